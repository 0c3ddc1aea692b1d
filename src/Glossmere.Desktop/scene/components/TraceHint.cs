// On the very first level a fingertip traces the first word across the wheel, over and over, until the
// player drags or types: a new player sees how words are made without reading a word of help.
using System.Numerics;
using Engine;
using Pellmoor;

namespace Glossmere.Desktop;

public sealed class TraceHint : Component
{
    /// <summary>Seconds from one letter to the next, and the rest at the end of each trace.</summary>
    public const float StepSeconds = 0.55f;
    public const float RestSeconds = 0.7f;

    private static readonly Vector2 FingerOffset = new(38, -58);

    public LetterWheelManager? wheel;
    public RectTransform? finger;

    [NotCopied] private PlayingLevel? tracedLevel;
    [NotCopied] private bool armed;
    [NotCopied] private float clock;
    [NotCopied] private readonly LetterBox?[] path = new LetterBox?[8];
    [NotCopied] private int pathLength;

    /// <summary>Whether the fingertip is showing now.</summary>
    public bool Showing => finger is not null && finger.SceneObject.ActiveSelf;

    protected override void Update()
    {
        if (wheel is null || finger is null) return;
        var level = wheel.WheelLevel;
        if (level != tracedLevel)
        {
            tracedLevel = level;
            armed = level is not null && level.levelData.GameLevelNumber == 1 && level.levelSaveData.foundWords.Count == 0;
            clock = 0;
            pathLength = 0;
        }
        // The player's first letter, by pointer or keyboard, ends it for this level.
        if (armed && (wheel.SelectedLetterUIs.Count > 0 || wheel.CurrentState == LetterWheelManager.State.Selecting
            || (level is not null && level.levelSaveData.foundWords.Count > 0)))
            armed = false;
        bool show = armed && level is not null && OnScreen() && FindPath(level);
        if (finger.SceneObject.ActiveSelf != show) finger.SceneObject.SetActive(show);
        if (!show) return;

        clock += Time.UnscaledDeltaTime;
        float cycle = StepSeconds * (pathLength - 1) + RestSeconds;
        float t = clock % cycle;
        int from = Math.Min(pathLength - 1, (int)(t / StepSeconds));
        int to = Math.Min(pathLength - 1, from + 1);
        float s = Math.Clamp(t / StepSeconds - from, 0, 1);
        float k = from == to ? 0 : s * s * (3 - 2 * s);
        var a = Centre(path[from]!);
        var b = Centre(path[to]!);
        var p = Vector2.Lerp(a, b, k);
        finger.Position = new Vector3(p, finger.Position.Z);
        // Just below and right of the letter, as a fingertip pressing it would be, so the letter stays readable.
        finger.AnchoredPosition += FingerOffset;
    }

    // Shown only while the player could use the wheel: the game screen on top, no popup over it.
    private bool OnScreen()
    {
        if (ScreensManager.Instance is { } screens && screens.CurrentScreenId != "game") return false;
        if (PopManager.Instance is { } pops && pops.ActivePops.Count > 0) return false;
        return wheel!.SceneObject.ActiveInHierarchy && GroupAlpha.AllowsInteraction(wheel.SceneObject);
    }

    // The letter boxes of the level's first word, each box used once.
    private bool FindPath(PlayingLevel level)
    {
        if (pathLength > 0) return true;
        var words = level.levelData.Words;
        if (words.Count == 0) return false;
        string word = words[0].Word;
        var boxes = wheel!.LetterUIs;
        if (word.Length < 2 || word.Length > path.Length) return false;
        for (int i = 0; i < word.Length; i++)
        {
            LetterBox? found = null;
            foreach (var box in boxes)
            {
                if (Array.IndexOf(path, box, 0, i) >= 0) continue;
                string s = box.Letter;
                if (s.Length == 1 && char.ToUpperInvariant(s[0]) == char.ToUpperInvariant(word[i])) { found = box; break; }
            }
            if (found is null) { pathLength = 0; return false; }
            path[i] = found;
        }
        pathLength = word.Length;
        return true;
    }

    private static Vector2 Centre(LetterBox box)
    {
        var rt = box.RectT!;
        return rt.TransformPoint(rt.Rect.Center);
    }
}
