namespace Glossmere.Desktop.Tests;

[Collection(WindowedCollection.Name)]
public sealed class TerminationTests
{
    private readonly XvfbDisplay display;

    public TerminationTests(XvfbDisplay display) => this.display = display;

    [SkippableTheory]
    [InlineData(Native.SIGTERM)]
    [InlineData(Native.SIGINT)]
    [InlineData(Native.SIGHUP)]
    public void A_termination_signal_ends_the_running_game_in_order(int signal)
    {
        Skip.If(display.Display is null, display.SkipReason);
        using var game = StartWithWindow();
        Assert.True(game.WaitForOutput("[Program] Window open", 60), game.Transcript);

        Native.Signal(game.Id, signal);

        // Killed by the signal, the exit code would be 128 + its number; 0 means the loop ended and closed the window.
        Assert.True(game.WaitForExit(60) == 0, game.Transcript);
    }

    // On a busy machine the X server now and then refuses a window outright; that says nothing about
    // the game, so the start gets one more try.
    private GameProcess StartWithWindow()
    {
        var environment = new Dictionary<string, string> { ["DISPLAY"] = display.Display! };
        var game = GameProcess.Start([], environment, defaultSignals: true);
        if (game.WaitForOutput("[Program] Window open", 60)) return game;
        if (!game.HasExited) return game;
        game.WaitForExit(10);
        if (!game.Transcript.Contains("Failed to open display", StringComparison.Ordinal)) return game;
        game.Dispose();
        return GameProcess.Start([], environment, defaultSignals: true);
    }
}
