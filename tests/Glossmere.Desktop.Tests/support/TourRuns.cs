// The screenshot tours the tour tests read: each arrangement (portrait, wide) in each look (normal,
// high contrast, 150 % text), six runs of the real game in all. They start together as soon as the
// fixture is made, each on a private virtual display of its own, so the class waits about as long as
// the slowest tour instead of the sum of all six. Without Xvfb but with a DISPLAY, they run there one
// at a time, as a single window on someone's desktop should.
namespace Glossmere.Desktop.Tests;

public sealed class TourRuns : IDisposable
{
    public const string Portrait = "portrait", Wide = "wide";
    // The tour in the normal look, the high-contrast look or at 150 % text size, each in a folder of its own.
    public const string Normal = "", HighContrast = "high-contrast", LargeText = "text-150";
    public const int PortraitW = 540, PortraitH = 960, WideW = 1280, WideH = 720;

    private const int Count = 6;

    private readonly Dictionary<string, Task<(int Code, string Transcript)>> runs = new();
    private readonly SemaphoreSlim oneAtATime = new(1, 1);
    private readonly string? shared;
    private readonly bool privateDisplays;

    /// <summary>Why the tour tests cannot run here, or null when they can.</summary>
    public string? SkipReason { get; }

    public TourRuns()
    {
        privateDisplays = XvfbDisplay.FindOnPath("Xvfb") is not null;
        shared = Environment.GetEnvironmentVariable("DISPLAY");
        if (!privateDisplays && string.IsNullOrEmpty(shared)) { SkipReason = "no DISPLAY and no Xvfb on PATH"; return; }
        foreach (var look in new[] { Normal, HighContrast, LargeText })
            foreach (var arrangement in new[] { Portrait, Wide })
            {
                string folder = Folder(look);
                Directory.CreateDirectory(folder);
                foreach (var n in TourShotTests.Shots) File.Delete(Path.Combine(folder, $"{arrangement}-{n}.png"));
                // A thread of its own for each: the runs only wait on their child processes.
                runs[Key(arrangement, look)] = Task.Factory.StartNew(() => Tour(arrangement, look), CancellationToken.None,
                    TaskCreationOptions.LongRunning, TaskScheduler.Default);
            }
    }

    public static string Folder(string look) => look.Length == 0 ? RepoPaths.Screenshots : Path.Combine(RepoPaths.Screenshots, look);

    /// <summary>Waits for the tour of this arrangement and look and fails the calling test if it did not end well.</summary>
    public void Require(string arrangement, string look)
    {
        Skip.If(SkipReason is not null, SkipReason);
        var (code, transcript) = runs[Key(arrangement, look)].GetAwaiter().GetResult();
        Assert.True(code == 0, $"the {look} {arrangement} tour: exit code {code}\n{transcript}");
    }

    /// <summary>The output of a finished tour, for a failure message.</summary>
    public string Transcript(string arrangement, string look) => runs[Key(arrangement, look)].GetAwaiter().GetResult().Transcript;

    private static string Key(string arrangement, string look) => arrangement + "/" + look;

    private (int Code, string Transcript) Tour(string arrangement, string look)
    {
        var (w, h) = arrangement == Wide ? (WideW, WideH) : (PortraitW, PortraitH);
        var args = new List<string> { "--tour", Folder(look), "--size", $"{w}x{h}" };
        if (look == HighContrast) args.Add("--high-contrast");
        if (look == LargeText) args.AddRange(["--text-size", "150"]);
        var (code, transcript) = Once(args);
        // On a busy machine the X server now and then refuses a window outright; that says nothing
        // about the game, so the tour gets one more try.
        if (code != 0 && transcript.Contains("Failed to open display", StringComparison.Ordinal)) (code, transcript) = Once(args);
        return (code, transcript);
    }

    private (int Code, string Transcript) Once(List<string> args)
    {
        try
        {
            if (!privateDisplays)
            {
                oneAtATime.Wait();
                try { return GameProcess.Run(args, new Dictionary<string, string> { ["DISPLAY"] = shared! }, timeoutSeconds: 600); }
                finally { oneAtATime.Release(); }
            }
            using var display = new XvfbDisplay("1280x1024x24");
            var environment = new Dictionary<string, string> { ["DISPLAY"] = display.Display! };
            // Mesa's software renderer draws each frame on as many threads as there are cores; six tours
            // at once then mostly wait on each other. A share of the cores each draws the same pixels
            // (the renderer's tiles do not depend on how many threads draw them) with less contention.
            if (Environment.GetEnvironmentVariable("LP_NUM_THREADS") is null)
                environment["LP_NUM_THREADS"] = Math.Max(1, Environment.ProcessorCount / Count).ToString(System.Globalization.CultureInfo.InvariantCulture);
            return GameProcess.Run(args, environment, timeoutSeconds: 600);
        }
        catch (Exception e) when (e is TimeoutException or InvalidOperationException)
        {
            return (-1, e.Message);
        }
    }

    public void Dispose()
    {
        // A test that failed early leaves the others running: they end within their timeout anyway.
        try { Task.WaitAll(runs.Values.ToArray<Task>()); }
        catch (AggregateException) { }
        oneAtATime.Dispose();
    }
}
