/*
 * Checks which font FontLoader returns, and what it logs, when content files are sound, damaged,
 * missing or unlisted, and that ContentVerify reports the same damage. Each test gets its own
 * temporary content folder, with copies of the shipped fonts, a NOTICE and a manifest built from
 * them, and an empty folder that stands for the system's fonts. Tests spoil files only after the
 * manifest is written, so the recorded hashes are those of the good files. Log messages are
 * gathered in a list for the assertions, and Dispose puts the process-wide log settings back.
 */
using Engine;

namespace Glossmere.Desktop.Tests;

// Fonts are the one content file whose damage can crash the process beyond any catch; a damaged or
// missing one is found by its hash, named in the log, and another font is used so the game starts.
public sealed class FontLoaderTests : IDisposable
{
    private readonly string content = Directory.CreateTempSubdirectory("glossmere-fonts-").FullName;
    private readonly string system;
    private readonly List<(LogType Type, string Message)> logs = new();
    /// <summary>
    /// Read in a field initialiser, which runs before the constructor body turns console writing
    /// off, so Dispose restores the earlier setting.
    /// </summary>
    private readonly bool wasWriting = Log.WriteToConsole;

    public FontLoaderTests()
    {
        // A sibling of the content folder, not a child: it stays outside the folder the manifest
        // is built from, and Dispose has to delete it separately.
        system = Path.Combine(content, "..", Path.GetFileName(content) + "-system");
        Directory.CreateDirectory(Path.Combine(content, "fonts"));
        Directory.CreateDirectory(system);
        foreach (var name in FontLoader.ShippedFonts)
            File.Copy(Path.Combine(RepoPaths.Root, "content", "fonts", name + ".ttf"), Path.Combine(content, "fonts", name + ".ttf"));
        File.WriteAllText(Path.Combine(content, "NOTICE"), "fonts: see their licence");
        WriteManifest();
        Log.WriteToConsole = false;
        Log.MessageReceived += OnLog;
    }

    public void Dispose()
    {
        // The event is static, so a handler left attached would keep this instance reachable and
        // called after its test.
        Log.MessageReceived -= OnLog;
        Log.WriteToConsole = wasWriting;
        Directory.Delete(content, true);
        Directory.Delete(system, true);
    }

    // The log is the process's: keep the lines of this test only.
    private readonly Glossmere.TestSupport.TestFlow flow = new();

    private void OnLog(string message, string stack, LogType type)
    {
        if (flow.IsCurrent) lock (logs) logs.Add((type, message));
    }

    /// <summary>
    /// Hashes whatever lies in the folder at the time; calling it after Damage would record the
    /// damaged bytes as the right ones.
    /// </summary>
    private void WriteManifest() => File.WriteAllText(Path.Combine(content, ContentManifest.FileName), ContentManifest.Build(content));

    private string FontPath(string name) => Path.Combine(content, "fonts", name + ".ttf");

    // One bit flipped deep in the file, where the glyph data lies: the hash changes, the size does not.
    private void Damage(string name)
    {
        byte[] bytes = File.ReadAllBytes(FontPath(name));
        bytes[bytes.Length / 2] ^= 0x04;
        File.WriteAllBytes(FontPath(name), bytes);
    }

    /// <summary>
    /// LogType is compared by rank, so this takes in Error and whatever ranks above it. It is
    /// worked out afresh from logs at each use.
    /// </summary>
    private List<string> Errors => logs.Where(l => l.Type >= LogType.Error).Select(l => l.Message).ToList();

    [Fact]
    public void A_sound_font_is_loaded_without_a_word()
    {
        var font = FontLoader.Load("Lato-Black", content, [system]);
        Assert.Equal("Lato-Black", font!.Name);
        Assert.DoesNotContain(logs, l => l.Type >= LogType.Warning);
    }

    [Fact]
    public void The_weights_read_together_share_one_manifest_and_each_is_still_checked()
    {
        Damage("Lato-Bold");

        var fonts = FontLoader.LoadAll(content, [system], "Lato-Regular", "Lato-Bold", "Lato-Black");

        // Results keep the order asked for. Lato-Bold falls back to Lato-Black, which therefore
        // appears twice.
        Assert.Equal(new[] { "Lato-Regular", "Lato-Black", "Lato-Black" }, fonts.Select(f => f!.Name));
        Assert.Contains(Errors, m => m.Contains("Lato-Bold.ttf") && m.Contains("damaged"));
    }

    [Fact]
    public void A_damaged_font_is_named_and_the_next_weight_stands_in()
    {
        Damage("Lato-Black");
        var font = FontLoader.Load("Lato-Black", content, [system]);
        Assert.Equal("Lato-Bold", font!.Name);
        // Assert.Single also proves that falling back to Lato-Bold logs no error of its own.
        Assert.Contains("Lato-Black.ttf is damaged", Assert.Single(Errors));
    }

