// A long play of the headless game through the pointer: level after level through the level-complete
// popup's next button, with an extra word and the hints the coins allow on each, and the window losing
// focus after every tenth level, which saves. It measures managed memory after the tenth level and after
// the last, the number of scene components after each level, and every error logged.
using Engine;

namespace Glossmere.Desktop.Tests;

/// <summary>
/// Play drives one HeadlessGame from start to end; the other methods act on the game they are
/// handed and keep no state between calls, so the running totals live in Play and reach PlayLevel
/// by reference.
/// </summary>
internal sealed class SoakRun
{
    /// <summary>
    /// The Early figures cover levels up to and including Warmup, the Later ones the levels after
    /// it. A run of Warmup levels or fewer leaves the Later figures at zero or empty, and one
    /// shorter than ten levels leaves MemoryAfterTenth at 0.
    /// </summary>
    public sealed record Result(
        int Levels,
        long MemoryAfterTenth,
        long MemoryAfterLast,
        int MostComponentsEarly,
        int MostComponentsLater,
        IReadOnlyDictionary<string, int> MostCopiesEarly,
        IReadOnlyDictionary<string, int> MostCopiesLater,
        int Saves,
        int HintsUsed,
        int ExtraWords,
        IReadOnlyList<string> Errors,
        TimeSpan WallTime)
    {
        /// <summary>What the statistics counted over the run: levels, hints, extra words, and whether every coin in and out is in them.</summary>
        public (int Levels, int Hints, int ExtraWords, bool CoinsAddUp) Counted { get; init; }

        /// <summary>
        /// A fraction of the tenth-level figure: 20 MB growing to 21 MB gives 0.05, printed as
        /// +5.0%. Without a tenth-level reading it is 0, which avoids a division by zero.
        /// </summary>
        public double MemoryGrowth => MemoryAfterTenth == 0 ? 0 : (MemoryAfterLast - MemoryAfterTenth) / (double)MemoryAfterTenth;

        public override string ToString() =>
            $"{Levels} levels in {WallTime.TotalSeconds:0.0} s: managed memory {MemoryAfterTenth / 1024.0 / 1024:0.00} MB after level 10, " +
            $"{MemoryAfterLast / 1024.0 / 1024:0.00} MB after level {Levels} ({MemoryGrowth:+0.0%;-0.0%}); scene components at most " +
            $"{MostComponentsEarly} in the first {Warmup} levels, {MostComponentsLater} after; template copies at most " +
            $"{string.Join(", ", MostCopiesEarly.Select(kv => $"{kv.Key} {kv.Value}"))} in the first {Warmup} levels, " +
            $"{string.Join(", ", MostCopiesLater.Select(kv => $"{kv.Key} {kv.Value}"))} after; {Saves} saves, {HintsUsed} hints, {ExtraWords} extra words, {Errors.Count} errors; " +
            $"the statistics counted {Counted.Levels} levels, {Counted.Hints} hints, {Counted.ExtraWords} extra words";
    }

    // The extra word of each fixture level, by its letters.
    private static readonly Dictionary<string, string> extraWords = new()
    {
        ["TAP"] = "AT",
        ["RATS"] = "TSAR",
        ["GOD"] = "GO",
        ["ACT"] = "TA",
    };

    /// <summary>Levels played before the counts are taken as the most needed at once: past a chapter's end and the privacy notice after level 31.</summary>
    public const int Warmup = 35;

