// The shipped scene's queue onto the main thread: what the advertising service and any other worker rely on.
using Pellmoor;

namespace Glossmere.Desktop.Tests;

public sealed class MainThreadQueueTests
{
    [Fact]
    public void A_callback_queued_from_another_thread_runs_on_the_main_thread_of_the_scene_in_play()
    {
        // Boot twice: the dispatcher of a scene that was replaced must not swallow the second scene's callbacks.
        using (new HeadlessGame()) { }
        using var g = new HeadlessGame();
        int main = Environment.CurrentManagedThreadId;
        var ran = new List<(string What, int Thread)>();
        Exception? refused = null;

        var worker = new Thread(() =>
        {
            try
            {
                InvokeInMainThread.InvokeAction(arg => ran.Add(((string)arg!, Environment.CurrentManagedThreadId)), "first");
                InvokeInMainThread.InvokeAction(arg => ran.Add(((string)arg!, Environment.CurrentManagedThreadId)), "second");
            }
            catch (InvalidOperationException e) { refused = e; }
        });
        worker.Start();
        worker.Join();
        Assert.Null(refused);
        Assert.Empty(ran); // nothing runs on the worker itself

        g.Frames(1);
        Assert.Equal(new[] { ("first", main), ("second", main) }, ran);
        Assert.Empty(g.Errors);
    }
}
