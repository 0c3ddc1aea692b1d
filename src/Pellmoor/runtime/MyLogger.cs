// Tagged diagnostics shown on screen: lines "[tag] message" appended to a text element, warnings and
// errors optionally coloured, and every exception the engine reports. Silent without a logger in the scene.
using Engine;

namespace Pellmoor;

/// <summary>
/// Static calls look up the scene's logger through Instance and append to its text at once, on the
/// calling thread. Exceptions take another path: Init subscribes EngineLogCallback, which appends
/// directly on the main thread or queues the line for the next Update. Init can be reached from
/// Awake or from the first static call, whichever comes first, so it has to work in either order
/// and more than once.
/// </summary>
public sealed class MyLogger : Component
{
    public Text? logText;
    public bool enableTextColor;
    public Color warningColor = Color.White;
    public Color errorColor = Color.White;

    private static readonly object slotKey = typeof(MyLogger);

    // The logger of the running loop's scene.
    private static MyLogger? instance
    {
        get => Scene.Active.GetSlot(slotKey) as MyLogger;
        set => Scene.Active.SetSlot(slotKey, value);
    }

    [NotCopied] private bool listening;
    [NotCopied] private int mainThreadId;
    // The engine reports on the thread that logged; lines from other threads wait here for the main thread.
    [NotCopied] private readonly List<string> pendingErrors = new();

    private static MyLogger? Instance
    {
        get
        {
            // The slot may still hold a destroyed component, so liveness is tested rather than
            // null. While no logger is found, nothing is stored and the next call searches again.
            if (!Alive(instance))
            {
                var found = SceneObject.FindObjectOfType<MyLogger>();
                if (found is not null)
                {
                    instance = found;
                    found.Init();
                }
            }
            return Alive(instance) ? instance : null;
        }
    }

    public static void LogInfo(string tag, string message) => Instance?.AppendInfo(Format(tag, message));
    public static void LogWarn(string tag, string message) => Instance?.AppendWarning(Format(tag, message));
    public static void LogError(string tag, string message) => Instance?.AppendError(Format(tag, message));

    private static string Format(string tag, string message) => string.Format("[{0}] {1}", tag, message);

    protected override void Awake()
    {
        mainThreadId = Environment.CurrentManagedThreadId;
        Log.Info("[MyLogger] Logger awake on " + SceneObject.Name);
        // A second logger stops here without subscribing, otherwise each exception would be shown
        // twice.
        if (Alive(instance)) return;
        instance = this;
        Init();
    }

    protected override void Update()
    {
        string[] lines;
        // Lines are copied out under the lock and appended after it, so a logging thread never
        // waits on text work.
        lock (pendingErrors)
        {
            if (pendingErrors.Count == 0) return;
            lines = pendingErrors.ToArray();
            pendingErrors.Clear();
        }
        foreach (var line in lines) AppendError(line);
    }

    protected override void OnDestroy()
    {
        if (!listening) return;
        Log.MessageReceived -= EngineLogCallback;
        listening = false;
    }

    private void Init()
    {
        // Zero means Awake has not run yet, as when a static call found this component first.
        if (mainThreadId == 0) mainThreadId = Environment.CurrentManagedThreadId;
        if (listening) return;
        Log.MessageReceived += EngineLogCallback;
        listening = true;
    }

    private void EngineLogCallback(string condition, string stackTrace, LogType logType)
    {
        if (logType != LogType.Exception) return;
        // Drops the last character, so "at A\n" becomes "at A"; the length test keeps an empty
        // trace from throwing.
        if (stackTrace.Length > 0) stackTrace = stackTrace[..^1];
        string line = condition + "\n" + stackTrace;
        if (Environment.CurrentManagedThreadId == mainThreadId) AppendError(line);
        else lock (pendingErrors) pendingErrors.Add(line);
    }

    private void AppendInfo(string line) => Append(line);

    private void AppendWarning(string line) => Append(enableTextColor ? Colored(warningColor, line) : line);

    private void AppendError(string line) => Append(enableTextColor ? Colored(errorColor, line) : line);

    private static string Colored(Color color, string line) => string.Format("<color=#{0}>{1}</color>", color.ToHexRGBA(), line);

    private void Append(string line)
    {
        if (!Alive(logText)) return;
        logText.Append("\n" + line);
    }
}
