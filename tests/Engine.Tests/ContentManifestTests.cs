namespace Engine.Tests;

public sealed class ContentManifestTests
{
    private static readonly string A = new('a', 64), B = new('b', 64);

    [Fact]
    public void Reading_only_some_paths_keeps_their_lines_and_passes_over_the_rest_unchecked()
    {
        string text = $"{A}  fonts/One.ttf\n{B}  levels/1\nnot a line at all\n{B}  fonts/Two.ttf\r\nzz  fonts/Three.ttf\n";
        var all = ContentManifest.Parse(text);
        Assert.Equal(3, all.Hashes.Count);
        Assert.Equal(2, all.BadLines);

        var fonts = ContentManifest.Parse(text, ["fonts/One.ttf", "fonts/Two.ttf", "fonts/Three.ttf"]);
        Assert.Equal(new Dictionary<string, string> { ["fonts/One.ttf"] = A, ["fonts/Two.ttf"] = B }, fonts.Hashes);
        Assert.Equal(0, fonts.BadLines); // the short hash of Three is not "hash  path" for that name
        Assert.Empty(ContentManifest.Parse(text, ["fonts/One"]).Hashes); // a path is matched whole
    }
}
