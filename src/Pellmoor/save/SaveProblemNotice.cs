// A calm line across the screen when progress cannot be saved, once for each cause, so the player can
// free the disk or fix the folder. Saving is retried at every save point regardless; the notice goes
// again on its own after a few seconds.
using Engine;

namespace Pellmoor;

public class SaveProblemNotice : Component
{
    /// <summary>Where the message goes.</summary>
    public Text? message;
    /// <summary>Faded in and out; the notice is hidden while its alpha is 0.</summary>
    public GroupAlpha? group;
    public float showSeconds = 6f;
    public float fadeSeconds = 0.35f;

    private readonly HashSet<WriteFault> shown = new();
    private SaveGameManager? registry;
    private float visibleFor;

    /// <summary>The causes shown so far this run.</summary>
    public IReadOnlyCollection<WriteFault> ShownCauses => shown;

    /// <summary>Whether the notice is on screen now.</summary>
    public bool IsShowing => visibleFor > 0;

    public static string MessageFor(WriteFault cause) => cause switch
    {
        WriteFault.DiskFull => "Progress can't be saved: the disk is full",
        WriteFault.ReadOnly => "Progress can't be saved: the save folder is read-only",
        WriteFault.IsFolder => "Progress can't be saved: a folder is in the way of the save file",
        _ => "Progress can't be saved: the save file can't be written",
    };

    protected override void Awake()
    {
        if (group is not null) group.Alpha = 0;
    }

    protected override void Start()
    {
        registry = SaveGameManager.Instance;
        if (registry is not null) registry.OnSaveFailed += Show;
    }

    protected override void OnDestroy()
    {
        if (registry is not null) registry.OnSaveFailed -= Show;
    }

    /// <summary>Shows the message for <paramref name="cause"/> unless it has been shown already.</summary>
    public void Show(WriteFault cause)
    {
        if (cause == WriteFault.None || !shown.Add(cause)) return;
        if (message is not null) message.Content = MessageFor(cause);
        visibleFor = showSeconds;
    }

    protected override void Update()
    {
        if (visibleFor <= 0) return;
        // Unscaled: a paused game still shows and hides the notice.
        visibleFor = Math.Max(0, visibleFor - Time.UnscaledDeltaTime);
        if (group is null) return;
        float shownFor = showSeconds - visibleFor;
        float fade = fadeSeconds <= 0 ? 1 : Math.Min(Math.Min(shownFor, visibleFor) / fadeSeconds, 1);
        group.Alpha = fade;
        group.BlocksRaycasts = false;
    }
}
