// A short note over a locked level or chapter that the player tapped, saying what opens it. It shows
// for a moment and fades; a second tap moves it and starts it again.
using System.Collections;
using Engine;
using Pellmoor;

namespace Glossmere;

public class LockedNote : SingleComponent<LockedNote>
{
    public const float ShowSeconds = 1.6f;
    public const float FadeSeconds = 0.3f;

    public RectTransform? panel;
    public Text? label;

    [NotCopied] private Routine? showing;

    /// <summary>The note's text now; empty while hidden.</summary>
    public string Shown => panel is not null && panel.SceneObject.ActiveSelf && label is not null ? label.Content : "";

    /// <summary>Shows <paramref name="text"/> over <paramref name="over"/> (or where it was), when the scene has a note.</summary>
    public static void Show(string text, RectTransform? over)
    {
        if (!IsExists()) return;
        Instance!.ShowNote(text, over);
    }

    private void ShowNote(string text, RectTransform? over)
    {
        if (panel is null || label is null) return;
        label.Content = text;
        if (over is not null && !over.IsDestroyed)
        {
            var centre = over.TransformPoint(over.Rect.Center);
            panel.Position = new System.Numerics.Vector3(centre, panel.Position.Z);
        }
        panel.SceneObject.SetActive(true);
        var group = panel.SceneObject.GetOrAddComponent<GroupAlpha>();
        group.BlocksRaycasts = false;
        group.Alpha = 1;
        StopRoutine(showing);
        showing = StartRoutine(FadeLater(group));
    }

    private IEnumerator FadeLater(GroupAlpha group)
    {
        yield return Wait.Seconds(ShowSeconds);
        float t = 0;
        while (t < FadeSeconds)
        {
            t += Time.UnscaledDeltaTime;
            group.Alpha = 1 - Math.Clamp(t / FadeSeconds, 0, 1);
            yield return null;
        }
        panel?.SceneObject.SetActive(false);
        showing = null;
    }
}
