using Engine;
using Pellmoor;

namespace Glossmere.Tests;

/// <summary>
/// Temporary content and data folders, and the play scene on them: the save registry, the components
/// the controller talks to, then the controller. <see cref="Restart"/> ends the run (which saves) and
/// builds the scene again on the same folders.
/// </summary>
public sealed class PlayWorld : IDisposable
{
    private readonly string root;
    private readonly Func<List<PackInfo>> packs;

    /// <summary>Designer values applied to the controller at every start.</summary>
    public Action<PlayManager>? Configure { get; set; }

    public string ContentDir { get; }
    public string DataDir { get; }
    public TestWorld World { get; private set; } = null!;
    public PlayManager Play { get; private set; } = null!;
    public SaveGameManager Saves { get; private set; } = null!;
    public WordBoardGridManager Grid { get; private set; } = null!;
    public WordListBoard List { get; private set; } = null!;
    public LetterWheelManager Wheel { get; private set; } = null!;
    public SelectedLettersManager Letters { get; private set; } = null!;
    public ExtraWordsBtn ExtraBtn { get; private set; } = null!;
    public CoinsManager CoinCounter { get; private set; } = null!;
    public ControllerUI Menus { get; private set; } = null!;
    public PopManager Pops { get; private set; } = null!;
    public ScreensManager Screens { get; private set; } = null!;
    public SoundEffectsManager Sounds { get; private set; } = null!;

    /// <summary>Adds the daily puzzle (with this pool) and the statistics after the play controller, as the game does.</summary>
    public bool WithDailyAndStats { get; set; }
    public Func<DailyPool?>? DailyPool { get; set; }
    public DailyManager Daily { get; private set; } = null!;
    public StatsManager Stats { get; private set; } = null!;

    public PlayWorld(Func<List<PackInfo>> packs, Action<PlayManager>? configure = null, string extraWords = "", bool start = true)
    {
        this.packs = packs;
        Configure = configure;
        root = Path.Combine(Path.GetTempPath(), "glossmere-play-" + Guid.NewGuid().ToString("N"));
        ContentDir = Path.Combine(root, "content");
        DataDir = Path.Combine(root, "data");
        Directory.CreateDirectory(ContentDir);
        Directory.CreateDirectory(DataDir);
        Resources.SetRoot(ContentDir);
        Storage.SetRoot(DataDir);
        Rng.SetSource(new Random(7));
        WriteContent("words.txt", extraWords);
        if (start) Start();
    }

    /// <summary>Packs of chapters given as (pack title, (chapter title, level count, chapter award)...).</summary>
    public static List<PackInfo> Catalog(params (string Pack, (string Chapter, int Levels, int Award)[] Chapters)[] layout)
    {
        var list = new List<PackInfo>();
        foreach (var (pack, chapters) in layout)
        {
            var p = new PackInfo { packTitle = pack, packColor = new Color(0.2f, 0.4f, 0.6f, 1) };
            foreach (var (chapter, levels, award) in chapters)
                p.packInfos.Add(new ChapterInfo { displayTitle = chapter, levelAmount = levels, awardCoins = award });
            list.Add(p);
        }
        return list;
    }

