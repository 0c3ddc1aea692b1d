using BenchmarkDotNet.Attributes;
using Engine;

namespace Glossmere.Bench;

/// <summary>
/// Setting up a 12 × 12 crossword (6 words across, 4 down, 96 letter cells, 144 placeholders) on the
/// shipped game screen's grid board, its pools filled by an earlier level, as every level after the first is.
/// </summary>
[MemoryDiagnoser]
public class GridBoardBench
{
    private GameLoop loop = null!;
    private ShippedScene shipped = null!;
    private WordBoardGridManager board = null!;
    private PlayingLevel level = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleLevel = LogType.Exception;
        Time.Reset();
        Scene.CreateNew();
        loop = new GameLoop(new HeadlessBackend(1080, 1920)) { FixedStep = 1f / 60f };
        shipped = new ShippedScene();
        ShippedScene.Steps(loop, 10);
        board = shipped.Handle.Game.Grid;

        var levelData = new LevelInfo("bench/grid12") { CipherKey = BenchLevels.Key };
        levelData.ParseContents(Crossword12());
        level = new PlayingLevel(new PackInfo(), new ChapterInfo(), levelData, new LevelSavedInfo(levelData));
        board.SetupListBoard(level);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        loop.End();
        shipped.Dispose();
    }

    [Benchmark]
    public float SetupFromPools()
    {
        board.SetupListBoard(level);
        return board.GridCellSize;
    }

    [Benchmark]
    public float SetupFromPoolsAndLayOut()
    {
        board.SetupListBoard(level);
        Layout.RebuildNow(board.BoardContainer!.RectTransform!);
        return board.GridCellSize;
    }

    // The fewest letters that spell every word: each letter as often as the word that uses it most.
    private static string LettersFor(IEnumerable<string> words)
    {
        var most = new Dictionary<char, int>();
        foreach (var w in words)
            foreach (var g in w.GroupBy(c => c))
                most[g.Key] = Math.Max(most.GetValueOrDefault(g.Key), g.Count());
        return string.Concat(most.OrderBy(p => p.Key).Select(p => new string(p.Key, p.Value)));
    }

    // Across on the even rows, down on columns 1, 4, 7 and 10; a cell's letter depends only on its
    // place, so crossings agree.
    private static string Crossword12()
    {
        static string Letters(int row, int col, bool down) =>
            new(Enumerable.Range(0, 12).Select(k => (char)('A' + ((down ? k : row) * 12 + (down ? col : k)) % 26)).ToArray());
        var words = new List<(string Word, int Row, int Col, bool Vertical)>();
        for (int r = 0; r < 12; r += 2) words.Add((Letters(r, 0, false), r, 0, false));
        foreach (int c in new[] { 1, 4, 7, 10 }) words.Add((Letters(0, c, true), 0, c, true));
        var d = string.Join(",", words.Select(w =>
            $"{{\"w\":\"{LevelCipher.Encipher(w.Word, BenchLevels.Key)}\",\"vertical\":{(w.Vertical ? "true" : "false")},\"rowIndex\":{w.Row},\"colIndex\":{w.Col},\"coinIndices\":[3]}}"));
        return $"{{\"i\":\"900\",\"t\":0,\"l\":\"{LevelCipher.Encipher(LettersFor(words.Select(w => w.Word)), BenchLevels.Key)}\",\"rowCount\":12,\"colCount\":12,\"d\":[{d}]}}";
    }
}
