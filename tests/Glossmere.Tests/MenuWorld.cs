/*
 * Builds the game's menus in code for tests and offers helpers to play through them. The
 * constructor works in a fixed order: it points the static stores, random source and clock at test
 * values, writes the level files, builds screens, popups and menus, and last adds the play
 * controller and runs one frame. Tests then move things on with Frames, Run, Click and
 * FinishLevel, which all step the same World. Because Resources, Storage, Rng and Clock are
 * static, two worlds alive at once would overwrite each other's setup, and Dispose has to run to
 * put them back.
 */
using System.Numerics;
using Engine;
using Pellmoor;

namespace Glossmere.Tests;

/// <summary>
/// The menus on a 1080 × 1920 canvas over temporary content and data folders: the four screens (switching
/// at once), the popup manager with the game's popups, the coin counter, the menu flow controller with
/// its pack, chapter and level templates, and the play controller. Level files are one-word list levels,
/// written for every level of the catalog. The wall clock follows game time, so the popups' timings are
/// exact; frames step by <see cref="Step"/> seconds.
/// </summary>
public sealed class MenuWorld : IDisposable
{
    /// <summary>
    /// The animation times set below are whole multiples of this: 0.5 s is ten frames, 0.2 s is
    /// four and 0.1 s is two. A new value should keep that, or a tween would end between two
    /// frames.
    /// </summary>
    public const float Step = 0.05f;
    /// <summary>
    /// BuildLevelTemplate uses this both as the tween's ID and as the level's currentLevelAnmtId,
    /// and tests look the tween up by it. The two must match for a level to find its marker.
    /// </summary>
    public const string MarkerId = "next_level";
    /// <summary>
    /// Noon on the last day of a month, so a ClockOffset of one day lands on 1 February and also
    /// crosses a month's end.
    /// </summary>
    public static readonly DateTime Epoch = new(2024, 1, 31, 12, 0, 0, DateTimeKind.Utc);

    private readonly string root;

    public TestWorld World { get; }
    public RectTransform Canvas { get; }
    public RectTransform Templates { get; }
    public PlayManager Play { get; }
    public LetterWheelManager Wheel { get; }
    public ControllerUI Menus { get; }
    public ScreensManager Screens { get; }
    public PopManager Pops { get; }
    public CoinsManager Coins { get; }
    public SoundEffectsManager Sounds { get; }
    public Dictionary<string, GameScreen> ScreenById { get; } = new();

    /// <summary>Coin flights to the counter so far: each one sounds "coins-awarded" once, however many coins fly.</summary>
    public int CoinFlights { get; private set; }

    /// <summary>Every popup shown, with its items and closed callback, in order.</summary>
    public List<PopRequest> PopsShown { get; } = new();
    public LevelCompletePop LevelComplete { get; }
    public RewardAdGrantedPop Reward { get; }
    public Image Background { get; }
    /// <summary>
    /// Picture makes a new texture on each call, so this one instance is kept and given to both the
    /// background image and the menu controller.
    /// </summary>
    public Texture2D MainBg { get; } = Picture("main_bg");
    public RectTransform PackList { get; }
    public RectTransform LevelList { get; }

    /// <summary>Extra wall-clock time on top of game time, for stepping over days.</summary>
    public TimeSpan ClockOffset { get; set; }