    [Fact]
    public void With_every_shipped_font_damaged_or_gone_a_system_font_is_used()
    {
        // The three shipped fonts fail in three ways: a flipped bit, a missing file and a file cut
        // to six bytes.
        Damage("Lato-Black");
        File.Delete(FontPath("Lato-Bold"));
        File.WriteAllBytes(FontPath("Lato-Regular"), [0, 1, 0, 0, 9, 9]);
        // The bytes are Lato-Regular's, but the loaded font takes its name from the file, so the
        // assertion can tell where it came from.
        File.Copy(Path.Combine(RepoPaths.Root, "content", "fonts", "Lato-Regular.ttf"), Path.Combine(system, "DejaVuSans-Bold.ttf"));
        File.WriteAllBytes(Path.Combine(system, "Broken.ttf"), [1, 2, 3]);

        var font = FontLoader.Load("Lato-Black", content, [system]);
        Assert.Equal("DejaVuSans-Bold", font!.Name);
        // One error for each shipped font; the unusable Broken.ttf in the system folder adds none.
        Assert.Equal(3, Errors.Count);
        Assert.Contains(logs, l => l.Message.Contains("system font"));
    }

    [Fact]
    public void A_font_the_manifest_does_not_list_is_not_trusted_but_no_manifest_at_all_reads_by_the_table_checks()
    {
        // An empty manifest exists but lists nothing, so each shipped font is refused, and with
        // the system folder empty too the result is null.
        File.WriteAllText(Path.Combine(content, ContentManifest.FileName), "");
        Assert.Null(FontLoader.Load("Lato-Black", content, [system]));

        File.Delete(Path.Combine(content, ContentManifest.FileName));
        logs.Clear();
        Assert.Equal("Lato-Black", FontLoader.Load("Lato-Black", content, [system])!.Name);
        Assert.Contains(logs, l => l.Type == LogType.Warning && l.Message.Contains("own tables only"));
    }

    [Fact]
    public void Without_a_manifest_a_font_with_broken_tables_is_refused_and_the_next_weight_stands_in()
    {
        File.Delete(Path.Combine(content, ContentManifest.FileName));
        // The first table's offset pointed past the end: the rasteriser would read outside the file.
        byte[] bytes = File.ReadAllBytes(FontPath("Lato-Black"));
        // A font file opens with a 12-byte header, then table records of tag, checksum, offset and
        // length, four bytes each and big-endian. The first table's offset is therefore at byte 12
        // + 8 = 20.
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(12 + 8), (uint)bytes.Length + 1000);
        File.WriteAllBytes(FontPath("Lato-Black"), bytes);

        var font = FontLoader.Load("Lato-Black", content, [system]);

        Assert.Equal("Lato-Bold", font!.Name);
        Assert.Contains(Errors, e => e.Contains(FontPath("Lato-Black")) && e.Contains("not a usable font"));
    }

    [Fact]
    public void Verify_names_every_damaged_or_missing_file_and_fails()
    {
        var output = new StringWriter();
        var error = new StringWriter();
        Assert.Equal(0, ContentVerify.Run(content, output, error));
        Assert.Contains("all 4 content files", output.ToString());

        Damage("Lato-Bold");
        File.Delete(Path.Combine(content, "NOTICE"));
        // A fresh writer, so the report holds the second run's complaints only.
        error = new StringWriter();
        Assert.Equal(1, ContentVerify.Run(content, output, error));
        string report = error.ToString();
        Assert.Contains("fonts/Lato-Bold.ttf: damaged", report);
        Assert.Contains("NOTICE: missing", report);
        Assert.DoesNotContain("Lato-Black", report);

        File.Delete(Path.Combine(content, ContentManifest.FileName));
        // Verification fails without a manifest, whereas FontLoader still loads by the font's own
        // tables.
        Assert.Equal(1, ContentVerify.Run(content, output, new StringWriter()));
    }

    [Fact]
    public void The_shipped_manifest_lists_the_shipped_fonts_as_they_are()
    {
        string shipped = Path.Combine(RepoPaths.Root, "content");
        var manifest = ContentManifest.Load(shipped);
        Assert.NotNull(manifest);
        // Reads the repository's content and not the temporary copy, so a font replaced without
        // renewing its manifest entry fails here. Manifest names use forward slashes on each
        // platform.
        foreach (var name in FontLoader.ShippedFonts)
            Assert.True(manifest.Matches($"fonts/{name}.ttf", File.ReadAllBytes(Path.Combine(shipped, "fonts", name + ".ttf"))), name);
    }
}
