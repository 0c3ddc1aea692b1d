namespace Glossmere.Desktop;

/// <summary>
/// The house break's clock: the time since it started, and callbacks after a delay. The callbacks run on
/// another thread, as an advertising network's would; tests pass a clock they wind by hand.
/// </summary>
public interface IAdTimer : IDisposable
{
    /// <summary>Time since the timer was made.</summary>
    TimeSpan Now { get; }

    /// <summary>Runs <paramref name="callback"/> once, off the main thread, <paramref name="delay"/> from now; disposing the handle cancels it.</summary>
    IDisposable After(TimeSpan delay, Action callback);
}