    /// <param name="layout">Packs of chapters as (pack, (chapter, levels, award)...); each pack gets its own background.</param>
    /// <param name="letters">The letters of every level file, by game level number; "AT" when not given.</param>
    public MenuWorld((string Pack, (string Chapter, int Levels, int Award)[] Chapters)[] layout,
        Action<PlayManager>? configure = null, Func<int, string>? letters = null, Action<MenuWorld>? beforeStart = null)
    {
        // A fresh GUID gives each world its own folder, so saves and level files of one test
        // cannot reach another.
        root = Path.Combine(Path.GetTempPath(), "glossmere-menus-" + Guid.NewGuid().ToString("N"));
        string content = Path.Combine(root, "content");
        Directory.CreateDirectory(content);
        Directory.CreateDirectory(Path.Combine(root, "data"));
        // The roots, the random source and the clock are set before any scene object exists, so
        // components created below already start on the test folders and values.
        Resources.SetRoot(content);
        Storage.SetRoot(Path.Combine(root, "data"));
        // A fixed seed makes the random choices repeat from run to run.
        Rng.SetSource(new Random(5));
        File.WriteAllText(Path.Combine(content, "words.txt"), "");
        // The lambda reads ClockOffset on each call, so a test can change it at any moment. With
        // an offset of one day and 2 s of game time the clock reads 1 February, 12:00:02.
        Clock.SetSource(() => Epoch + ClockOffset + TimeSpan.FromSeconds(Time.ElapsedPrecise));

        var packs = PlayWorld.Catalog(layout);
        // Counts levels across the whole catalog and is not reset per chapter. With chapters of 40
        // and 20 levels, the second chapter's file level1 holds number 41. A chapter with no
        // levels writes no file and uses up no number.
        int number = 1;
        foreach (var pack in packs)
        {
            // The play controller gets these same pack objects further down, so the background set
            // here is the one the menus see.
            pack.packBg = Picture(pack.packTitle + "_bg");
            foreach (var chapter in pack.packInfos)
                for (int i = 1; i <= chapter.levelAmount; i++, number++)
                {
                    // The callback receives the game-wide number, not the position within the
                    // chapter. Without a callback each level has the two letters AT.
                    string l = letters?.Invoke(number) ?? "AT";
                    string path = Path.Combine(content, "LevelFiles_List", pack.packTitle, chapter.displayTitle, "level" + i);
                    Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                    // The letters in lower case are the level's single word, which is why
                    // FinishLevel can complete a level by spelling Words[0] alone.
                    File.WriteAllText(path, LevelFiles.List(number.ToString(), l, l.ToLowerInvariant()));
                }
        }

        World = new TestWorld(step: Step);
        Canvas = World.Canvas();
        var templates = SceneObject.CreateUI("templates", Canvas);
        // Switched off so that the templates built beneath take no part in the live menus. A test
        // that uses a template itself moves it to the canvas first.
        templates.SetActive(false);
        Templates = templates.RectTransform!;

        new SceneObject("saves").AddComponent<SaveGameManager>();
        Sounds = new SceneObject("sounds").AddComponent<SoundEffectsManager>();
        // Attached right after the sound manager is made, so flights during the first frame are
        // counted too.
        Sounds.OnPlayingSound += id => { if (id == SoundIds.CoinsAwarded) CoinFlights++; };

        Background = Ui("background", Canvas, Vector2.Zero, new Vector2(1080, 1920)).SceneObject.AddComponent<Image>(i => i.Texture = MainBg);

        // These ids are what ShowScrn and CurrentScreenId work with; FinishLevel relies on "game",
        // and the lists and the wheel are hung on screens looked up by id.
        foreach (string id in new[] { "main", "pack", "level", "game" })
        {
            var s = SceneObject.CreateUI(id, Canvas).AddComponent<GameScreen>(s => s.screenID = id);
            s.RectT!.StretchToParent();
            ScreenById[id] = s;
        }
        PackList = Ui("packs", ScreenById["pack"].RectT!, Vector2.Zero, new Vector2(1000, 1600));
        PackList.SceneObject.AddComponent<VerticalLayout>(l => { l.Spacing = 16; l.ControlChildWidth = true; });
        LevelList = Ui("levels", ScreenById["level"].RectT!, Vector2.Zero, new Vector2(1000, 1600));
        LevelList.SceneObject.AddComponent<VerticalLayout>();
        Screens = new SceneObject("screens").AddComponent<ScreensManager>(m => m.gameScreens = ScreenById.Values.ToList());

        var top = Ui("top_bar", Canvas, new Vector2(0, 890), new Vector2(1080, 140));
        var coinIcon = Ui("coin_icon", top, new Vector2(400, 0), new Vector2(80, 80));
        var coinText = Ui("coin_text", top, new Vector2(300, 0), new Vector2(160, 80)).SceneObject.AddComponent<Text>();
        var flights = Ui("coin_flights", Canvas, Vector2.Zero, new Vector2(1080, 1920));
        var coin = Ui("coin", Templates, Vector2.Zero, new Vector2(40, 40));
        coin.SceneObject.AddComponent<Image>(i => i.Shape = ImageShape.Circle);
        // The icon is where the coins fly to, the full-canvas container holds them in flight, and
        // the coin template stays under Templates. At 0.05 s a frame, the two times are ten frames
        // and two.
        Coins = top.SceneObject.AddComponent<CoinsManager>(c =>
        {
            c.coinText = coinText;
            c.rtAnimatedTo = coinIcon;
            c.coinAnimationContainer = flights;
            c.coinsTemplate = coin;
            c.coinAnimationDuration = 0.5f;
            c.delayTimeBetweenCoins = 0.1f;
        });

        var popLayer = Ui("popups", Canvas, Vector2.Zero, new Vector2(1080, 1920));
        LevelComplete = BuildLevelComplete(popLayer);
        Reward = BuildReward(popLayer);
        Pops = new SceneObject("popup_manager").AddComponent<PopManager>(m => m.popInfos = new List<PopManager.PopInfo>
        {
            new() { popID = "level_complete", popObj = LevelComplete },
            new() { popID = "reward_ad_granted", popObj = Reward },
        });
        // Subscribed before the play controller exists, so the record also holds a popup shown
        // during the first frame.
        Pops.OnShowingPop += PopsShown.Add;

        Menus = BuildMenus(top);
        // BuildMenus hands the button to the controller but attaches no handler, so the click is
        // connected here.
        Menus.playButton!.GetComponent<Button>()!.Clicked.Add(Menus.OnMainScreenPlayClicked);
        // Screens, popups and menus are ready at this point, but Wheel and Play are still null, so
        // the callback must not touch them.
        beforeStart?.Invoke(this);
        var grid = SceneObject.CreateUI("grid").AddComponent<WordBoardGridManager>();
        var list = SceneObject.CreateUI("list").AddComponent<WordListBoard>();
        var letterTemplate = WheelKeys.LetterTemplate();
        // On the game screen, where the keyboard reaches it while that screen is up.
        Wheel = SceneObject.CreateUI("wheel", ScreenById["game"].RectT!).AddComponent<LetterWheelManager>(l => l.letterBox = letterTemplate);
        var wheel = Wheel;
        // Made last because its initializer needs the grid, the word list, the wheel and the
        // catalog.
        Play = new SceneObject("play").AddComponent<PlayManager>(p =>
        {
            p.wordGrid = grid;
            p.wordList = list;
            p.letterBoxWheel = wheel;
            p.wordDataFile = "words";
            p.levelFileKey = LevelFiles.Key;
            p.packInfos = packs;
            // Runs after the defaults above, so a test can override any of them as well as set
            // further fields, such as coinsOnStart.
            configure?.Invoke(p);
        });
        // One frame runs before the constructor returns, so a test never sees the world with no
        // frame run.
        World.Step();
    }

