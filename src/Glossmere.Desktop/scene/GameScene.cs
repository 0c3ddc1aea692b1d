// The whole game, built in code as a designer would lay it out: the canvas and background, the four
// screens, the top bar, the popups and the templates, then the managers in the order in which they
// register (save registry, sound player, screens, popups, coin counter, menu flow, play controller,
// daily puzzle, statistics, daily gift, logger), each given its designer values before it wakes.
using System.Numerics;
using Engine;
using Pellmoor;

namespace Glossmere.Desktop;

public static class GameScene
{
    public const string ExplanationFile = "explanations";

    // The note over a tapped locked level or chapter; it never takes a tap itself.
    private static void BuildLockedNote(Ui ui)
    {
        var layer = Ui.Make("locked_note", ui).Fill();
        layer.Add<GroupAlpha>(g => g.BlocksRaycasts = false);
        var panel = Ui.Make("note", layer).Centre(new Vector2(560, 96)).Pill(Theme.Navy.WithAlpha(0.95f));
        Ui.Make("rim", panel).Fill().Shape(ImageShape.RoundedOutline, Theme.Gold, 48);
        Icons.Add(IconKind.Lock, panel, 44, Theme.Gold, new Vector2(-230, 0));
        var label = Ui.Make("label", panel).At(Anchor.Centre, new Vector2(26, 0), new Vector2(470, 96)).Text("", Theme.Label, Color.White);
        panel.Obj.SetActive(false);
        layer.Obj.AddComponent<LockedNote>(n =>
        {
            n.panel = panel.Rt;
            n.label = label.TextComponent;
        });
    }