    public void WriteContent(string relativePath, string text)
    {
        string path = Path.Combine(ContentDir, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    public void WriteLevel(string pack, string chapter, int number, string fileText) =>
        WriteContent($"LevelFiles_List/{pack}/{chapter}/level{number}", fileText);

    public string SavePath => Path.Combine(DataDir, "save.json");

    /// <summary>Every sound asked for since the start, letters included; <see cref="WordSounds"/> leaves the letters out.</summary>
    public List<string> SoundsPlayed { get; } = new();

    /// <summary>The sounds asked for since the start but the letter clicks of the wheel.</summary>
    public List<string> WordSounds => SoundsPlayed.Where(s => s != SoundIds.LetterSelected).ToList();

    /// <summary>Every popup shown since the start, with its items and closed callback.</summary>
    public List<PopRequest> PopsShown { get; } = new();

    /// <summary>The screens switched to since the start, from the home screen the manager starts on.</summary>
    public List<string> ScreensShown { get; } = new();

    /// <summary>Words each board showed as found during play, in order.</summary>
    public List<string> GridShown { get; } = new();
    public List<string> ListShown { get; } = new();

    /// <summary>(word, letter index) of the hint letters each board showed during play, in order.</summary>
    public List<(string Word, int Index)> GridHints { get; } = new();
    public List<(string Word, int Index)> ListHints { get; } = new();

    /// <summary>Words found before that each board shook.</summary>
    public List<string> GridShaken { get; } = new();
    public List<string> ListShaken { get; } = new();

    /// <summary>The stand-in popups, one under each of the game's popup ids.</summary>
    public Dictionary<string, Pop> PopById { get; } = new();

    public void Start()
    {
        World = new TestWorld();
        foreach (var list in new System.Collections.IList[] { SoundsPlayed, PopsShown, ScreensShown, GridShown, ListShown, GridHints, ListHints, GridShaken, ListShaken })
            list.Clear();
        PopById.Clear();
        var canvas = World.Canvas();
        Saves = Make<SaveGameManager>("saves");
        Sounds = Make<SoundEffectsManager>("sounds");
        Sounds.OnPlayingSound += SoundsPlayed.Add;
        var screens = new List<GameScreen>();
        foreach (string id in new[] { ScreenIds.Main, ScreenIds.Pack, ScreenIds.Level, ScreenIds.Game, ScreenIds.Daily, ScreenIds.Stats })
            screens.Add(SceneObject.CreateUI(id, canvas).AddComponent<GameScreen>(g => g.screenID = id));
        Screens = SceneObject.CreateUI("screens").AddComponent<ScreensManager>(m => m.gameScreens = screens);
        Screens.OnSwitchingScreens += (_, to) => ScreensShown.Add(to);
        // A plain popup under every id the game opens: it shows, holds the keyboard while open, and
        // closes with what the test gives it (ClosePop), calling back as the real one does.
        var pops = new List<PopManager.PopInfo>();
        foreach (var field in typeof(PopupIds).GetFields())
        {
            string id = (string)field.GetRawConstantValue()!;
            var pop = SceneObject.CreateUI("pop_" + id, canvas).AddComponent<Pop>();
            pop.SceneObject.SetActive(false);
            PopById[id] = pop;
            pops.Add(new PopManager.PopInfo { popID = id, popObj = pop });
        }
        Pops = SceneObject.CreateUI("popups").AddComponent<PopManager>(m => m.popInfos = pops);
        Pops.OnShowingPop += PopsShown.Add;
        CoinCounter = Make<CoinsManager>("coins");
        Menus = SceneObject.CreateUI("menus").AddComponent<ControllerUI>(m =>
        {
            m.topBarLevelText = SceneObject.CreateUI("level_title").AddComponent<Text>();
            m.playButton = SceneObject.CreateUI("play_button");
            m.playButtonText = SceneObject.CreateUI("play_label", m.playButton.Transform).AddComponent<Text>();
            m.hintSelectIcon = SceneObject.CreateUI("hint_icon").AddComponent<Image>();
            m.hintSelectIconActiveColor = new Color(1, 0.8f, 0, 1);
            m.hintSelectOverlay = SceneObject.CreateUI("hint_overlay");
            m.hintSelectOverlay.SetActive(false);
        });
        Grid = Make<WordBoardGridManager>("grid");
        Grid.OnWordShown += x => GridShown.Add(x.Word);
        Grid.OnHintLetterShown += (x, i) => GridHints.Add((x.Word, i));
        Grid.OnWordShaken += x => GridShaken.Add(x.Word);
        List = Make<WordListBoard>("list");
        List.OnWordShown += x => ListShown.Add(x.Word);
        List.OnHintLetterShown += (x, i) => ListHints.Add((x.Word, i));
        List.OnWordShaken += x => ListShaken.Add(x.Word);
        var letterTemplate = WheelKeys.LetterTemplate();
        Wheel = SceneObject.CreateUI("wheel", canvas).AddComponent<LetterWheelManager>(l => l.letterBox = letterTemplate);
        Letters = SceneObject.CreateUI("selected").AddComponent<SelectedLettersManager>(l =>
        {
            l.lettersContainer = SceneObject.CreateUI("letters", l.Transform);
            l.bgImg = SceneObject.CreateUI("letters_bg", l.lettersContainer.Transform).AddComponent<Image>();
            l.lettersText = SceneObject.CreateUI("letters_text", l.lettersContainer.Transform).AddComponent<Text>();
            l.noteText = SceneObject.CreateUI("note", l.Transform).AddComponent<Text>();
            l.noteText.SceneObject.SetActive(false);
        });
        ExtraBtn = Make<ExtraWordsBtn>("extra");
        Play = new SceneObject("play").AddComponent<PlayManager>(p =>
        {
            p.wordGrid = Grid;
            p.wordList = List;
            p.letterBoxWheel = Wheel;
            p.choosedLetters = Letters;
            p.extraWordsBtn = ExtraBtn;
            p.wordDataFile = "words";
            p.levelFileKey = LevelFiles.Key;
            p.packInfos = packs();
            Configure?.Invoke(p);
        });
        if (!WithDailyAndStats) return;
        Daily = new SceneObject("daily").AddComponent<DailyManager>(d => { d.levelFileKey = LevelFiles.Key; d.pool = DailyPool?.Invoke(); });
        Stats = new SceneObject("stats").AddComponent<StatsManager>();
    }

    private static T Make<T>(string name) where T : Component, new() => SceneObject.CreateUI(name).AddComponent<T>();

    /// <summary>Ends the run the way the game ends (pause, then every object destroyed) and starts again.</summary>
    public void Restart()
    {
        World.Dispose();
        Start();
    }

    /// <summary>
    /// Spells each word on the wheel from the keyboard and hands it over, a frame a word, as the player
    /// does: a popup still open over the wheel (a level's end) is closed first with its back choice.
    /// </summary>
    public void Choose(params string[] words)
    {
        foreach (var w in words)
        {
            foreach (var pop in Pops.ActivePops.ToList()) pop.HideWithAction("back");
            WheelKeys.Spell(World.Backend.Window, () => World.Step(), Wheel, w);
        }
    }

    /// <summary>Closes the open popup <paramref name="id"/> as its buttons do, with the one-item result <paramref name="action"/> (or none).</summary>
    public void ClosePop(string id, bool cancelled, string? action = null)
    {
        var pop = PopById[id];
        Assert.True(pop.IsShowing, $"The popup \"{id}\" is not open.");
        pop.Hide(cancelled, action is null ? null : new object[] { action });
    }

    /// <summary>Runs frames until the extra-word list has been handed over to the controller.</summary>
    public void WaitForExtraWords()
    {
        for (int i = 0; i < 500 && !Play.ExtraWordsReady; i++)
        {
            World.Step();
            if (!Play.ExtraWordsReady) Thread.Sleep(2);
        }
        Assert.True(Play.ExtraWordsReady, "the extra-word list was never handed over");
    }

    public IEnumerable<PopRequest> PopsNamed(string id) => PopsShown.Where(r => r.Id == id);

    public void Dispose()
    {
        World.Dispose();
        Resources.SetRoot(null);
        Storage.SetRoot(null);
        Rng.SetSource(null);
        Clock.SetSource(null);
        try { Directory.Delete(root, true); } catch (IOException) { }
    }
}