    /// <summary>
    /// Makes the pack, chapter and level templates first, because the controller's initializer at
    /// the end refers to them. The two list containers are passed in empty; their items come from
    /// these templates later.
    /// </summary>
    private ControllerUI BuildMenus(RectTransform top)
    {
        var pack = Ui("pack_item", Templates, Vector2.Zero, new Vector2(1000, 300));
        var packBg = pack.SceneObject.AddComponent<Image>();
        var packTitle = Ui("title", pack, new Vector2(0, 100), new Vector2(900, 80)).SceneObject.AddComponent<Text>();
        var chapters = Ui("chapters", pack, Vector2.Zero, new Vector2(1000, 200));
        chapters.SceneObject.AddComponent<VerticalLayout>(l => l.ControlChildWidth = true);
        var packItem = pack.SceneObject.AddComponent<Pack>(p =>
        {
            p.packTitle = packTitle;
            p.chapterList = chapters;
            // Graphics in this list take the pack's colour when the item is set up. Tests read
            // entry 0, so the background has to stay first.
            p.colorGraphics = new List<Graphic> { packBg };
        });

        var chapter = Ui("chapter_item", Templates, Vector2.Zero, new Vector2(1000, 120));
        var chapterBg = chapter.SceneObject.AddComponent<Image>();
        chapter.SceneObject.AddComponent<Button>();
        var chapterTitle = Ui("title", chapter, new Vector2(-200, 20), new Vector2(500, 60)).SceneObject.AddComponent<Text>();
        var range = Ui("range", chapter, new Vector2(-200, -30), new Vector2(500, 40)).SceneObject.AddComponent<Text>();
        // The three state icons share one spot, because a chapter shows one state at a time.
        var enter = Ui("enter", chapter, new Vector2(420, 0), new Vector2(60, 60)).SceneObject;
        var locked = Ui("locked", chapter, new Vector2(420, 0), new Vector2(60, 60)).SceneObject;
        var finished = Ui("finished", chapter, new Vector2(420, 0), new Vector2(60, 60)).SceneObject;
        var chapterItem = chapter.SceneObject.AddComponent<Chapter>(c =>
        {
            c.chapterTitle = chapterTitle;
            c.levelPreviewText = range;
            c.enterChapterIcon = enter;
            c.chapterLockedIcon = locked;
            c.chapterFinishedIcon = finished;
            c.colorGraphics = new List<Graphic> { chapterBg };
        });

        var levelItem = BuildLevelTemplate(Templates);

        var playButton = Ui("play_button", ScreenById["main"].RectT!, new Vector2(0, -300), new Vector2(600, 140)).SceneObject;
        playButton.AddComponent<Image>();
        playButton.AddComponent<Button>();
        var playLabel = Ui("label", playButton.RectTransform!, Vector2.Zero, new Vector2(600, 140)).SceneObject.AddComponent<Text>();
        var points = Ui("points", ScreenById["main"].RectT!, new Vector2(0, 300), new Vector2(600, 100)).SceneObject.AddComponent<Text>();

        return new SceneObject("menus").AddComponent<ControllerUI>(m =>
        {
            m.gamePointsText = points;
            m.playButton = playButton;
            m.playButtonText = playLabel;
            m.backgroundImage = Background;
            m.mainBackgroundSprite = MainBg;
            m.packItemUITemplate = packItem;
            m.categoryItemUI = chapterItem;
            m.packListContainer = PackList;
            m.levelItemUITemplate = levelItem;
            m.levelListContainer = LevelList;
            m.coinsPerHintText = Label(top, "hint_cost");
            m.coinsPerMultiHintText = Label(top, "multi_cost");
            m.coinsPerTargetHintText = Label(top, "target_cost");
            m.hintSelectIcon = Ui("hint_icon", top, Vector2.Zero, new Vector2(60, 60)).SceneObject.AddComponent<Image>();
            m.hintSelectIconActiveColor = new Color(1, 0.8f, 0, 1);
            m.hintSelectOverlay = Ui("hint_overlay", Canvas, Vector2.Zero, new Vector2(1080, 1920)).SceneObject;
            // The overlay is as large as the whole canvas, so it starts switched off.
            m.hintSelectOverlay.SetActive(false);
            m.topBarBackButton = Ui("top_bar_back", top, new Vector2(-480, 0), new Vector2(100, 100)).SceneObject;
            m.topSettingButton = Ui("settings", top, new Vector2(480, 0), new Vector2(100, 100)).SceneObject;
            m.topBackButton = Ui("back", top, new Vector2(-480, 0), new Vector2(100, 100)).SceneObject;
            m.topBackButton.SetActive(false);
            m.topSettingButton.SetActive(false);
            m.topBarPackText = Label(top, "pack_title");
            m.topBarCategoryText = Label(top, "chapter_title");
            m.topBarLevelText = Label(top, "level_title");
        });
    }

