// The extra-words button: how many extra words the current level has, and a shake when the player
// chooses one found before. The selected-letters display flies extra words to it.
using System.Collections;
using System.Globalization;
using Engine;
using Pellmoor;

namespace Glossmere;

public class ExtraWordsBtn : Component
{

    public Text? wordsAmount;

    [NotCopied] private Routine? shakeRoutine;
    [NotCopied] private float restingX;

    public int Amount { get; private set; }

    public void SetExtraWordsAmount(int value)
    {
        Amount = value;
        if (wordsAmount is not null) wordsAmount.Content = value.ToString(CultureInfo.InvariantCulture);
    }

    public void DoShake()
    {
        if (RectTransform is not { } rt || !SceneObject.ActiveInHierarchy) return;
        // A shake over a running one starts again from where the button rests, not from where the first
        // shake has moved it, or the button would end up off its place.
        if (shakeRoutine is { IsRunning: true }) StopRoutine(shakeRoutine);
        else restingX = rt.AnchoredPosition.X;
        shakeRoutine = StartRoutine(DoShakeContainer());
    }

    private IEnumerator DoShakeContainer()
    {
        var rt = RectTransform!;
        foreach (float offset in UIWidget.ShakeOffsets(UIWidget.ShakeSwings, UIWidget.ShakeForce, 1))
        {
            AnimationUtil.PosX(rt, restingX + offset, UIWidget.ShakeStep).DOPlay();
            yield return Wait.Seconds(UIWidget.ShakeStep);
        }
    }
}
