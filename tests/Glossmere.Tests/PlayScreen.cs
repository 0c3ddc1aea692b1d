/*
 * Assembles a playable word screen without a real window and drives it with simulated pointer and
 * keyboard input. The constructor sets up folders and random numbers, then the world, the
 * templates, the pieces that use them, and last the PlayManager that is wired to those pieces.
 * Drag and Type send input to the world's window and run a frame after each event, so the
 * components can react before the next one. Resources, Storage and Rng are set through static
 * calls, so two live instances would disturb each other, and Dispose must run to undo the
 * settings.
 */
using System.Numerics;
using Engine;
using Pellmoor;

namespace Glossmere.Tests;

/// <summary>
/// The play screen's pieces on a 1080 × 1920 canvas with their templates, on temporary content and data
/// folders: both boards, the wheel with its line, the selected letters, the extra-words button and the
/// coin counter, then the play controller. Frames step by <see cref="Step"/> seconds.
/// </summary>
public sealed class PlayScreen : IDisposable
{
    /// <summary>
    /// At 0.05 s a frame, Run(1f) takes 20 frames; Run rounds the quotient, so a small float error
    /// does not lose a frame.
    /// </summary>
    public const float Step = 0.05f;

    private readonly string root;

    public string ContentDir { get; }
    public TestWorld World { get; }
    public RectTransform Canvas { get; }
    public PlayManager Play { get; }
    public SoundEffectsManager Sounds { get; }
    public WordBoardGridManager Grid { get; }
    public WordListBoard List { get; }
    public LetterWheelManager Wheel { get; }
    public FingerLine Line { get; }
    public SelectedLettersManager Letters { get; }
    public ExtraWordsBtn ExtraBtn { get; }
    public CoinsManager CoinCounter { get; }
    public RectTransform CoinTarget { get; }
    /// <summary>
    /// Both boards are given this one cell, so a change made to it in configureBoards reaches the
    /// grid and the list alike.
    /// </summary>
    public BoardCell CellTemplate { get; }

