// The shipped scene (GameScene.Build) on a 1080 × 1920 headless window, opened on its game screen, with
// content and data folders of its own: one pack "P" of one chapter "C" whose levels the test writes. Tests
// start levels directly and reach the play screen's pieces through the scene's handle; frames step by
// Step seconds, so timings of a component can be counted in frames.
using System.Numerics;
using Engine;
using Pellmoor;

namespace Glossmere.Desktop.Tests;

internal sealed class PlayScreen : IDisposable
{
    public const float Step = 0.05f;

    private readonly string root;

    public string ContentDir { get; }
    public TestWorld World { get; }
    public GameSceneHandle Scene { get; }
    public RectTransform Canvas => Scene.Canvas;
    public PlayManager Play => Scene.Play;
    public SoundEffectsManager Sounds => Scene.Sounds;
    public WordBoardGridManager Grid => Scene.Game.Grid;
    public WordListBoard List => Scene.Game.List;
    public LetterWheelManager Wheel => Scene.Game.Wheel;
    public FingerLine Line => Scene.Game.Line;
    public SelectedLettersManager Letters => Scene.Game.Letters;
    public ExtraWordsBtn ExtraBtn => Scene.Game.ExtraBtn;
    public CoinsManager CoinCounter => Scene.Coins;
    public RectTransform CoinTarget => Scene.TopBar.CoinIcon;
    public HeadlessWindow Window => World.Backend.Window;

    /// <summary>Every sound the game asked for since the scene was built, in order.</summary>
    public List<string> SoundsPlayed { get; } = new();

    /// <summary>Words each board showed as found during play, in order.</summary>
    public List<string> GridShown { get; } = new();
    public List<string> ListShown { get; } = new();

    /// <summary>Words found before that the grid shook.</summary>
    public List<string> GridShaken { get; } = new();

    /// <param name="writeContent">Writes the level files (under LevelFiles_List/P/C) into the content folder.</param>
    public PlayScreen(Action<string>? writeContent = null, int coinMultiplier = 1)
    {
        Engine.Scene.CreateFresh();
        root = Directory.CreateTempSubdirectory("glossmere-screen-").FullName;
        ContentDir = Path.Combine(root, "content");
        Directory.CreateDirectory(ContentDir);
        Directory.CreateDirectory(Path.Combine(root, "data"));
        Resources.SetRoot(ContentDir);
        Storage.SetRoot(Path.Combine(root, "data"));
        Rng.SetSource(new Random(11));
        File.WriteAllText(Path.Combine(ContentDir, "words.txt"), "");
        WriteSilentSounds(ContentDir);
        writeContent?.Invoke(ContentDir);

        World = new TestWorld(step: Step);
        var pack = new PackInfo { packTitle = "P", packColor = new Color(0.2f, 0.4f, 0.6f, 1) };
        pack.packInfos.Add(new ChapterInfo { displayTitle = "C", levelAmount = 9 });
        Scene = GameScene.Build(new GameSceneOptions
        {
            Fonts = HeadlessGame.Fonts,
            Settings = new ContentSettings { LevelFileKey = LevelFiles.Key, CoinMultiplier = coinMultiplier },
            Packs = new List<PackInfo> { pack },
            Shape = WindowShape.Portrait,
        });
        Sounds.OnPlayingSound += SoundsPlayed.Add;
        Grid.OnWordShown += w => GridShown.Add(w.Word);
        List.OnWordShown += w => ListShown.Add(w.Word);
        Grid.OnWordShaken += w => GridShaken.Add(w.Word);
        World.Step();
        Scene.Screens.ShowScrn("game");
        Run(1f);
    }

