// Reads a level the way the game does: the game's own LevelInfo, through the engine's resources
// under a content folder, with the key the game is configured with.
using Engine;
using Glossmere;

namespace LevelForge;

public static class GameLevelReader
{
    private static readonly object gate = new();

    public static Func<string, LevelDocument> For(string contentDir)
    {
        lock (gate) Resources.SetRoot(contentDir);
        return Read;
    }

    /// <summary>The level at resource path <paramref name="path"/>; a file the game cannot read throws its LevelFileException.</summary>
    public static LevelDocument Read(string path)
    {
        var info = new LevelInfo(path) { CipherKey = LevelFile.Key };
        return new LevelDocument
        {
            Id = info.Id,
            Kind = (BoardKind)(int)info.LevelType,
            Letters = info.Letters,
            Rows = info.BoardRows,
            Cols = info.BoardCols,
            Words = info.Words.Select(w => new LevelWord(
                w.Word, w.speech, w.explain, w.example, w.AwardCoins,
                w.IsVerticalOnBoard, w.BoardRowStartIndex, w.BoardColStartIndex, w.CoinIndices)).ToList(),
        };
    }
}