    /// <summary>A level item as the scene makes one: background, content (title and letter circle), a lock and a marker tween.</summary>
    public static Level BuildLevelTemplate(RectTransform parent)
    {
        // Static and free of world state, so a test can build several level items under any
        // parent; the caller chooses whether they start under the inactive templates or on the
        // canvas.
        var level = Ui("level_item", parent, Vector2.Zero, new Vector2(1000, 200));
        level.SceneObject.AddComponent<Image>(i => i.Texture = Picture("level_middle"));
        level.SceneObject.AddComponent<Button>();
        var contentRect = Ui("content", level, new Vector2(0, 0), new Vector2(1000, 200));
        var title = Ui("name", contentRect, new Vector2(-250, 0), new Vector2(400, 80)).SceneObject.AddComponent<Text>();
        var preview = Ui("preview", contentRect, new Vector2(300, 10), new Vector2(160, 160)).SceneObject.AddComponent<LevelPreviewTextManager>(t =>
        {
            // With the y position of 10, these are the values a level keeps when its letter count
            // has no entry in letterPrevSettings. The default letters AT are such a case, with two
            // letters against entries for 3 and 5.
            t.FontSize = 30;
            t.prevRadius = 50;
            t.Alignment = TextAnchor.MiddleCenter;
        });
        var lockIcon = Ui("lock", level, new Vector2(420, 0), new Vector2(60, 60)).SceneObject;
        lockIcon.SetActive(false);
        var pulse = level.SceneObject.AddComponent<AnimationUtil>(a =>
        {
            a.ID = MarkerId;
            a.AnmtType = AnimationUtil.Type.ScaleX;
            a.valueFrom = 1;
            a.valueTo = 1.05f;
            a.anmtDuration = 0.5f;
            a.loopMode = AnimationUtil.LoopType.Reverse;
        });
        return level.SceneObject.AddComponent<Level>(l =>
        {
            l.levelName = title;
            l.lockIndicator = lockIcon;
            l.levelPreviewText = preview;
            l.currentLevelAnmtId = MarkerId;
            // Leaving out other counts lets tests cover both the lookup and the fallback.
            // MenuItemTests expects these exact numbers, so change both together.
            l.letterPrevSettings = new List<Level.LevelPreviewSetting>
            {
                new() { letterCount = 3, radius = 40, fontSize = 36, yPos = 20 },
                new() { letterCount = 5, radius = 60, fontSize = 28, yPos = 0 },
            };
            // For a level item the title takes the pack colour, not the background as in the pack
            // and chapter items.
            l.colorGraphics = new List<Graphic> { title };
            l.spriteTop = Picture("level_top");
            l.spriteBottom = Picture("level_bottom");
        });
    }

