/*
 * Checks the helpers for opening web addresses, drawing random numbers and reading the clock. All
 * of them keep static state, which the tests replace with fakes. xUnit makes a new instance for
 * each test, so the constructor installs a launcher that only records what it is given, and
 * Dispose puts the static state back. Errors are read from the captured log, since a refused or
 * failed launch reports itself there and returns false.
 */
using System.Diagnostics;

namespace Engine.Tests;

[Collection(ProcessWide.Name)]
public sealed class UtilTests : IDisposable
{
    private readonly LogCapture log = new();
    private readonly List<ProcessStartInfo> launched = new();
    /// <summary>
    /// Field initialisers run before the constructor's body, so this holds the real launcher and
    /// not the recording one.
    /// </summary>
    private readonly Func<ProcessStartInfo, bool> realLauncher = Browser.Launcher;

    public UtilTests() => Browser.Launcher = info => { launched.Add(info); return true; };

    public void Dispose()
    {
        Browser.Launcher = realLauncher;
        Browser.System = DataFolderLookup.Current.System;
        Rng.SetSource(null);
        Clock.SetSource(null);
        log.Dispose();
    }

    [Theory]
    [InlineData(HostSystem.Linux, "https://example.org/privacy?a=1&b=2", "https://example.org/privacy?a=1&b=2")]
    [InlineData(HostSystem.Linux, "http://example.org/a b;rm -rf ~", "http://example.org/a%20b;rm%20-rf%20~")]
    [InlineData(HostSystem.MacOS, "http://example.org/a b;rm -rf ~", "http://example.org/a%20b;rm%20-rf%20~")]
    [InlineData(HostSystem.Windows, "http://example.org/a b&calc.exe|x", "http://example.org/a%20b&calc.exe%7Cx")]
    public void Each_system_opener_gets_the_address_alone_without_a_shell(HostSystem system, string url, string passed)
    {
        // Set by hand, so each system's way of launching is checked on any machine.
        Browser.System = system;
        Assert.True(Browser.Open(url));

        var info = Assert.Single(launched);
        if (system == HostSystem.Windows)
        {
            // The shell's handler for the address: no program named, no arguments to split.
            Assert.True(info.UseShellExecute);
            Assert.Equal(passed, info.FileName);
            Assert.Empty(info.ArgumentList);
            Assert.Equal("", info.Arguments);
        }
        else
        {
            Assert.Equal(system == HostSystem.MacOS ? "open" : "xdg-open", info.FileName);
            Assert.False(info.UseShellExecute);
            // The address has to arrive as one list entry, with its spaces escaped, so that "a
            // b;rm -rf ~" cannot become several arguments.
            Assert.Equal(new[] { passed }, info.ArgumentList);
        }
        Assert.Empty(log.Errors);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("example.org")]
    [InlineData("/etc/passwd")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.org/")]
    [InlineData("-h")]
    public void Other_addresses_are_refused(string? url)
    {
        Assert.False(Browser.Open(url));
        Assert.Empty(launched);
        // Exactly one error per refusal, with nothing launched.
        Assert.Single(log.Errors);
    }

    [Fact]
    public void A_page_of_the_content_folder_opens_and_no_other_local_file_does()
    {
        string content = Path.Combine(Path.GetTempPath(), "glossmere-pages-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(content);
        try
        {
            File.WriteAllText(Path.Combine(content, "privacy.html"), "<p>hi</p>");
            File.WriteAllText(Path.Combine(content, "notes.txt"), "x");
            Resources.SetRoot(content);

            string page = new Uri(Path.Combine(content, "privacy.html")).AbsoluteUri;
            Assert.True(Browser.Open(page));
            Assert.Equal(new[] { page }, Assert.Single(launched).ArgumentList);

            // Three ways to fail: a file that is not a page, a page that does not exist, and a
            // path that climbs out of the folder.
            foreach (var refused in new[] { new Uri(Path.Combine(content, "notes.txt")).AbsoluteUri, new Uri(Path.Combine(content, "missing.html")).AbsoluteUri, page.Replace("privacy.html", "../privacy.html") })
                Assert.False(Browser.Open(refused));
            // Still the one launch from the accepted page.
            Assert.Single(launched);
            Assert.Equal(3, log.Errors.Count);
        }
        finally
        {
            // The root is released before its folder is deleted, so later tests do not look for
            // content there.
            Resources.SetRoot(null);
            Directory.Delete(content, true);
        }
    }

    [Fact]
    public void A_launch_that_fails_is_false_not_an_exception()
    {
        Browser.Launcher = _ => throw new System.ComponentModel.Win32Exception("no xdg-open");

        Assert.False(Browser.Open("https://example.org/"));
        // The exception's own message must reach the log, or the cause of the failure would be
        // lost.
        Assert.Contains("no xdg-open", Assert.Single(log.Errors));
    }

    [Fact]
    public void Range_covers_its_bounds_and_an_empty_range_gives_the_minimum()
    {
        // A fixed seed makes the draws repeatable, and 500 of them over four values leave
        // practically no chance of missing one.
        Rng.SetSource(new Random(1));
        var seen = new HashSet<int>();
        for (int i = 0; i < 500; i++) seen.Add(Rng.Range(2, 6));

        // The upper bound, 6, is never drawn.
        Assert.Equal(new[] { 2, 3, 4, 5 }, seen.Order());
        Assert.Equal(3, Rng.Range(3, 3));
        // A maximum below the minimum counts as empty too.
        Assert.Equal(3, Rng.Range(3, 1));
        // The limit is the largest float below 1, so 1 itself would fail.
        Assert.InRange(Rng.Value01(), 0f, 0.99999994f);
    }

    [Fact]
    public void Clock_answers_in_utc_whatever_the_source_gives()
    {
        var local = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Local);
        Clock.SetSource(() => local);
        // On a machine two hours ahead of UTC, 12:00 local must come back as 10:00.
        Assert.Equal(local.ToUniversalTime(), Clock.UtcNow);
        Assert.Equal(DateTimeKind.Utc, Clock.UtcNow.Kind);

        // This time has no stated kind and is taken as UTC already: 12:00 stays 12:00 and only the
        // kind is set.
        Clock.SetSource(() => new DateTime(2026, 3, 1, 12, 0, 0));
        Assert.Equal(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc), Clock.UtcNow);
    }
}
