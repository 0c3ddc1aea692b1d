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

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reading_some_paths_from_the_file_finds_the_lines_the_text_reading_finds_across_blocks(bool lastLineEnds)
    {
        // Filler lines carry the wanted lines across the reader's blocks, one line is longer than a block,
        // and the wanted paths come first, in the middle (with \r\n) and last.
        var text = new System.Text.StringBuilder($"{A}  fonts/One.ttf\n");
        for (int i = 0; i < 3000; i++) text.Append($"{B}  LevelFiles_List/level{i:D5}.txt\n");
        text.Append($"{B}  fonts/Two.ttf\r\n").Append(new string('x', 100_000)).Append('\n');
        for (int i = 0; i < 700; i++) text.Append($"{A}  sounds/s{i}.wav\n");
        text.Append($"{B}  fonts/Three.ttf").Append(lastLineEnds ? "\n" : "");
        string root = Directory.CreateTempSubdirectory("manifest").FullName;
        try
        {
            File.WriteAllText(Path.Combine(root, ContentManifest.FileName), text.ToString());
            string[] only = ["fonts/One.ttf", "fonts/Two.ttf", "fonts/Three.ttf", "fonts/Four.ttf"];
            var read = ContentManifest.Load(root, only)!;
            Assert.Equal(new Dictionary<string, string> { ["fonts/One.ttf"] = A, ["fonts/Two.ttf"] = B, ["fonts/Three.ttf"] = B }, read.Hashes);
            Assert.Equal(ContentManifest.Parse(text.ToString(), only).Hashes, read.Hashes);
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }
}