    /// <summary>
    /// The hooks run at different stages. writeContent comes before the world exists,
    /// configureBoards once Grid and List exist but while ExtraBtn, Letters, Line, Wheel and Play
    /// are still null, and configure inside the PlayManager's set-up, after the default values, so
    /// it can override them.
    /// </summary>
    public PlayScreen(Action<string>? writeContent = null, Action<PlayManager>? configure = null, Action<PlayScreen>? configureBoards = null)
    {
        root = Path.Combine(Path.GetTempPath(), "glossmere-screen-" + Guid.NewGuid().ToString("N"));
        ContentDir = Path.Combine(root, "content");
        Directory.CreateDirectory(ContentDir);
        Directory.CreateDirectory(Path.Combine(root, "data"));
        // The roots must point at the temporary folders before any component is created, or
        // loading and saving would go elsewhere.
        Resources.SetRoot(ContentDir);
        Storage.SetRoot(Path.Combine(root, "data"));
        // A fixed seed makes the random draws repeat from run to run.
        Rng.SetSource(new Random(11));
        // An empty word list is written before the hook, so a test that needs extra words can
        // overwrite it.
        File.WriteAllText(Path.Combine(ContentDir, "words.txt"), "");
        writeContent?.Invoke(ContentDir);

        World = new TestWorld(step: Step);
        Canvas = World.Canvas();
        var templates = SceneObject.CreateUI("templates", Canvas);
        // The parent is inactive, so the pieces built under it serve as patterns without being
        // active on the screen themselves.
        templates.SetActive(false);

        SceneObject.CreateUI("saves").AddComponent<SaveGameManager>();
        Sounds = SceneObject.CreateUI("sounds").AddComponent<SoundEffectsManager>();

        var top = Ui("top_bar", Canvas, new Vector2(0, 860), new Vector2(1000, 160));
        CoinTarget = Ui("coin_icon", top, new Vector2(300, 0), new Vector2(80, 80));
        var coinLabel = Ui("coin_text", top, new Vector2(400, 0), new Vector2(200, 80)).SceneObject.AddComponent<Text>();
        var flights = Ui("coin_flights", Canvas, Vector2.Zero, new Vector2(1080, 1920));
        var coinTemplate = Ui("coin", templates.RectTransform!, Vector2.Zero, new Vector2(40, 40));
        coinTemplate.SceneObject.AddComponent<Image>(i => i.Shape = ImageShape.Circle);
        CoinCounter = top.SceneObject.AddComponent<CoinsManager>(c =>
        {
            c.coinText = coinLabel;
            c.rtAnimatedTo = CoinTarget;
            c.coinAnimationContainer = flights;
            c.coinsTemplate = coinTemplate;
            // Three coins leaving 0.1 s apart, the first at once, are all down after 0.2 + 0.5 =
            // 0.7 s, which is 14 frames.
            c.coinAnimationDuration = 0.5f;
            c.delayTimeBetweenCoins = 0.1f;
        });

        // Built ahead of both boards, because their set-up callbacks read CellTemplate.
        CellTemplate = BuildCell(templates.RectTransform!);
        var gridRect = Ui("grid", Canvas, new Vector2(0, 450), new Vector2(600, 400));
        Grid = gridRect.SceneObject.AddComponent<WordBoardGridManager>(g => g.wordBoardCellTemplate = CellTemplate);
        var listRect = Ui("list", Canvas, new Vector2(0, 450), new Vector2(900, 600));
        List = listRect.SceneObject.AddComponent<WordListBoard>(l => l.boardCell = CellTemplate);
        configureBoards?.Invoke(this);

        var extra = Ui("extra_words", Canvas, new Vector2(-420, -300), new Vector2(120, 120));
        extra.SceneObject.AddComponent<Image>(i => i.Shape = ImageShape.Circle);
        var extraCount = Ui("count", extra, Vector2.Zero, new Vector2(100, 60)).SceneObject.AddComponent<Text>();
        ExtraBtn = extra.SceneObject.AddComponent<ExtraWordsBtn>(b => b.wordsAmount = extraCount);

        var selected = Ui("selected_letters", Canvas, new Vector2(0, 0), new Vector2(600, 120));
        var container = Ui("container", selected, Vector2.Zero, new Vector2(400, 100));
        // The group sits on the container that holds both background and letters; its Alpha tells
        // a test whether the letters can be seen.
        container.SceneObject.AddComponent<GroupAlpha>();
        var bg = Ui("bg", container, Vector2.Zero, new Vector2(400, 100)).SceneObject.AddComponent<Image>();
        var lettersText = Ui("text", container, Vector2.Zero, new Vector2(400, 100)).SceneObject.AddComponent<Text>(t => t.Alignment = TextAnchor.MiddleCenter);
        Letters = selected.SceneObject.AddComponent<SelectedLettersManager>(s =>
        {
            s.lettersContainer = container.SceneObject;
            s.bgImg = bg;
            s.lettersText = lettersText;
        });

        var box = Ui("letter_box", templates.RectTransform!, Vector2.Zero, new Vector2(120, 120));
        var indicator = Ui("indicator", box, Vector2.Zero, new Vector2(120, 120)).SceneObject.AddComponent<Image>(i => i.Shape = ImageShape.Circle);
        var boxText = Ui("text", box, Vector2.Zero, new Vector2(120, 120)).SceneObject.AddComponent<Text>();
        var letterBox = box.SceneObject.AddComponent<LetterBox>(l => { l.text = boxText; l.indicatorImg = indicator; });

        var wheelRect = Ui("wheel", Canvas, new Vector2(0, -500), new Vector2(500, 500));
        wheelRect.SceneObject.AddComponent<Image>(i => i.Shape = ImageShape.Circle);
        // The line is a child of the wheel's object but is created before the wheel component,
        // whose callback needs the reference.
        Line = Ui("line", wheelRect, Vector2.Zero, new Vector2(500, 500)).SceneObject.AddComponent<FingerLine>(l =>
        {
            l.thickNess = 14;
            l.lineRoundNess = 4;
        });
        Wheel = wheelRect.SceneObject.AddComponent<LetterWheelManager>(w =>
        {
            w.line = Line;
            w.letterBox = letterBox;
            w.selectHold = 60;
            w.lineByFinger = true;
            // Entries run from few letters to many, with the boxes shrinking as the wheel grows: a
            // 120-unit box comes to 144, 120 and 96 units at these scales.
            w.wheelScaleInfos = new List<LetterWheelManager.WheelScaleInfo>
            {
                new() { letterCount = 3, letterScale = 1.2f, rectSize = 400 },
                new() { letterCount = 4, letterScale = 1f, rectSize = 500 },
                new() { letterCount = 7, letterScale = 0.8f, rectSize = 560 },
            };
        });

        // Created last, so that the boards, wheel, letters and button it is given already exist.
        Play = new SceneObject("play").AddComponent<PlayManager>(p =>
        {
            p.wordGrid = Grid;
            p.wordList = List;
            p.letterBoxWheel = Wheel;
            p.choosedLetters = Letters;
            p.extraWordsBtn = ExtraBtn;
            p.wordDataFile = "words";
            p.levelFileKey = LevelFiles.Key;
            // One pack P with one chapter C of nine levels and no chapter award; a test's level
            // files go under matching P and C folders.
            p.packInfos = PlayWorld.Catalog(("P", new[] { ("C", 9, 0) }));
            configure?.Invoke(p);
        });
        // One frame runs before the constructor returns, so a test starts on a screen that has
        // already been stepped.
        World.Step();
    }

