namespace Engine.Tests;

/// <summary>Collects what the engine logs while it lives, and keeps expected errors off the console.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly bool wasWriting;

    public List<(string Message, LogType Type)> Lines { get; } = new();

    public List<string> Errors => Lines.Where(l => l.Type >= LogType.Error).Select(l => l.Message).ToList();

    public LogCapture()
    {
        wasWriting = Log.WriteToConsole;
        Log.WriteToConsole = false;
        Log.MessageReceived += OnMessage;
    }

    private void OnMessage(string message, string stackTrace, LogType type) => Lines.Add((message, type));

    public void Dispose()
    {
        Log.MessageReceived -= OnMessage;
        Log.WriteToConsole = wasWriting;
    }
}