    /// <summary>Builds the game in the active scene. Call once the content and data folders are set.</summary>
    public static GameSceneHandle Build(GameSceneOptions options)
    {
        var settings = options.Settings ?? ContentSettings.Load();
        // The catalog names the level folder, the word list and the explanation file as well as the packs.
        var catalog = options.Packs is null ? CatalogReader.Load(PackCatalog.ResourcePath) : null;
        Ui.Fonts = options.Fonts;
        Font.Default ??= options.Fonts.For(FontWeight.Bold);
        if (options.Ads is not null) AdsService.Current = options.Ads;

        Comfort.Load();
        var root = SceneObject.CreateUI("GameScene");
        root.AddComponent<Canvas>();
        var arrangement = root.AddComponent<Arrangement>(a => a.Shape = options.Shape);
        Ui.Arrangement = arrangement;
        var ui = Ui.Of(root);

        // Behind everything: the pack picture under a navy veil, then the screens, the top bar, the popups.
        var backdrop = Backdrop.Paint();
        var background = Ui.Make("background", ui).Fill().Picture(backdrop).Add<CoverFit>();
        Ui.Make("veil", ui).Fill().Gradient(Theme.BgTop.WithAlpha(0.6f), Theme.BgBottom.WithAlpha(0.86f));
        var templates = Ui.Make("templates", ui).Active(false);
        var screens = Ui.Make("screens", ui).Fill();

        var main = MainScreenBuilder.Build(screens, () => ControllerUI.Instance?.OnMainScreenPlayClicked(), () => ScreensManager.Instance?.ShowScrn(ScreenIds.Pack));
        var packList = ListScreenBuilder.Build(screens, ScreenIds.Pack, out var packScreen, out _, 32);
        var levelList = ListScreenBuilder.Build(screens, ScreenIds.Level, out var levelScreen, out _, 28, grid: true);
        var game = GameScreenBuilder.Build(screens, templates);
        var packs = options.Packs ?? PackCatalog.Load(catalog!);
        var daily = DailyScreenBuilder.Build(screens, PopupsBuilder.DailyAccent);
        var statsScreen = StatsScreenBuilder.Build(screens, packs);
        // The screen manager hides every screen but the home one when it starts; they start hidden here
        // already, so the frame prepared while the window opens meshes the home screen alone.
        foreach (var hidden in new[] { packScreen, levelScreen, game.Screen, daily, statsScreen }) StartHidden(hidden);
        var topBar = TopBarBuilder.Build(ui);
        BuildLockedNote(ui);
        var pops = Ui.Make("popups", ui).Fill();
        var popups = PopupsBuilder.Build(pops, settings, catalog?.ExplanationFile ?? ExplanationFile);
        var flights = Ui.Make("coin_flights", ui).Fill();
        var packItem = MenuItemBuilder.PackItem(templates);
        var chapterItem = MenuItemBuilder.ChapterItem(templates);
        var levelItem = MenuItemBuilder.LevelItem(templates);
        var flyingCoin = TemplateBuilder.FlyingCoin(templates);

        // Managers, in the order in which they register.
        var managers = new SceneObject("managers", root.Transform);
        var saves = new SceneObject("save_registry", managers.Transform).AddComponent<SaveGameManager>();
        var sounds = new SceneObject("sound_player", managers.Transform).AddComponent<SoundEffectsManager>(s => s.soundEffects = SoundTable.Rows(options.SoundsLater));
        var screenManager = new SceneObject("screen_manager", managers.Transform).AddComponent<ScreensManager>(s =>
        {
            s.homeScrnID = ScreenIds.Main;
            s.homeInsteadOfScrnID = ScreenIds.Level;
            s.gameScreens = new List<GameScreen> { main.Screen, packScreen, levelScreen, game.Screen, daily, statsScreen };
        });
        var popManager = new SceneObject("popup_manager", managers.Transform).AddComponent<PopManager>(p =>
        {
            foreach (var (id, pop) in popups) p.popInfos.Add(new PopManager.PopInfo { popID = id, popObj = pop });
        });
        var coins = topBar.Bar.Obj.AddComponent<CoinsManager>(c =>
        {
            c.coinText = topBar.CoinText;
            c.rtAnimatedTo = topBar.CoinIcon;
            c.coinAnimationContainer = flights.Rt;
            c.coinsTemplate = flyingCoin;
            c.coinAnimationDuration = Theme.CoinFlight;
            c.delayTimeBetweenCoins = Theme.CoinGap;
        });
        var menus = new SceneObject("menu_flow", managers.Transform).AddComponent<ControllerUI>(m =>
        {
            m.gamePointsText = main.GamePointsText;
            m.playButton = main.PlayButton;
            m.playButtonText = main.PlayButtonText;
            m.gameCompleteNote = main.GameCompleteNote;
            m.backgroundImage = background.Image;
            m.mainBackgroundSprite = backdrop;
            m.backgroundFadeDuration = Theme.BackgroundFade;
            m.packItemUITemplate = packItem;
            m.categoryItemUI = chapterItem;
            m.packListContainer = packList;
            m.levelItemUITemplate = levelItem;
            m.levelListContainer = levelList;
            m.coinsPerHintText = game.HintCost;
            m.coinsPerMultiHintText = game.MultiHintCost;
            m.coinsPerTargetHintText = game.TargetHintCost;
            m.hintSelectIcon = game.TargetHintIcon;
            m.hintSelectIconNormalColor = Theme.GlassStrong;
            m.hintSelectIconActiveColor = Theme.Selection;
            m.hintSelectOverlay = game.TargetHintOverlay;
            m.topBarBackButton = topBar.BackGroup;
            m.topSettingButton = topBar.Settings.SceneObject;
            m.topBackButton = topBar.Home.SceneObject;
            m.topBarPackText = topBar.PackText;
            m.topBarCategoryText = topBar.ChapterText;
            m.topBarLevelText = topBar.LevelText;
            m.topBarLevelTitles = topBar.LevelTitles;
            m.topBarListTitles = topBar.ListTitles;
            m.topBarAnimDuration = Theme.Move;
        });
        var play = new SceneObject("play_controller", managers.Transform).AddComponent<PlayManager>(p =>
        {
            p.wordGrid = game.Grid;
            p.wordList = game.List;
            p.letterBoxWheel = game.Wheel;
            p.boardPulseTarget = game.Grid.Transform.Parent;
            p.choosedLetters = game.Letters;
            p.extraWordsBtn = game.ExtraBtn;
            p.savedFileName = settings.SavedFileName;
            p.wordDataFile = catalog?.WordDataFile ?? "words";
            if (catalog is not null) p.levelFolder = catalog.LevelFolder;
            p.coinMultiplier = settings.CoinMultiplier;
            p.levelFileKey = settings.LevelFileKey;
            p.packInfos = packs;
        });
        // After the play controller, whose block they read for an older save's figures.
        var dailyManager = new SceneObject("daily_puzzle", managers.Transform).AddComponent<DailyManager>(d =>
        {
            d.levelFileKey = settings.LevelFileKey;
            d.dailyColor = PopupsBuilder.DailyAccent;
            d.pool = options.DailyPool;
        });
        var stats = new SceneObject("statistics", managers.Transform).AddComponent<StatsManager>();
        new SceneObject("daily_gift", managers.Transform).AddComponent<DailyGiftManager>(d => d.giftInfos = GiftPopBuilder.Gifts());
        // The dispatcher must be the registered instance, or a callback queued from another thread has nowhere to go.
        InvokeInMainThread.InitInstance();
        new SceneObject("ads_events", managers.Transform).AddComponent<AdsEventListener>();
        new SceneObject("full_screen_key", managers.Transform).AddComponent<FullScreenKey>();
        SaveNoticeBuilder.Build(ui);
        if (settings.Damaged || catalog is { } read && (read.Errors.Count > 0 || read.Packs.Count == 0))
            new SceneObject("damaged_content", managers.Transform).AddComponent<DamagedContentAtStart>();
        if (options.LoggerOn)
        {
            var log = Ui.Make("logger", ui).Stretch(Vector2.Zero, new Vector2(1, 0.3f), 24, 24, 24, 0)
                .Text("", Theme.Caption, Theme.TextSoft, TextAnchor.LowerLeft, wrap: true);
            log.Obj.AddComponent<MyLogger>(l =>
            {
                l.logText = log.TextComponent;
                l.enableTextColor = true;
                l.warningColor = Theme.Gold;
                l.errorColor = Theme.ErrorText;
            });
        }

        Ui.Arrangement = null;
        var byId = new Dictionary<string, GameScreen>
        {
            [ScreenIds.Main] = main.Screen,
            [ScreenIds.Pack] = packScreen,
            [ScreenIds.Level] = levelScreen,
            [ScreenIds.Game] = game.Screen,
            [ScreenIds.Daily] = daily,
            [ScreenIds.Stats] = statsScreen,
        };
        var handle = KeyboardSetup.Apply(new GameSceneHandle
        {
            Root = root,
            Canvas = root.RectTransform!,
            Arrangement = arrangement,
            Saves = saves,
            Sounds = sounds,
            Screens = screenManager,
            Pops = popManager,
            Coins = coins,
            Menus = menus,
            Play = play,
            Daily = dailyManager,
            Stats = stats,
            Settings = settings,
            Game = game,
            TopBar = topBar,
            Main = main,
            ScreenById = byId,
            PopById = popups,
        });
        PadPlayIn(game, root);
        // The player's text size, motion and look, on everything built.
        TextFit.Attach(root.Scene);
        Comfort.Use(root.Scene);
        return handle;
    }

    private static void StartHidden(GameScreen screen)
    {
        var group = screen.CG;
        group.Alpha = 0;
        group.Interactable = false;
        group.BlocksRaycasts = false;
    }

    // The gamepad on the game screen: the ring that marks the letter the stick points at, and the
    // legend of the buttons at the bottom while a pad is in use.
    private static void PadPlayIn(GameScreenParts game, SceneObject root)
    {
        var screen = Ui.Of(game.Screen.SceneObject);
        var legend = Ui.Make("pad_legend", screen).At(Anchor.Bottom, new Vector2(0, 44), new Vector2(1000, 68)).Pill(Theme.Shade);
        legend.Text("A add   B remove   X shuffle   Y enter   LB / RB hints", Theme.Caption, Color.White);
        legend.Obj.SetActive(false);
        var marker = Ui.Make("pad_pointer", screen).Fill().Ring(Theme.Focus, 10);
        marker.Obj.SetActive(false);
        root.AddComponent<PadPlay>(p =>
        {
            p.wheel = game.Wheel;
            p.legend = legend.Obj;
            p.marker = marker.Obj;
        });
    }
}
