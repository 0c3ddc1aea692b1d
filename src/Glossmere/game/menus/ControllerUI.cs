// The menu flow: from the main screen through the pack list and a chapter's level list to play. It keeps
// the top bar in step with the screen shown, cross-fades the background when the player enters a pack,
// and shows the play button, the points and the hint costs. Navigation itself is the screen manager's;
// this controller only reacts to its switches and to the play controller's level starts.
using System.Globalization;
using System.Numerics;
using Engine;
using Pellmoor;

namespace Glossmere;

public class ControllerUI : SingleComponent<ControllerUI>
{
    public const string PackScreenId = ScreenIds.Pack;
    public const string LevelScreenId = ScreenIds.Level;
    public const string GameScreenId = ScreenIds.Game;

    public Text? gamePointsText;
    public SceneObject? playButton;
    public Text? playButtonText;
    /// <summary>Takes the play button's place once every level is done.</summary>
    public SceneObject? gameCompleteNote;
    public Image? backgroundImage;
    public Texture2D? mainBackgroundSprite;
    public float backgroundFadeDuration = 0.35f;
    public Pack? packItemUITemplate;
    public Chapter? categoryItemUI;
    public Transform? packListContainer;
    public Level? levelItemUITemplate;
    public Transform? levelListContainer;
    public Text? coinsPerHintText;
    public Text? coinsPerMultiHintText;
    public Text? coinsPerTargetHintText;
    public Color hintSelectIconNormalColor = Color.White;
    public Color hintSelectIconActiveColor = Color.White;
    public Image? hintSelectIcon;
    public SceneObject? hintSelectOverlay;
    public SceneObject? topBarBackButton;
    public SceneObject? topSettingButton;
    public SceneObject? topBackButton;
    public Text? topBarPackText;
    public Text? topBarCategoryText;
    public Text? topBarLevelText;
    public float topBarAnimDuration = 0.35f;
    /// <summary>The top bar's holders of the level's title and of the pack's and chapter's: each is shown only on its screen, so the two never overlap.</summary>
    public SceneObject? topBarLevelTitles;
    public SceneObject? topBarListTitles;
    /// <summary>Chapters of this many levels or more list only the levels near the view (<see cref="LevelListWindow"/>).</summary>
    public int windowedLevelListFrom = LevelListWindow.FromLevels;

    [NotCopied] private GameObjPool? packItemUIPool;
    [NotCopied] private GameObjPool? categoryItemUIPool;
    [NotCopied] private GameObjPool? levelItemUIPool;
    [NotCopied] private PackInfo? selectedPackInfo;
    [NotCopied] private ChapterInfo? selectedCategoryInfo;
    [NotCopied] private Image? backgroundCopy;
    [NotCopied] private ScreensManager? subscribedScreens;
    [NotCopied] private Action<PackInfo, int>? onCategorySelected;
    [NotCopied] private Action<int, object?>? onLevelSelected;
    [NotCopied] private int levelTitleSize;

    public PackInfo? SelectedPackInfo => selectedPackInfo;
    public ChapterInfo? SelectedCategoryInfo => selectedCategoryInfo;

    /// <summary>The upper background layer, made on the first background change; null before.</summary>
    public Image? BackgroundCopy => backgroundCopy;

    /// <summary>The picture the player sees now.</summary>
    public Texture2D? VisibleBackground => (backgroundCopy ?? backgroundImage)?.Texture;

    internal GameObjPool? PackItemPool => packItemUIPool;
    internal GameObjPool? CategoryItemPool => categoryItemUIPool;
    internal GameObjPool? LevelItemPool => levelItemUIPool;

