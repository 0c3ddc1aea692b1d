// SIGINT, SIGTERM and SIGHUP (the terminal went away) ask the loop to end in order instead of killing the process, so the game still
// pauses (and saves) on the way out. A second signal, once an end is already asked for, is left to the
// system, so a stuck game can still be stopped from the terminal.
using System.Runtime.InteropServices;

namespace Engine.Raylib;

internal sealed class TerminationSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = new();
    private volatile bool requested;

    public bool Requested => requested;

    public TerminationSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try { registrations.Add(PosixSignalRegistration.Create(signal, OnSignal)); }
            catch (PlatformNotSupportedException) { }
        }
    }

    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = !requested;
        requested = true;
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}