    // Every sound the game plays, as a few milliseconds of silence under its shipped name, so the scene
    // finds each clip it asks for and a missing one would show as a logged error.
    private static void WriteSilentSounds(string content)
    {
        string dir = Path.Combine(content, "sounds");
        Directory.CreateDirectory(dir);
        foreach (var shipped in Directory.GetFiles(Path.Combine(RepoPaths.Root, "content", "sounds"), "*.wav"))
            File.WriteAllBytes(Path.Combine(dir, Path.GetFileName(shipped)), SilentWav);
    }

    private static readonly byte[] SilentWav = MakeSilentWav(441);

    private static byte[] MakeSilentWav(int samples)
    {
        var b = new MemoryStream();
        var w = new BinaryWriter(b);
        w.Write("RIFF"u8); w.Write(36 + samples * 2); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(44100); w.Write(44100 * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(samples * 2); w.Write(new byte[samples * 2]);
        return b.ToArray();
    }

    /// <summary>Level files of pack "P", chapter "C": level1, level2… in the order given.</summary>
    public static Action<string> Levels(params string[] files) => content =>
    {
        string dir = Path.Combine(content, "LevelFiles_List", "P", "C");
        Directory.CreateDirectory(dir);
        for (int i = 0; i < files.Length; i++) File.WriteAllText(Path.Combine(dir, "level" + (i + 1)), files[i]);
    };

    public void Frames(int n = 1) => World.Step(n);

    /// <summary>Runs frames for <paramref name="seconds"/> of game time.</summary>
    public void Run(float seconds) => World.Step((int)MathF.Round(seconds / Step));

    /// <summary>Where a component's object (a wheel letter, say) is on the screen.</summary>
    public Vector2 ScreenOf(Component c)
    {
        var p = c.Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The first letter box showing <paramref name="letter"/>, skipping those listed.</summary>
    public LetterBox Box(char letter, ICollection<LetterBox>? skip = null) =>
        Wheel.LetterUIs.First(b => string.Equals(b.Letter, letter.ToString(), StringComparison.OrdinalIgnoreCase) && (skip is null || !skip.Contains(b)));

    /// <summary>Presses on the first letter of <paramref name="word"/>, drags over the others and lets go, a frame per step.</summary>
    public void Drag(string word)
    {
        var used = new List<LetterBox>();
        for (int i = 0; i < word.Length; i++)
        {
            var box = Box(word[i], used);
            used.Add(box);
            if (i == 0) Window.PointerDown(ScreenOf(box));
            else Window.PointerMove(ScreenOf(box));
            Frames();
        }
        Window.PointerUp(ScreenOf(used[^1]) + new Vector2(3, 3));
        Frames();
    }

    /// <summary>Types the word and presses Enter, a frame each.</summary>
    public void Type(string word)
    {
        foreach (char c in word)
        {
            Window.Type(c);
            Frames();
        }
        Window.PressKey(Key.Enter);
        Frames();
    }

    /// <summary>Types the word and presses Enter in one frame, the quickest a player's keys can hand a word over.</summary>
    public void Spell(string word) => WheelKeys.Spell(Window, () => Frames(), Wheel, word);

    /// <summary>What the letters over the wheel show of the word last handed over: "correct", "extra", "already-found", "invalid" or "nothing".</summary>
    public string LettersShow() => WheelKeys.LettersShow(Letters);

    private bool errorsExpected;

    /// <summary>Says this test means the game to log errors; without it any logged error fails the test on dispose.</summary>
    public void ExpectErrors() => errorsExpected = true;

    public void Dispose()
    {
        var errors = World.Messages(LogType.Error).Concat(World.Messages(LogType.Exception)).ToList();
        World.Dispose();
        Resources.SetRoot(null);
        Storage.SetRoot(null);
        Rng.SetSource(null);
        try { Directory.Delete(root, true); } catch (IOException) { }
        if (!errorsExpected && errors.Count > 0)
            throw new Xunit.Sdk.XunitException($"The game logged {errors.Count} error(s) the test did not expect (call ExpectErrors if it means to):\n{string.Join("\n", errors)}");
    }
}
