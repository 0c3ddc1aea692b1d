namespace Engine.Tests;

/// <summary>Collects what its test logs while it lives, and keeps expected errors off the console.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly bool wasWriting;
    private readonly Glossmere.TestSupport.TestFlow flow = new();

    public List<(string Message, LogType Type)> Lines { get; } = new();

    public List<string> Errors => Lines.Where(l => l.Type >= LogType.Error).Select(l => l.Message).ToList();

    public LogCapture()
    {
        wasWriting = Log.WriteToConsole;
        Log.WriteToConsole = false;
        Log.MessageReceived += OnMessage;
    }

    // The log is the process's: keep the lines of this test only.
    private void OnMessage(string message, string stackTrace, LogType type)
    {
        if (!flow.IsCurrent) return;
        lock (Lines) Lines.Add((message, type));
    }

    public void Dispose()
    {
        Log.MessageReceived -= OnMessage;
        Log.WriteToConsole = wasWriting;
    }
}
