/*
 * Checks what MyLogger writes into the Text it is given, both from its static LogInfo, LogWarn and
 * LogError calls and from exceptions reported to the engine's Log. Each test opens a TestWorld
 * first, builds its loggers inside it with CreateLogger, then compares the text's Content. Tagged
 * lines and exceptions reported on the test's own thread show at once, while one from another
 * thread needs a further World step.
 */
using Engine;
using Pellmoor;

namespace Glossmere.Tests;

// The logger listens to the process-wide log, so it runs apart from tests that log errors of their own.
[Collection(ProcessWide.Name)]
public class MyLoggerTests
{
    /// <summary>
    /// Both values are set in AddComponent's callback, and configure runs after logText is
    /// assigned, so it may replace the text as well as set colours.
    /// </summary>
    private static MyLogger CreateLogger(Action<MyLogger>? configure = null)
    {
        var text = SceneObject.CreateUI("log text").AddComponent<Text>();
        return new SceneObject("logger").AddComponent<MyLogger>(l =>
        {
            l.logText = text;
            configure?.Invoke(l);
        });
    }

    private sealed class Faulty : Component
    {
        protected override void Update() => throw new InvalidOperationException("board missing");
    }

    [Fact]
    public void Lines_are_tagged_and_appended_each_after_a_line_feed()
    {
        using var w = new TestWorld();
        var logger = CreateLogger();

        MyLogger.LogInfo("Ads", "loaded");
        // The line feed goes in front of the entry, so the text opens with an empty line.
        Assert.Equal("\n[Ads] loaded", logger.logText!.Content);

        MyLogger.LogWarn("Ads", "slow");
        MyLogger.LogError("Ads", "failed");
        Assert.Equal("\n[Ads] loaded\n[Ads] slow\n[Ads] failed", logger.logText.Content);
    }

    [Fact]
    public void With_colours_enabled_warnings_and_errors_are_wrapped_in_their_colour_and_information_is_not()
    {
        using var w = new TestWorld();
        var logger = CreateLogger(l =>
        {
            l.enableTextColor = true;
            l.warningColor = new Color(1, 0, 0, 1);
            // Channels scale by 255 and round: 0.5 gives 127.5, written 80, and the alpha of 0.2
            // gives 51, written 33.
            l.errorColor = new Color(0, 0.5f, 1, 0.2f);
        });

        MyLogger.LogWarn("A", "b");
        MyLogger.LogError("E", "f");
        MyLogger.LogInfo("I", "j");

        Assert.Equal("\n<color=#FF0000FF>[A] b</color>\n<color=#0080FF33>[E] f</color>\n[I] j", logger.logText!.Content);
    }

    [Fact]
    public void Only_exceptions_from_the_engine_log_are_shown_with_their_stack_trace()
    {
        using var w = new TestWorld();
        var logger = CreateLogger();
        new SceneObject("faulty").AddComponent<Faulty>();

        Log.Info("info");
        Log.Warning("warning");
        Log.Error("error");
        Assert.Equal("", logger.logText!.Content);

        // Faulty throws from Update during this frame, and the engine's report of that is what
        // reaches the text.
        w.Step();

        var lines = logger.logText.Content.Split('\n');
        Assert.Equal("", lines[0]);
        Assert.Equal("InvalidOperationException: board missing", lines[1]);
        Assert.Contains(nameof(Faulty), lines[2]);
        Assert.False(logger.logText.Content.EndsWith('\n'));
    }

    [Fact]
    public void An_exception_reported_on_another_thread_is_shown_on_the_next_frame()
    {
        using var w = new TestWorld();
        var logger = CreateLogger();
        w.Step();

        var worker = new Thread(() => Log.Exception(new IOException("words.txt unreadable")));
        worker.Start();
        // Joining makes sure the report has been made, so the empty text below shows that it waits
        // for a frame, not that the thread was late.
        worker.Join();
        Assert.Equal("", logger.logText!.Content);

        w.Step();
        Assert.StartsWith("\nIOException: words.txt unreadable\n", logger.logText.Content);
    }

    [Fact]
    public void Without_a_live_logger_the_operations_do_nothing_and_log_nothing()
    {
        using var w = new TestWorld();
        var logger = CreateLogger();
        // Kept in a local because the logger's object is destroyed next; the text sits on an
        // object of its own and can still be read.
        var text = logger.logText!;
        SceneObject.Destroy(logger.SceneObject);
        w.Step();
        w.Logs.Clear();

        MyLogger.LogInfo("Ads", "loaded");
        MyLogger.LogWarn("Ads", "slow");
        MyLogger.LogError("Ads", "failed");
        Log.Exception(new InvalidOperationException("after the logger"));

        Assert.Equal("", text.Content);
        // The exception logged above is itself an entry in w.Logs, so that type is let through.
        Assert.DoesNotContain(w.Logs, l => l.Type != LogType.Exception);
    }

    [Fact]
    public void A_second_logger_stays_silent()
    {
        using var w = new TestWorld();
        var first = CreateLogger();
        var second = CreateLogger();

        MyLogger.LogInfo("Ads", "loaded");
        Log.Exception(new InvalidOperationException("once"));

        Assert.Equal("", second.logText!.Content);
        // A report never thrown has no stack trace, so its line ends with the bare separator.
        Assert.Equal("\n[Ads] loaded\nInvalidOperationException: once\n", first.logText!.Content);
    }
}