    protected override void Start()
    {
        var own = Transform;
        if (packItemUITemplate is not null)
            packItemUIPool = new GameObjPool(packItemUITemplate.SceneObject, 1, GameObjPool.CreateObjPoolContainer(own, "pack_item_pool_container"));
        if (categoryItemUI is not null)
            categoryItemUIPool = new GameObjPool(categoryItemUI.SceneObject, 1, GameObjPool.CreateObjPoolContainer(own, "category_item_pool_container"));
        if (levelItemUITemplate is not null)
            levelItemUIPool = new GameObjPool(levelItemUITemplate.SceneObject, 1, GameObjPool.CreateObjPoolContainer(own, "level_item_pool_container"));
        onCategorySelected = OnCategorySelected;
        onLevelSelected = OnLevelSelected;

        var play = PlayManager.Instance;
        if (play?.CurrentActiveLevel is { } level)
        {
            selectedPackInfo = level.packInfo;
            selectedCategoryInfo = level.chapterInfo;
        }
        if (play is not null)
        {
            SetNumber(gamePointsText, play.GamePoints);
            SetNumber(coinsPerHintText, play.CoinCostPerHint);
            SetNumber(coinsPerMultiHintText, play.CoinCostPerMultiHint);
            SetNumber(coinsPerTargetHintText, play.CoinCostPerTargetHint);
        }
        UpdateUI();
        ShowPlayButton();

        if (ScreensManager.IsExists())
        {
            subscribedScreens = ScreensManager.Instance!;
            subscribedScreens.OnShowingScreen += OnScreenShowing;
            subscribedScreens.OnSwitchingScreens += OnSwitchingScreens;
            ShowTitlesOf(subscribedScreens.CurrentScreenId ?? "");
        }
    }

    protected override void OnDestroy()
    {
        if (subscribedScreens is null) return;
        subscribedScreens.OnShowingScreen -= OnScreenShowing;
        subscribedScreens.OnSwitchingScreens -= OnSwitchingScreens;
        subscribedScreens = null;
    }

    /// <summary>The play button's label: the level after the last completed one (kept as it was once every level is done).</summary>
    public void UpdateUI()
    {
        var play = PlayManager.Instance;
        if (play is null || play.LastLevelCompleted()) return;
        if (playButtonText is not null)
            playButtonText.Content = string.Format(CultureInfo.InvariantCulture, "PLAY LEVEL {0}", play.LastCompletedLevelNumber + 1);
    }

    /// <summary>Called by the play controller once a level has been set up.</summary>
    public void OnNewLevelStarted()
    {
        var level = PlayManager.Instance?.CurrentActiveLevel;
        if (level is { IsDaily: true })
        {
            // A daily puzzle belongs to no pack: the menus keep the pack the player last chose.
            SetLevelTitle(level);
            SetBackground(mainBackgroundSprite);
        }
        else if (level is not null)
        {
            selectedPackInfo = level.packInfo;
            selectedCategoryInfo = level.chapterInfo;
            SetLevelTitle(level);
            SetBackground(level.packInfo.packBg);
        }
        UpdateUI();
    }

    public void OnMainScreenPlayClicked()
    {
        var play = PlayManager.Instance;
        if (play is null) return;
        int number = play.LastCompletedLevelNumber + 1;
        play.BeginLevel(number);
        // A level that could not be begun (a broken file) leaves the player on the menus.
        if (play.CurrentActiveLevel?.levelData.GameLevelNumber == number) ScreensManager.Instance?.ShowScrn(GameScreenId);
    }

    /// <summary>Called by the play controller when the player starts or stops choosing a cell for the targeted hint.</summary>
    public void UpdatePlayerSelectingHint()
    {
        bool selecting = PlayManager.Instance?.PlayerSelectingHint ?? false;
        if (hintSelectIcon is not null) hintSelectIcon.Color = selecting ? hintSelectIconActiveColor : hintSelectIconNormalColor;
        hintSelectOverlay?.SetActive(selecting);
    }

    // ---- screens ----

    private void OnScreenShowing(string screenId)
    {
        ShowTitlesOf(screenId);
        if (screenId != HomeId && screenId != PackScreenId) return;
        SetBackground(mainBackgroundSprite);
        if (PlayManager.Instance is { } play) SetNumber(gamePointsText, play.GamePoints);
        // A level finished since the label was last set (left by the back step) would leave it one behind.
        UpdateUI();
        ShowPlayButton();
    }

