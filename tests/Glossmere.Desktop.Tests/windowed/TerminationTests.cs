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
        using var game = GameProcess.Start([], new Dictionary<string, string> { ["DISPLAY"] = display.Display! });
        Assert.True(game.WaitForOutput("[Program] Window open", 60), game.Transcript);

        Native.Signal(game.Id, signal);

        // Killed by the signal, the exit code would be 128 + its number; 0 means the loop ended and closed the window.
        Assert.True(game.WaitForExit(60) == 0, game.Transcript);
    }
}
