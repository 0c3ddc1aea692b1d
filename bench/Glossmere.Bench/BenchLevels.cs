namespace Glossmere.Bench;

/// <summary>Level content for the benchmarks, written the way the level writer writes it.</summary>
internal static class BenchLevels
{
    public const string Key = "fennlow4817";

    /// <summary>A five-word crossword level of the usual size, whose crossings agree.</summary>
    public static string GridLevelText()
    {
        var words = new (string Word, int Row, int Col, bool Vertical)[]
        {
            ("STREAM", 0, 0, false), ("MASTER", 0, 5, true), ("TAMER", 0, 1, true), ("MATES", 2, 1, false), ("STAR", 5, 2, false),
        };
        var d = string.Join(",", words.Select(w =>
            $"{{\"w\":\"{LevelCipher.Encipher(w.Word, Key)}\",\"speech\":\"noun\",\"e\":\"A meaning of {w.Word.ToLower()}.\",\"example\":\"An example with {w.Word.ToLower()}.\",\"a\":false,\"vertical\":{(w.Vertical ? "true" : "false")},\"rowIndex\":{w.Row},\"colIndex\":{w.Col},\"coinIndices\":[0,2]}}"));
        return $"{{\"i\":\"120\",\"t\":0,\"l\":\"{LevelCipher.Encipher("STREAM", Key)}\",\"rowCount\":6,\"colCount\":6,\"d\":[{d}]}}";
    }
}
