/*
 * Plays a scripted session on the real play screen and saves the rendered picture at chosen
 * moments. Run makes a temporary content and data folder, WriteContent fills it with three small
 * enciphered levels, and the static Resources and Storage roots point there until the finally
 * block resets them. Shoot then builds the screen and drives it with synthetic pointer and key
 * events through its local helpers. The script is one continuous session: each step relies on the
 * words found and the level opened before it, so reordering steps changes later pictures.
 */
using System.Numerics;
using Engine;
using Glossmere.Desktop;

namespace Glossmere.Bench;

/// <summary>
/// "board-shots [folder]": plays through the play screen's states in a raylib window (run it under an X
/// display) and writes a PNG of each to the folder, artifacts/screenshots by default.
/// </summary>
internal static class BoardShots
{
    private const int Width = 540;
    private const int Height = 960;

    public static int Run(string[] args)
    {
        string repo = BenchPaths.Repo;
        // The first argument is the command name itself, so the folder is the second; a relative
        // one is resolved against the current directory.
        string outDir = Path.GetFullPath(args.Length > 1 ? args[1] : Path.Combine(repo, "artifacts", "screenshots"));
        Directory.CreateDirectory(outDir);
        string temp = Path.Combine(Path.GetTempPath(), "glossmere-shots-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(temp, "content"));
        Directory.CreateDirectory(Path.Combine(temp, "data"));
        try
        {
            WriteContent(Path.Combine(temp, "content"));
            Resources.SetRoot(Path.Combine(temp, "content"));
            Storage.SetRoot(Path.Combine(temp, "data"));
            // A fixed seed makes what is drawn from Rng repeat from run to run, so pictures can be
            // compared.
            Rng.SetSource(new Random(5));
            Log.ConsoleLevel = LogType.Error;
            using var backend = new TourBackend(Width, Height);
            Shoot(backend, repo, outDir);
            return 0;
        }
        finally
        {
            Resources.SetRoot(null);
            Storage.SetRoot(null);
            // The backend is already disposed here, as its using ends with the try block. A folder
            // that can't be deleted for an IOException is left behind without failing the run.
            try { Directory.Delete(temp, true); } catch (IOException) { }
        }
    }

    private static void Shoot(TourBackend backend, string repo, string outDir)
    {
        var bold = Font.Load(Path.Combine(repo, "content", "fonts", "Lato-Bold.ttf"));
        var black = Font.Load(Path.Combine(repo, "content", "fonts", "Lato-Black.ttf"));
        Font.Default = bold;
        var scene = Scene.CreateNew();
        // Each step counts as 1/60 s whatever it really takes, which lets Frames turn seconds into
        // a number of steps.
        var loop = new GameLoop(backend, scene) { FixedStep = 1f / 60f };
        var pack = new PackInfo { packTitle = "Meadow", packColor = Color.Hex("#4F86F7") };
        pack.packInfos.Add(new ChapterInfo { displayTitle = "First", levelAmount = 3 });
        // The key must be the one WriteContent enciphers with, or the level words would not
        // decipher.
        var screen = GameScene.Build(new GameSceneOptions { Fonts = new GameFonts(bold, bold, black), Settings = new ContentSettings { LevelFileKey = CipherKey }, Packs = new List<PackInfo> { pack }, Shape = WindowShape.Portrait });
        var window = backend.Window;
        var wheel = screen.Game.Wheel;

        void Frames(float seconds)
        {
            // Rounds to whole steps and runs at least one: 0.08 s is 4.8, so 5 steps.
            int n = Math.Max(1, (int)MathF.Round(seconds * 60));
            for (int i = 0; i < n; i++) loop.Step();
        }
        void Shot(string name)
        {
            backend.Renderer.SaveScreenshot(Path.Combine(outDir, name + ".png"));
            Console.WriteLine(name);
        }
        Vector2 At(LetterBox b) => new(b.Transform.Position.X, b.Transform.Position.Y);
        // Skips tiles already in the selection, so a repeated letter would need a second tile;
        // First throws when no tile is left.
        LetterBox Box(char c, List<LetterBox> used) => wheel.LetterUIs.First(b => b.Letter == c.ToString() && !used.Contains(b));
        void Press(string letters, Vector2? finger)
        {
            var used = new List<LetterBox>();
            // The first letter presses and the later ones move. A frame after each lets the loop
            // see every position in turn.
            foreach (char c in letters)
            {
                var b = Box(c, used);
                if (used.Count == 0) window.PointerDown(At(b)); else window.PointerMove(At(b));
                used.Add(b);
                Frames(1f / 60);
            }
            if (finger is { } f) { window.PointerMove(f); Frames(1f / 60); }
        }
        void Release() { window.PointerUp(new Vector2(Width * 0.5f, 200)); Frames(1f / 60); }
        void Drag(string letters) { Press(letters, null); Release(); }

        Frames(0.1f);
        screen.Play.BeginLevel(1);
        screen.Screens.ShowScrn("game");
        Frames(0.5f);
        Shot("01_grid_start");

        // Pressed without a release, so the selection and its line are still open when the picture
        // is taken.
        Press("MAS", new Vector2(Width * 0.5f + 40, 110));
        Frames(0.05f);
        Shot("02_grid_dragging");
        Release();
        Frames(0.3f);

        Drag("STREAM");
        Frames(0.18f);
        Shot("03_grid_word_found_animating");
        Frames(1f);
        Shot("04_grid_word_found");

        screen.Play.OnHintBtnClicked();
        screen.Play.OnHintBtnClicked();
        Frames(0.8f);
        Shot("05_grid_hints");

        // TRAM is neither in the grid nor in words.txt, so it counts as wrong; the picture comes 5
        // steps later.
        Drag("TRAM");
        Frames(0.08f);
        Shot("06_wrong_word_shaking");
        Frames(0.6f);

        // MAST counts as an extra word only once the word list is ready. That is not tied to the
        // frame count, so real time passes here too; the loop ends only when the flag is set.
        while (!screen.Play.ExtraWordsReady) { Frames(0.05f); Thread.Sleep(5); }
        Drag("MAST");
        Frames(0.1f);
        Shot("07_extra_word_flying");
        Frames(0.5f);
        Drag("STREAM");
        Frames(0.1f);
        Shot("08_already_found_shake");
        Frames(0.6f);

        // With STREAM found earlier, these four are the rest of the grid's words.
        foreach (var w in new[] { "MASTER", "TAMER", "MATES", "TEAM" }) Drag(w);
        Frames(1.5f);
        Shot("09_grid_complete");

        // The level-complete popup's next level.
        if (screen.PopById["level_complete"] is LevelCompletePop done) done.OnPlayNextBtnClicked();
        Frames(0.5f);
        // Stays on for the remaining pictures, so the drag in level 2 shows the smoothed line.
        screen.Game.Line.isCubicSpline = true;
        screen.Play.BeginLevel(2);
        Frames(0.3f);
        Shot("10_list_start");
        Drag("TEA");
        Drag("SEAT");
        screen.Play.OnHintBtnClicked();
        Frames(1.2f);
        window.Type('e');
        window.Type('a');
        window.Type('s');
        Frames(0.1f);
        Shot("11_list_found_and_keyboard_selection");
        window.PressKey(Key.Enter);
        Frames(0.5f);
        Press("TEAS", new Vector2(Width * 0.5f - 60, 80));
        Frames(0.05f);
        Shot("12_list_dragging_smoothed_line");
        Release();
        Frames(0.5f);

        screen.Play.BeginLevel(3);
        Frames(0.4f);
        Shot("13_list_seventeen_words_fitted");
        wheel.Scramble();
        Frames(0.15f);
        Shot("14_scrambling");
    }

    private const string CipherKey = "shots-key";

    private static void WriteContent(string content)
    {
        // The folder names must equal the packTitle and displayTitle set in Shoot, and the files
        // level1 to level3 match its levelAmount of 3.
        string dir = Path.Combine(content, "LevelFiles_List", "Meadow", "First");
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(content, "words.txt"), "mast\nmats\nstar\n");
        // Rows and columns count from 0 and crossings must agree: MATES starts at row 2, column 1,
        // on the M of TAMER, and ends in column 5 on the S of MASTER.
        var grid = new (string Word, int Row, int Col, bool Vertical)[]
        {
            ("STREAM", 0, 0, false), ("MASTER", 0, 5, true), ("TAMER", 0, 1, true), ("MATES", 2, 1, false), ("TEAM", 2, 3, true),
        };
        File.WriteAllText(Path.Combine(dir, "level1"), Grid("1", "STREAM", 6, 6, grid));
        File.WriteAllText(Path.Combine(dir, "level2"), List("2", "TEAS", "TEA", "EAT", "SEA", "SAT", "ATE", "SEAT", "EATS"));
        File.WriteAllText(Path.Combine(dir, "level3"), List("3", "PARTS", "ART", "RAT", "TAR", "SAP", "SPA", "PAT", "TAP", "APT", "PART", "TRAP", "RAPT", "STAR", "RATS", "ARTS", "TARP", "SPAT", "PARTS"));
    }

    private static string Grid(string id, string letters, int rows, int cols, (string Word, int Row, int Col, bool Vertical)[] words)
    {
        var d = string.Join(",", words.Select(w =>
            $"{{\"w\":\"{LevelCipher.Encipher(w.Word, CipherKey)}\",\"vertical\":{(w.Vertical ? "true" : "false")},\"rowIndex\":{w.Row},\"colIndex\":{w.Col},\"coinIndices\":[1]}}"));
        return $"{{\"i\":\"{id}\",\"t\":0,\"l\":\"{LevelCipher.Encipher(letters, CipherKey)}\",\"rowCount\":{rows},\"colCount\":{cols},\"d\":[{d}]}}";
    }

    private static string List(string id, string letters, params string[] words)
    {
        // Sets the flag on the second word and each third one after it: in level 2, EAT and ATE.
        var d = string.Join(",", words.Select((w, i) => $"{{\"w\":\"{LevelCipher.Encipher(w, CipherKey)}\",\"a\":{(i % 3 == 1 ? "true" : "false")}}}"));
        return $"{{\"i\":\"{id}\",\"t\":1,\"l\":\"{LevelCipher.Encipher(letters, CipherKey)}\",\"d\":[{d}]}}";
    }
}
