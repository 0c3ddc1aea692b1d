// The content's settings file and the pack accents read with the catalog.
using Engine;

namespace Glossmere.Desktop.Tests;

/// <summary>
/// Each test gets its own empty content folder with Resources pointed at it, and writes there just
/// the files it needs. The tests of the shipped packs switch Resources back to its default root
/// first.
/// </summary>
public sealed class ContentSettingsTests : IDisposable
{
    private readonly string content = Path.Combine(Path.GetTempPath(), "glossmere-settings-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> errors = new();

    public ContentSettingsTests()
    {
        Directory.CreateDirectory(content);
        Resources.SetRoot(content);
        Log.ConsoleLevel = LogType.Exception;
        // Subscribing here is early enough for flow, declared further down: field initialisers run
        // before the constructor's body.
        Log.MessageReceived += OnLog;
    }

    // The log is the process's: keep the lines of this test only.
    private readonly Glossmere.TestSupport.TestFlow flow = new();

    private void OnLog(string message, string stackTrace, LogType type)
    {
        // The lock is there because a message can be logged from another thread while the list is
        // being added to.
        if (type == LogType.Error && flow.IsCurrent) lock (errors) errors.Add(message);
    }

    /// <summary>
    /// The handler is removed first: the log outlives this object and would otherwise go on calling
    /// it. The root is reset before its folder is deleted.
    /// </summary>
    public void Dispose()
    {
        Log.MessageReceived -= OnLog;
        Resources.SetRoot(null);
        Directory.Delete(content, true);
    }

    /// <summary>
    /// privacy.html has to be written as well, since a page that does not exist gives no address.
    /// </summary>
    [Fact]
    public void The_settings_give_the_level_key_and_the_privacy_page_as_a_file_address_in_the_content()
    {
        File.WriteAllText(Path.Combine(content, "settings.json"), """{ "levelFileKey": "k3y", "privacyPage": "privacy.html", "coinMultiplier": 2 }""");
        File.WriteAllText(Path.Combine(content, "privacy.html"), "<p>ok</p>");

        var s = ContentSettings.Load();

        Assert.Equal("k3y", s.LevelFileKey);
        Assert.Equal(2, s.CoinMultiplier);
        Assert.Equal(new Uri(Path.Combine(content, "privacy.html")).AbsoluteUri, s.PrivacyAddress());
        Assert.Empty(errors);
    }

    /// <summary>
    /// The three cases are no file at all, a file that is not JSON, and valid JSON that lacks the
    /// key.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("not json")]
    [InlineData("""{ "privacyPage": "privacy.html" }""")]
    public void Settings_without_a_key_are_reported_once_and_leave_the_defaults(string? text)
    {
        if (text is not null) File.WriteAllText(Path.Combine(content, "settings.json"), text);

        var s = ContentSettings.Load();

        Assert.Equal("", s.LevelFileKey);
        Assert.Equal("save", s.SavedFileName);
        Assert.Equal(1, s.CoinMultiplier);
        // Which of the two names the message carries depends on the case, so either is accepted,
        // and one matching error is enough.
        Assert.Contains(errors, e => e.Contains("levelFileKey", StringComparison.Ordinal) || e.Contains("settings.json", StringComparison.Ordinal));
    }

    /// <summary>
    /// The absolute path is a file that exists on Unix systems, so there it is the folder rule that
    /// must refuse it; Path.Combine would let such a path replace the content folder.
    /// </summary>
    [Theory]
    [InlineData("../privacy.html")]
    [InlineData("/etc/passwd")]
    [InlineData("missing.html")]
    public void A_privacy_page_outside_the_content_folder_or_missing_gives_no_address(string page)
    {
        var s = new ContentSettings { PrivacyPage = page };

        Assert.Null(s.PrivacyAddress());
    }

    [Fact]
    public void Every_shipped_pack_colour_is_an_accent_white_letters_read_on()
    {
        Resources.SetRoot(null);
        var packs = PackCatalog.Load();

        // Without this an empty catalog would pass, as the loop would have nothing to check.
        Assert.NotEmpty(packs);
        foreach (var p in packs)
            Assert.True(Theme.ContrastWithWhite(p.packColor) >= 3f, $"{p.packTitle}: {Theme.ContrastWithWhite(p.packColor):0.00} : 1");
    }

    [Fact]
    public void Every_shipped_pack_picture_is_read_when_first_asked_for_and_then_kept()
    {
        Resources.SetRoot(null);
        var packs = PackCatalog.Load();

        Assert.NotEmpty(packs);
        foreach (var p in packs)
        {
            var picture = p.packBg;
            Assert.True(picture is { Width: > 0, Height: > 0 }, $"{p.packTitle}: no picture from {p.packBgPath}");
            // Asking twice must give the same object, so the picture is not loaded again each time
            // a screen draws the pack.
            Assert.Same(picture, p.packBg);
        }
    }

    /// <summary>
    /// A missing picture costs the pack its picture and one logged error that names the path; the
    /// pack itself is still listed.
    /// </summary>
    [Fact]
    public void A_pack_picture_that_is_missing_leaves_the_pack_without_one()
    {
        File.WriteAllText(Path.Combine(content, "catalog.json"),
            """{ "packs": [ { "packTitle": "P", "packColor": [0, 0.3, 0.6], "packBg": "pictures/gone", "chapters": [] } ] }""");

        var pack = Assert.Single(PackCatalog.Load());

        Assert.Null(pack.packBg);
        Assert.Contains(errors, m => m.Contains("pictures/gone"));
    }

    [Fact]
    public void An_accent_that_is_dark_enough_stays_as_it_is()
    {
        // White on this blue has a contrast of about 5.2 to 1 by the WCAG formula, well above the
        // 3 to 1 asked of the shipped packs.
        var navy = Color.Hex("#0072B2");

        Assert.Equal(navy, Theme.Accent(navy));
    }
}
