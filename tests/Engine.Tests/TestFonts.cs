namespace Engine.Tests;

/// <summary>The game's own fonts, read from content/fonts of this repository.</summary>
public static class TestFonts
{
    private static readonly Lazy<string> folder = new(() =>
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Glossmere.slnx"))) return Path.Combine(d.FullName, "content", "fonts");
        throw new DirectoryNotFoundException("No folder above the tests holds Glossmere.slnx.");
    });

    public static string PathOf(string file) => Path.Combine(folder.Value, file);

    /// <summary>A fresh regular face, so that no test sees another's atlas.</summary>
    public static Font Regular() => Font.Load(PathOf("Lato-Regular.ttf"));

    public static Font WithBold()
    {
        var f = Regular();
        f.Bold = Font.Load(PathOf("Lato-Bold.ttf"));
        return f;
    }
}
