// The engine's log: information, warning, error and exception lines, to the console and to listeners.
namespace Engine;

public enum LogType { Info, Warning, Error, Exception }

public static class Log
{
    /// <summary>(message, stack trace, kind). Raised on the thread that logged.</summary>
    public static event Action<string, string, LogType>? MessageReceived;

    /// <summary>Lowest kind written to the console; tests raise it to keep output quiet.</summary>
    public static LogType ConsoleLevel { get; set; } = LogType.Info;

    public static bool WriteToConsole { get; set; } = true;

    public static void Info(string message) => Emit(message, "", LogType.Info);
    public static void Warning(string message) => Emit(message, "", LogType.Warning);
    public static void Error(string message) => Emit(message, "", LogType.Error);

    internal static void ErrorWithStack(string message, string stackTrace) => Emit(message, stackTrace, LogType.Error);

    public static void Exception(Exception e) => Emit($"{e.GetType().Name}: {e.Message}", (e.StackTrace ?? "") + "\n", LogType.Exception);

    private static readonly object consoleLock = new();

    private static void Emit(string message, string stackTrace, LogType type)
    {
        if (WriteToConsole && type >= ConsoleLevel)
        {
            lock (consoleLock)
            {
                var w = type >= LogType.Warning ? Console.Error : Console.Out;
                w.WriteLine(type switch
                {
                    LogType.Info => message,
                    LogType.Warning => "warning: " + message,
                    LogType.Error => "error: " + message,
                    _ => "exception: " + message + "\n" + stackTrace.TrimEnd(),
                });
            }
        }
        MessageReceived?.Invoke(message, stackTrace, type);
    }
}