    public static Result Play(int levels)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // Adding 29 rounds the division up, so a part-filled chapter still gets its folder: 30
        // levels need 59 / 30 = 1 chapter, 31 need 60 / 30 = 2.
        string content = FixtureContent.Repeated(chapters: (levels + 29) / 30, levelsPerChapter: 30);
        var errors = new List<string>();
        int saves = 0, hints = 0, extras = 0, mostEarly = 0, mostLater = 0;
        var copiesEarly = new Dictionary<string, int>();
        var copiesLater = new Dictionary<string, int>();
        long afterTenth = 0, afterLast = 0;
        (int, int, int, bool) counted = default;
        try
        {
            using var g = new HeadlessGame(content: content);
            g.Click(g.Scene.Main.PlayButton);
            g.Wait(0.5f);
            string save = Path.Combine(g.Data, "save.json");
            for (int n = 1; n <= levels; n++)
            {
                PlayLevel(g, n, ref hints, ref extras);
                // Counted once the level is complete and before PlayNext moves on, so each level
                // is measured at the same point.
                int components = g.Loop.Scene.ComponentCount;
                if (n <= Warmup) mostEarly = Math.Max(mostEarly, components);
                else mostLater = Math.Max(mostLater, components);
                foreach (var (name, count) in CountCopies(g))
                {
                    var into = n <= Warmup ? copiesEarly : copiesLater;
                    // The peak is kept for each template separately, so the figures of two
                    // templates may come from different levels.
                    into[name] = Math.Max(into.GetValueOrDefault(name), count);
                }

                if (n % 10 == 0)
                {
                    // The level end's own write runs on the save worker: let it land first.
                    g.Scene.Saves.WaitForWrite();
                    // The time and length before the focus loss are the baseline for spotting a
                    // write. A missing file gets values that no real file has, so a save that
                    // creates it counts too.
                    var before = File.Exists(save) ? File.GetLastWriteTimeUtc(save) : DateTime.MinValue;
                    long length = File.Exists(save) ? new FileInfo(save).Length : -1;
                    // A frame runs after each change of focus, so the game sees the loss and then
                    // the return before play goes on.
                    g.Window.IsFocused = false;
                    g.Frames(1);
                    g.Window.IsFocused = true;
                    g.Frames(1);
                    // The save may still be on its worker here; comparing the file before it lands
                    // would miss it.
                    g.Scene.Saves.WaitForWrite();
                    if (File.Exists(save) && (File.GetLastWriteTimeUtc(save) != before || new FileInfo(save).Length != length)) saves++;
                }
                if (n == 10) afterTenth = Settle();

                // Reading and clearing under one lock keeps a message logged from another thread
                // from being lost between the two. Clearing gives each error to one level; those
                // logged while PlayNext runs are reported under the level it opens.
                lock (g.Logged)
                {
                    errors.AddRange(g.Logged.Where(l => l.Type >= LogType.Error).Select(l => $"level {n}: {l.Message}"));
                    g.Logged.Clear();
                }
                if (n < levels) PlayNext(g);
            }
            // Measured while the game is still alive, as after the tenth level, so the two
            // readings compare like with like.
            afterLast = Settle();
            var st = g.Scene.Stats.Stats;
            // The coin check balances the purse against the statistics: with 120 earned and 100
            // spent, the game must hold 520. The counts come from the game itself, apart from the
            // hints and extras tallied here.
            counted = (st.LevelsCompleted, st.HintsUsed, st.ExtraWordsFound, g.Play.Coins == 500 + st.CoinsEarned - st.CoinsSpent);
        }
        finally
        {
            // The game is disposed on leaving the try block, before this runs, so its content
            // folder is deleted only after it has shut down.
            try { Directory.Delete(content, recursive: true); }
            catch (IOException) { }
        }
        return new Result(levels, afterTenth, afterLast, mostEarly, mostLater, copiesEarly, copiesLater, saves, hints, extras, errors, clock.Elapsed) { Counted = counted };
    }

    // Copies of each template anywhere in the scene, in use or back in their pool.
    private static Dictionary<string, int> CountCopies(HeadlessGame g)
    {
        var templates = g.Find("templates");
        var counts = new Dictionary<string, int>();
        // Starting each name at zero keeps templates without copies in the result. Copies are
        // matched by exact object name, so a renamed copy would go uncounted.
        for (int i = 0; i < templates.Transform.ChildCount; i++) counts[templates.Transform.GetChild(i).SceneObject.Name] = 0;
        foreach (var root in g.Loop.Scene.Roots) Count(root.Transform);
        return counts;

        void Count(Transform t)
        {
            // Leaves out the whole templates branch, so the templates themselves do not count as
            // copies.
            if (t.SceneObject == templates) return;
            if (counts.TryGetValue(t.SceneObject.Name, out int c)) counts[t.SceneObject.Name] = c + 1;
            for (int i = 0; i < t.ChildCount; i++) Count(t.GetChild(i));
        }
    }

    private static long Settle()
    {
        // Objects with finalizers are freed only by a collection after their finalizer has run,
        // which may in turn release others; hence several rounds before the reading.
        for (int i = 0; i < 3; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    private static void PlayLevel(HeadlessGame g, int n, ref int hints, ref int extras)
    {
        var level = g.Play.CurrentActiveLevel ?? throw new Xunit.Sdk.XunitException($"No level in play at level {n}.");
        if (level.levelData.GameLevelNumber != n) throw new Xunit.Sdk.XunitException($"Level {level.levelData.GameLevelNumber} in play where level {n} was expected.");
        // Evaluated afresh at each call, since a hint can finish the level as well as a word.
        bool Done() => g.Play.LastCompletedLevelNumber >= n;

        // Dragged first, while the level is sure to be open. Letters missing from the table get no
        // extra word, and the tally counts drags, not words the game accepted.
        if (extraWords.TryGetValue(level.levelData.Letters, out var extra))
        {
            g.Drag(extra);
            extras++;
        }

        var game = g.Scene.Game;
        if (g.Play.Coins >= g.Play.CoinCostPerHint) { g.Click(game.Hint.SceneObject); g.Wait(0.3f); hints++; }
        if (!Done() && n % 5 == 0 && g.Play.Coins >= g.Play.CoinCostPerMultiHint) { g.Click(game.MultiHint.SceneObject); g.Wait(0.3f); hints++; }
        // Only grid levels have cells to aim at. On level 35 the multi-hint and this one both come
        // up, if the level is still open and the coins last.
        if (!Done() && n % 7 == 0 && level.levelData.LevelType == LevelInfo.Type.Grid && g.Play.Coins >= g.Play.CoinCostPerTargetHint)
        {
            g.Click(game.TargetHint.SceneObject);
            g.Wait(0.3f);
            // A space in the saved character grid marks a cell not yet revealed. When there is
            // none, Escape leaves the choice and no hint is counted.
            var hidden = game.Grid.SceneObject.GetComponentsInChildren<BoardCell>()
                .FirstOrDefault(c => c.SceneObject.ActiveInHierarchy && level.levelSaveData.characterGrid[c.Row][c.Col] == ' ');
            if (hidden is not null) { g.Click(hidden.SceneObject); hints++; }
            else g.Press(Key.Escape);
            g.Wait(0.3f);
        }

        foreach (var w in level.levelData.Words.Select(x => x.Word).ToList())
        {
            if (Done()) break;
            // Words already completed by hints are skipped.
            if (!level.levelSaveData.foundWords.Contains(w)) g.Drag(w);
        }
        if (!Done()) throw new Xunit.Sdk.XunitException($"Level {n} ({level.levelData.Letters}) is not complete after every word.");
    }

    private static void PlayNext(HeadlessGame g)
    {
        g.WaitUntil(() => g.IsOpen("level_complete"), 3, "the level-complete popup");
        g.Wait(0.4f);
        // Some levels bring another popup on top (the privacy notice after level 31): answer it first.
        while (g.OpenPopups.Count > 0 && g.OpenPopups[^1] is var top && top != g.Scene.PopById["level_complete"])
        {
            // Takes the first pressable button other than the close button; a popup that offers
            // none fails the run instead of looping forever.
            var action = top.SceneObject.GetComponentsInChildren<Button>().FirstOrDefault(b => b.SceneObject.Name != "close_btn" && b.CanPress)
                ?? throw new Xunit.Sdk.XunitException($"The popup {top.Name} has no button to answer it with.");
            g.Click(action.SceneObject);
            g.Wait(0.5f);
        }
        // Read before the click, because the current level changes once next is pressed, and an
        // unchanged number afterwards means the click did not advance.
        int before = g.Play.CurrentActiveLevel!.levelData.GameLevelNumber;
        var next = HeadlessGame.FindUnder(g.Scene.PopById["level_complete"].SceneObject, "next_level_btn");
        g.Click(next);
        g.Wait(0.5f);
        if (g.Play.CurrentActiveLevel!.levelData.GameLevelNumber == before)
            throw new Xunit.Sdk.XunitException($"next did not advance from {before}: open {string.Join(",", g.OpenPopups.Select(p => p.Name))} screen {g.CurrentScreen} hit {PointerRouter.Raycast(g.Loop.Scene, HeadlessGame.Centre(next))?.Name} at {HeadlessGame.Centre(next)} last {g.Play.LastCompletedLevelNumber}");
    }
}