    private void OnSwitchingScreens(string fromScreenId, string toScreenId)
    {
        string home = HomeId;
        if (toScreenId == home)
        {
            FadeOutAndHide(topSettingButton);
            FadeOutAndHide(topBackButton);
            // Faded in on leaving home, so out again on coming back: home shows no back control.
            Fade(topBarBackButton, 1, 0);
        }
        else if (fromScreenId == home)
        {
            Fade(topBarBackButton, 0, 1);
            ShowAndFadeIn(topSettingButton);
        }

        if (fromScreenId == home && toScreenId == PackScreenId)
        {
            UpdatePackListItems();
            ShowAndFadeIn(topBackButton);
        }

        if (toScreenId == LevelScreenId)
        {
            if (topBarPackText is not null) topBarPackText.Content = selectedPackInfo?.packTitle ?? "";
            if (topBarCategoryText is not null) topBarCategoryText.Content = selectedCategoryInfo?.displayTitle ?? "";
            Fade(topBarPackText?.SceneObject, 0, 1);
            Fade(topBarCategoryText?.SceneObject, 0, 1);
        }
        else if (fromScreenId == LevelScreenId)
        {
            Fade(topBarPackText?.SceneObject, 1, 0);
            Fade(topBarCategoryText?.SceneObject, 1, 0);
        }

        if (toScreenId == GameScreenId)
        {
            if (PlayManager.Instance?.CurrentActiveLevel is { } level) SetLevelTitle(level);
            Fade(topBarLevelText?.SceneObject, 0, 1);
            ShowAndFadeIn(topSettingButton);
            FadeOutAndHide(topBackButton);
        }
        else if (fromScreenId == GameScreenId)
        {
            // The level's title belongs to the game screen; left up it would sit over the menus' titles.
            Fade(topBarLevelText?.SceneObject, 1, 0);
            if (toScreenId == PackScreenId)
            {
                UpdatePackListItems();
                ShowAndFadeIn(topBackButton);
            }
        }
    }

    // The titles themselves fade in and out on switching screens; their holders follow the screen shown.
    private void ShowTitlesOf(string screenId)
    {
        topBarLevelTitles?.SetActive(screenId == GameScreenId);
        topBarListTitles?.SetActive(screenId == LevelScreenId);
    }

    private string HomeId => subscribedScreens?.HomeScreenId ?? (ScreensManager.IsExists() ? ScreensManager.Instance!.HomeScreenId : ScreenIds.Main);

    // ---- lists ----

    internal void UpdatePackListItems()
    {
        packItemUIPool?.ReturnAllObjsToPool();
        categoryItemUIPool?.ReturnAllObjsToPool();
        var play = PlayManager.Instance;
        if (play is null || packItemUIPool is null || categoryItemUIPool is null) return;
        var packs = play.PackInfos;
        for (int i = 0; i < packs.Count; i++)
        {
            var item = packListContainer is null ? packItemUIPool.GetObject<Pack>() : packItemUIPool.GetObject<Pack>(packListContainer);
            item.SetupPack(packs[i], categoryItemUIPool);
            item.OnCategorySelected = onCategorySelected;
        }
    }

    internal void OnCategorySelected(PackInfo packInfo, int categoryIndex)
    {
        if (categoryIndex < 0 || categoryIndex >= packInfo.packInfos.Count) return;
        selectedPackInfo = packInfo;
        selectedCategoryInfo = packInfo.packInfos[categoryIndex];
        SetBackground(packInfo.packBg);
        UpdateLevelListItems();
        ScreensManager.Instance?.ShowScrn(LevelScreenId);
    }

    internal void UpdateLevelListItems()
    {
        var pool = levelItemUIPool;
        if (pool is null) return;
        pool.ReturnAllObjsToPool();
        var pack = selectedPackInfo;
        var chapter = selectedCategoryInfo;
        if (pack is null || chapter is null) return;

        var levels = chapter.LevelDatas;
        if (levelListContainer is not null && levels.Count >= windowedLevelListFrom)
        {
            // A long chapter makes items only for the levels near the view.
            LevelListWindow.On(levelListContainer).Show(pool, levels, pack.packColor, onLevelSelected);
            AddClosingPiece(pool);
            return;
        }
        LevelListWindow.Off(levelListContainer);
        for (int i = 0; i < levels.Count; i++)
        {
            var item = TakeLevelItem(pool);
            if (i == 0)
            {
                SetHeight(item, 150);
                item.SetUpAsFirstOfList();
            }
            item.SetupLevel(levels[i], pack.packColor);
            item.Index = i;
            item.OnListItemClicked = onLevelSelected;
        }
        AddClosingPiece(pool);
    }

