// A calm line across the screen when progress cannot be saved, so the player can free the disk or fix
// the folder: told once for each cause while saving keeps failing, and told again when saving fails
// after it had recovered. Saving is retried at every save point regardless; the notice goes again on
// its own after a few seconds. A save that could not be read at start is told once, with where the
// copy of it is kept.
using Engine;

namespace Pellmoor;

public class SaveProblemNotice : Component
{
    /// <summary>Where the message goes.</summary>
    public Text? message;
    /// <summary>Faded in and out; the notice is hidden while its alpha is 0.</summary>
    public GroupAlpha? group;
    public float showSeconds = 6f;
    /// <summary>How long the kept-copy message stays: it names a path the player may want to note.</summary>
    public float keptCopySeconds = 10f;
    public float fadeSeconds = 0.35f;

    // Causes told since saving last worked.
    private readonly HashSet<WriteFault> shown = new();
    private readonly List<WriteFault> told = new();
    private SaveGameManager? registry;
    private bool keptCopyTold;
    private float shownSeconds;
    private float visibleFor;

    /// <summary>The causes told so far this run, in order (a cause told again after a recovery is listed again).</summary>
    public IReadOnlyList<WriteFault> ShownCauses => told;

    /// <summary>Whether the notice is on screen now.</summary>
    public bool IsShowing => visibleFor > 0;

    public static string MessageFor(WriteFault cause) => cause switch
    {
        WriteFault.DiskFull => "Progress can't be saved: the disk is full",
        WriteFault.ReadOnly => "Progress can't be saved: the save folder is read-only",
        WriteFault.IsFolder => "Progress can't be saved: a folder is in the way of the save file",
        WriteFault.Unreadable => "Progress can't be saved: the old save file can't be read or moved",
        _ => "Progress can't be saved: the save file can't be written",
    };

    public static string KeptCopyMessage(string keptPath) =>
        $"Your saved progress couldn't be read, so the game started afresh. The old file is kept as {keptPath}";

    protected override void Awake()
    {
        if (group is not null) group.Alpha = 0;
    }

    protected override void Start()
    {
        registry = SaveGameManager.Instance;
        if (registry is null) return;
        registry.OnSaveFailed += Show;
        registry.OnSaveRecovered += Recovered;
        registry.OnSaveKeptAside += ShowKeptCopy;
        // What happened while the save was read, before this notice was listening.
        if (registry.KeptCopyPath is { } kept) ShowKeptCopy(kept);
        if (registry.SaveFault != WriteFault.None) Show(registry.SaveFault);
    }

    protected override void OnDestroy()
    {
        if (registry is null) return;
        registry.OnSaveFailed -= Show;
        registry.OnSaveRecovered -= Recovered;
        registry.OnSaveKeptAside -= ShowKeptCopy;
    }

    /// <summary>Shows the message for <paramref name="cause"/> unless it has been told since saving last worked.</summary>
    public void Show(WriteFault cause)
    {
        if (cause == WriteFault.None || !shown.Add(cause)) return;
        told.Add(cause);
        Present(MessageFor(cause), showSeconds);
    }

    /// <summary>Tells, once a run, that the save could not be read and where the old file is.</summary>
    public void ShowKeptCopy(string keptPath)
    {
        if (keptCopyTold) return;
        keptCopyTold = true;
        Present(KeptCopyMessage(keptPath), keptCopySeconds);
    }

    private void Recovered() => shown.Clear();

    private void Present(string text, float seconds)
    {
        if (message is not null) message.Content = text;
        shownSeconds = seconds;
        visibleFor = seconds;
    }

    protected override void Update()
    {
        if (visibleFor <= 0) return;
        // Unscaled: a paused game still shows and hides the notice.
        visibleFor = Math.Max(0, visibleFor - Time.UnscaledDeltaTime);
        if (group is null) return;
        float shownFor = shownSeconds - visibleFor;
        float fade = fadeSeconds <= 0 ? 1 : Math.Min(Math.Min(shownFor, visibleFor) / fadeSeconds, 1);
        group.Alpha = fade;
        group.BlocksRaycasts = false;
    }
}