    /// <summary>
    /// Sets the popup's fields inside the AddComponent initializer and switches the object off only
    /// at the end, so it starts hidden until the popup manager shows it.
    /// </summary>
    private LevelCompletePop BuildLevelComplete(RectTransform layer)
    {
        var o = Ui("level_complete", layer, Vector2.Zero, new Vector2(1080, 1920)).SceneObject;
        var bg = o.AddComponent<Image>();
        var panel = Ui("panel", o.RectTransform!, Vector2.Zero, new Vector2(900, 1200));
        var slider = Ui("progress", panel, new Vector2(0, -100), new Vector2(700, 40));
        var fill = Ui("fill", slider, Vector2.Zero, new Vector2(700, 40));
        // The fill is used twice: the slider gets its rectangle, and the popup gets its Image as
        // chapterProgressBar.
        var fillImage = fill.SceneObject.AddComponent<Image>();
        var sliderControl = slider.SceneObject.AddComponent<Slider>(s => s.FillRect = fill);
        var pop = o.AddComponent<LevelCompletePop>(p =>
        {
            p.anmtDuration = 0.2f;
            p.anmtContainer = panel;
            p.canAndroidBackClosePopup = true;
            p.bgImg = bg;
            p.packTitle = Label(panel, "pack");
            p.levelTitle = Label(panel, "level");
            p.chapterTitle = Label(panel, "chapter");
            p.extraWords = Label(panel, "extra");
            p.extraWordsCoinIndicator = Ui("extra_coin", panel, new Vector2(300, 0), new Vector2(60, 60));
            p.nextLevelBtnText = Label(panel, "next");
            p.gamePoints = Label(panel, "points");
            p.chapterProgressSlider = sliderControl;
            p.chapterProgressBar = fillImage;
            p.chapterCoinPrizeIcon = Ui("chapter_coin", panel, new Vector2(380, -100), new Vector2(60, 60));
        });
        o.SetActive(false);
        return pop;
    }

    /// <summary>
    /// Built like the level-complete popup but with no background image or animation container set,
    /// so those two fields keep their defaults.
    /// </summary>
    private RewardAdGrantedPop BuildReward(RectTransform layer)
    {
        var o = Ui("reward", layer, Vector2.Zero, new Vector2(1080, 1920)).SceneObject;
        var panel = Ui("panel", o.RectTransform!, Vector2.Zero, new Vector2(800, 800));
        var pop = o.AddComponent<RewardAdGrantedPop>(p =>
        {
            p.anmtDuration = 0.2f;
            p.canAndroidBackClosePopup = true;
            p.rewardCoinsText = Label(panel, "coins");
            p.coinIndicator = Ui("coin", panel, new Vector2(0, 100), new Vector2(100, 100));
        });
        o.SetActive(false);
        return pop;
    }

    /// <summary>
    /// Loaded on first use and then shared by all worlds in the test run. Lazy also remembers a
    /// failure, so if the search throws once, each later use of GameFont throws the same exception.
    /// </summary>
    private static readonly Lazy<Font> font = new(() =>
    {
        // Test binaries run from an output folder somewhere below the repository, so the search
        // climbs parent by parent until it meets the solution file. Parent is null above the
        // drive's root, which ends the loop.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Glossmere.slnx"))) return Font.Load(Path.Combine(d.FullName, "content", "fonts", "Lato-Regular.ttf"));
        throw new DirectoryNotFoundException("No folder above the tests holds Glossmere.slnx.");
    });