    /// <summary>A cell of the look the scene uses: a slot, a found background, the letter, a coin.</summary>
    private static BoardCell BuildCell(RectTransform parent)
    {
        var cell = Ui("cell", parent, Vector2.Zero, new Vector2(100, 100));
        cell.SceneObject.AddComponent<Image>(i => { i.Shape = ImageShape.RoundedRectangle; i.CornerRadius = 16; });
        var bg = Ui("bg", cell, Vector2.Zero, new Vector2(100, 100)).SceneObject.AddComponent<Image>(i => { i.Shape = ImageShape.RoundedRectangle; i.CornerRadius = 16; });
        var letter = Ui("letter", cell, Vector2.Zero, new Vector2(100, 100));
        // The scale comes from the board's own constant, so the template follows if that value
        // changes.
        letter.LocalScale = new Vector3(WordBoardManager.GrownLetterScale, WordBoardManager.GrownLetterScale, 1);
        var text = letter.SceneObject.AddComponent<Text>(t => t.Alignment = TextAnchor.MiddleCenter);
        var coin = Ui("coin", cell, new Vector2(30, 30), new Vector2(30, 30));
        coin.SceneObject.AddComponent<Image>(i => i.Shape = ImageShape.Circle);
        // Added after the children, since its callback hands them over.
        return cell.SceneObject.AddComponent<BoardCell>(c =>
        {
            c.cellLetter = text;
            c.cellBg = bg;
            c.coinObj = coin.SceneObject;
            c.normalLetterColor = new Color(0.1f, 0.1f, 0.2f, 1);
        });
    }

    /// <summary>
    /// Position is an offset from the parent, not from the canvas: the coin icon at (300, 0) moves
    /// along with the top bar.
    /// </summary>
    private static RectTransform Ui(string name, RectTransform parent, Vector2 position, Vector2 size)
    {
        var rt = SceneObject.CreateUI(name, parent).RectTransform!;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    public void Frames(int n = 1) => World.Step(n);

    /// <summary>Runs frames for <paramref name="seconds"/> of game time.</summary>
    public void Run(float seconds) => World.Step((int)MathF.Round(seconds / Step));

    /// <summary>Where a component's object (a wheel letter, say) is on the screen.</summary>
    public Vector2 ScreenOf(Component c)
    {
        // The depth is dropped and X and Y are passed on unchanged, as pointer coordinates.
        var p = c.Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The first unchosen letter box showing <paramref name="letter"/>, skipping those listed.</summary>
    public LetterBox Box(char letter, ICollection<LetterBox>? skip = null) =>
        Wheel.LetterUIs.First(b => string.Equals(b.Letter, letter.ToString(), StringComparison.OrdinalIgnoreCase) && (skip is null || !skip.Contains(b)));

    /// <summary>Presses on the first letter of <paramref name="word"/>, drags over the others and lets go, a frame per step.</summary>
    public void Drag(string word)
    {
        // Boxes already visited are skipped, so a word with a repeated letter moves on to another
        // box with that letter. If none is left, the search in Box throws.
        var used = new List<LetterBox>();
        var window = World.Backend.Window;
        for (int i = 0; i < word.Length; i++)
        {
            var box = Box(word[i], used);
            used.Add(box);
            if (i == 0) window.PointerDown(ScreenOf(box));
            else window.PointerMove(ScreenOf(box));
            // Without a frame here, several moves would pile up before the wheel's next update and
            // letters in between could be missed.
            Frames();
        }
        // The release lands 3 units off the last letter's centre on both axes, as a finger might.
        // The word must not be empty, because used would have no last box.
        window.PointerUp(ScreenOf(used[^1]) + new Vector2(3, 3));
        Frames();
    }

    /// <summary>Types the word and presses Enter, a frame each.</summary>
    public void Type(string word)
    {
        var window = World.Backend.Window;
        foreach (char c in word)
        {
            window.Type(c);
            Frames();
        }
        // Letters alone only build up the selection; Enter submits it. Typing "cab" therefore
        // takes four frames.
        window.PressKey(Key.Enter);
        Frames();
    }

    public void Dispose()
    {
        // The world goes first: ending the run saves, and that must still land in the temporary
        // data folder, before the roots are reset and the folder deleted.
        World.Dispose();
        Resources.SetRoot(null);
        Storage.SetRoot(null);
        Rng.SetSource(null);
        // A file that is still held open raises IOException, which is ignored so that leftover
        // files do not fail a test; other exceptions still get through.
        try { Directory.Delete(root, true); } catch (IOException) { }
    }
}
