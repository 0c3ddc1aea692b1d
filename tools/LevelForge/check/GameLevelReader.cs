// Reads a level the way the game does: through the engine's resources under a content folder.
using Engine;

namespace LevelForge;

public static class GameLevelReader
{
    private static readonly object gate = new();

    public static Func<string, LevelDocument> For(string contentDir)
    {
        lock (gate) Resources.SetRoot(contentDir);
        return Read;
    }

    public static LevelDocument Read(string path)
    {
        string text = Resources.LoadText(path) ?? throw new FileNotFoundException($"no level file at {path}");
        return LevelFile.Read(text);
    }
}