    private void AddClosingPiece(GameObjPool pool)
    {
        var closing = TakeLevelItem(pool);
        closing.ClearLevel();
        SetHeight(closing, 50);
        var ct = closing.Transform;
        for (int i = 0; i < ct.ChildCount; i++) ct.GetChild(i).SceneObject.SetActive(false);
        closing.SetUpBottomBg();
    }

    // Every copy is put back to the template's look first: one that closed or opened an earlier list
    // would otherwise show up squashed or empty as an ordinary item.
    private Level TakeLevelItem(GameObjPool pool)
    {
        var item = levelListContainer is null ? pool.GetObject<Level>() : pool.GetObject<Level>(levelListContainer);
        item.RestoreTemplateLook();
        return item;
    }

    private static void SetHeight(Level item, float height)
    {
        if (item.RectT is { } rt) rt.SizeDelta = new Vector2(rt.SizeDelta.X, height);
    }

    private void OnLevelSelected(int index, object? data)
    {
        var play = PlayManager.Instance;
        var pack = selectedPackInfo;
        var chapter = selectedCategoryInfo;
        if (play is null || pack is null || chapter is null) return;
        play.BeginLevel(pack, chapter, index);
        var level = play.CurrentActiveLevel;
        if (level is not null && level.chapterInfo == chapter && level.levelData.LevelIndex == index)
            ScreensManager.Instance?.ShowScrn(GameScreenId);
    }

    // ---- background ----

    private void SetBackground(Texture2D? backgroundSprite)
    {
        if (backgroundImage is null) return;
        var visible = backgroundCopy ?? backgroundImage;
        if (visible.Texture == backgroundSprite) return;
        if (backgroundCopy is null)
        {
            var parent = backgroundImage.Transform.Parent;
            var copy = SceneObject.Instantiate(backgroundImage.SceneObject, parent);
            copy.Name = backgroundImage.Name + "_copy";
            // Only the picture is wanted: the original's own children stay where they are.
            for (int i = copy.Transform.ChildCount - 1; i >= 0; i--) SceneObject.DestroyImmediate(copy.Transform.GetChild(i).SceneObject);
            copy.Transform.SetParent(backgroundImage.Transform, true);
            copy.Transform.SetAsFirstSibling();
            backgroundCopy = copy.GetComponent<Image>();
            if (backgroundCopy is null) return;
        }
        else backgroundImage.Texture = backgroundCopy.Texture;

        backgroundCopy.Texture = backgroundSprite;
        var fade = AnimationUtil.AnmtColor(backgroundCopy, new Color(1, 1, 1, 0), new Color(1, 1, 1, 1), backgroundFadeDuration);
        fade.beginOnFirstFrame = true;
        fade.DOPlay();
    }

    // ---- helpers ----

    private void ShowPlayButton()
    {
        var play = PlayManager.Instance;
        bool done = play is not null && play.LastLevelCompleted();
        playButton?.SetActive(!done);
        gameCompleteNote?.SetActive(done);
    }

    private void SetLevelTitle(PlayingLevel level)
    {
        if (topBarLevelText is null) return;
        topBarLevelText.Content = level.dailyDay is int day
            ? "DAILY - " + DailyDate.Short(day)
            : "LEVEL " + level.levelData.GameLevelNumber.ToString(CultureInfo.InvariantCulture);
        // A longer title ("DAILY - 25 DEC") is set smaller rather than run under the buttons beside it.
        StatsScreen.FitWidth(topBarLevelText, ref levelTitleSize, 70);
    }

    private static void SetNumber(Text? text, int value)
    {
        if (text is not null) text.Content = value.ToString(CultureInfo.InvariantCulture);
    }

    private void ShowAndFadeIn(SceneObject? o)
    {
        if (o is null) return;
        o.SetActive(true);
        Fade(o, 0, 1);
    }

    private void FadeOutAndHide(SceneObject? o)
    {
        if (o is null) return;
        Fade(o, 1, 0);
        o.SetActive(false);
    }

    private void Fade(SceneObject? o, float from, float to)
    {
        if (o is null) return;
        // A group the tween added for itself would go with it, and a faded-out title would show again.
        o.GetOrAddComponent<GroupAlpha>();
        var tween = AnimationUtil.AnmtAlpha(o, from, to, topBarAnimDuration);
        tween.anmtStyle = AnimationUtil.Style.EaseOut;
        tween.beginOnFirstFrame = true;
        tween.DOPlay();
    }
}
