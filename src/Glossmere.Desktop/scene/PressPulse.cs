// Scales its object up and back when the pointer is pressed on it. Until pointer routing reaches
// receivers, the press is read from the polled input, which keeps working after it does.
using System.Collections;
using System.Numerics;
using Engine;

namespace Glossmere.Desktop;

public sealed class PressPulse : Component
{
    public float PeakScale = 1.12f;
    public float Duration = 0.3f;

    [NotCopied] private Routine? pulse;

    protected override void Update()
    {
        if (!Input.GetMouseButtonDown(0)) return;
        if (RectTransform is not { } rt || !rt.ContainsScreenPoint(Input.MousePosition)) return;
        StopRoutine(pulse);
        pulse = StartRoutine(Pulse());
    }

    private IEnumerator Pulse()
    {
        for (float t = 0; t < Duration; t += Time.DeltaTime)
        {
            SetScale(1f + (PeakScale - 1f) * MathF.Sin(MathF.PI * t / Duration));
            yield return null;
        }
        SetScale(1f);
    }

    private void SetScale(float s) => Transform.LocalScale = new Vector3(s, s, 1f);

    protected override void OnDisable() => SetScale(1f);
}
