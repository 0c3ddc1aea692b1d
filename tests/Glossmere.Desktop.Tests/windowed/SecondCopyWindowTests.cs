namespace Glossmere.Desktop.Tests;

// Two real games on one data folder: the second shows that the first is running and ends at once,
// writing nothing; the first plays on and its progress is whole when it ends.
[Collection(WindowedCollection.Name)]
public sealed class SecondCopyWindowTests
{
    private readonly XvfbDisplay display;

    public SecondCopyWindowTests(XvfbDisplay display) => this.display = display;

    [SkippableFact]
    public void The_second_copy_refuses_and_the_first_ones_progress_stays_whole()
    {
        Skip.If(display.Display is null, display.SkipReason);
        string dataHome = Directory.CreateTempSubdirectory("glossmere-two-").FullName;
        string folder = Path.Combine(dataHome, "glossmere");
        string shot = Path.Combine(RepoPaths.Screenshots, "already-running.png");
        Directory.CreateDirectory(RepoPaths.Screenshots);
        File.Delete(shot);
        var environment = new Dictionary<string, string> { ["DISPLAY"] = display.Display!, ["XDG_DATA_HOME"] = dataHome };
        try
        {
            using var first = GameProcess.Start([], environment);
            Assert.True(first.WaitForOutput("[Program] First frame shown", 90), first.Transcript);
            string prefs = Path.Combine(folder, "prefs.json");
            string? prefsBefore = File.Exists(prefs) ? File.ReadAllText(prefs) : null;

            var (code, transcript) = GameProcess.Run(["--frames", "20", "--screenshot", shot], environment, 90);
            Assert.True(code == 1, $"exit code {code}\n{transcript}");
            Assert.Contains("already running from " + folder, transcript);
            Assert.Contains("Already-running notice shown", transcript);
            // The first copy may save while the second one's window takes the focus; the second writes
            // nothing of its own: no preferences (its window's place), no save.
            Assert.Equal(prefsBefore, File.Exists(prefs) ? File.ReadAllText(prefs) : null);
            Assert.DoesNotContain("[SaveGameManager]", transcript);
            Assert.DoesNotContain("[Storage]", transcript);
            var picture = Picture.Load(shot);
            // The panel of the notice, light on the dark background, fills the middle of the window.
            Assert.True(picture.Share(picture.Width / 3, picture.Height * 2 / 5, picture.Width * 2 / 3, picture.Height / 2, p => p.R > 200 && p.G > 200 && p.B > 200) > 0.5, "no notice panel on screen");

            Assert.False(first.HasExited, first.Transcript);
            Native.Signal(first.Id, Native.SIGTERM);
            Assert.True(first.WaitForExit(60) == 0, first.Transcript);
            Assert.Contains("\"coins\":500", File.ReadAllText(Path.Combine(folder, "save.json")));
        }
        finally
        {
            Directory.Delete(dataHome, recursive: true);
        }
    }
}