    /// <summary>The game's regular face, from this repository's content.</summary>
    public static Font GameFont => font.Value;

    /// <summary>
    /// A tiny texture is enough, since tests tell pictures apart by name or reference and not by
    /// pixels.
    /// </summary>
    public static Texture2D Picture(string name) => new(2, 2) { Name = name };

    public static RectTransform Ui(string name, RectTransform parent, Vector2 position, Vector2 size)
    {
        var rt = SceneObject.CreateUI(name, parent).RectTransform!;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>
    /// Puts each label at its parent's centre, so labels of one parent overlap. That suits texts
    /// that are read for their content, not for their place.
    /// </summary>
    private static Text Label(RectTransform parent, string name) =>
        Ui(name, parent, Vector2.Zero, new Vector2(400, 60)).SceneObject.AddComponent<Text>();

    /// <summary>
    /// Counts frames, while Run below takes seconds and rounds to the nearest frame: 0.3 s gives
    /// six frames, and 0.02 s gives none.
    /// </summary>
    public void Frames(int n = 1) => World.Step(n);

    /// <summary>Runs frames for <paramref name="seconds"/> of game time.</summary>
    public void Run(float seconds) => World.Step((int)MathF.Round(seconds / Step));

    /// <summary>
    /// Packs and chapters are indexed from 0, unlike the level numbers given to BeginLevel, which
    /// start at 1 and run through the whole catalog.
    /// </summary>
    public PackInfo Pack(int i) => Play.PackInfos[i];

    public ChapterInfo Chapter(int pack, int chapter) => Play.PackInfos[pack].packInfos[chapter];

    /// <summary>The items of the pack or level list, in list order.</summary>
    public List<T> Items<T>(RectTransform list) where T : class
    {
        var items = new List<T>();
        // Children that are switched off or carry no T are skipped, so an index into the result
        // can differ from the child index.
        for (int i = 0; i < list.ChildCount; i++)
            if (list.GetChild(i).SceneObject.ActiveSelf && list.GetChild(i).SceneObject.GetComponent<T>() is { } item) items.Add(item);
        return items;
    }

    /// <summary>
    /// The cast holds for packs made from the template in BuildMenus, where chapterList is a
    /// RectTransform.
    /// </summary>
    public List<Chapter> ChapterItems(Pack pack) => Items<Chapter>((RectTransform)pack.chapterList!);

    /// <summary>Clicks a button the way the pointer does: pressed and released on it.</summary>
    public void Click(Component c)
    {
        // The item's position is used directly as the window point, so the layout must have placed
        // the item first. Run a frame after filling a list and before clicking in it.
        var p = c.Transform.Position;
        var at = new Vector2(p.X, p.Y);
        // Press and release both arrive before the one frame that follows, so the item cannot move
        // between them.
        World.Backend.Window.PointerDown(at);
        World.Backend.Window.PointerUp(at);
        Frames();
    }

    /// <summary>
    /// Completes the level in play by spelling its one word on the wheel, as the player does: a popup left
    /// open is closed with its back choice and the game screen comes up first.
    /// </summary>
    public void FinishLevel()
    {
        // Hiding a popup can change ActivePops, so the loop walks over a copy.
        foreach (var pop in Pops.ActivePops.ToList()) pop.HideWithAction("back");
        // The wheel sits on the game screen and takes the keyboard only while that screen is up,
        // so spelling has to wait for it.
        if (Screens.CurrentScreenId != "game") Screens.ShowScrn("game");
        // Needs a level in play: call BeginLevel first, or CurrentActiveLevel is null and this
        // throws. The step callback lets frames run while the word is being spelled.
        WheelKeys.Spell(World.Backend.Window, () => World.Step(), Wheel, Play.CurrentActiveLevel!.levelData.Words[0].Word);
    }

    public void Dispose()
    {
        // The world goes first, so its objects are torn down while the stores and the clock they
        // may use are still in place.
        World.Dispose();
        // These four are static and outlive the world; left set, they would point the next test at
        // a deleted folder and this world's clock.
        Resources.SetRoot(null);
        Storage.SetRoot(null);
        Rng.SetSource(null);
        Clock.SetSource(null);
        // A file still in use only leaves a temporary folder behind, which should not fail a test
        // that has otherwise passed.
        try { Directory.Delete(root, true); } catch (IOException) { }
    }
}
