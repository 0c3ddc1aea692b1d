// The letters being chosen, shown above the wheel on a small background, and how they leave once the
// controller has judged the word: a board word floats up, an extra word flies into the extra-words
// button and shrinks, a word found before fades, an invalid word shakes and then fades.
using System.Collections;
using System.Numerics;
using Engine;
using Pellmoor;

namespace Glossmere;

public class SelectedLettersManager : Component
{
    private const float FadeAnimDuration = 0.25f;

    /// <summary>Holds the background and the text; carries a group alpha.</summary>
    public SceneObject? lettersContainer;
    public Image? bgImg;
    public Text? lettersText;

    [NotCopied] private readonly List<string> requests = new();
    [NotCopied] private Action<SceneObject>? onCopyFinished;

    public string Letters { get; private set; } = "";

    /// <summary>What was asked, in order: "letters", "already-found", "correct", "extra", "wrong".</summary>
    public IReadOnlyList<string> Requests => requests;

    public RectTransform? ExtraWordTarget { get; private set; }

    /// <summary>Copies of the text still flying or floating; each is removed when its animation ends.</summary>
    public int CopiesInFlight { get; private set; }

    public void SetLetters(string selectedLetters, Color packColor)
    {
        _ = packColor; // the display is always white
        Letters = selectedLetters;
        requests.AddCapped("letters");

        // A new selection always wins over whatever the last word was still doing.
        StopAllRoutines();
        if (lettersContainer is not null)
        {
            AnimationUtil.DestroyAllAnmts(lettersContainer);
            // Nothing chosen (the keyboard took the last letter back) leaves nothing to show.
            Group(lettersContainer).Alpha = selectedLetters.Length > 0 ? 1f : 0f;
            lettersContainer.SetActive(true);
            if (lettersContainer.RectTransform is { } crt) crt.AnchoredPosition = new Vector2(0, crt.AnchoredPosition.Y);
        }
        if (bgImg is not null)
        {
            AnimationUtil.DestroyAllAnmts(bgImg.SceneObject);
            bgImg.Color = Color.White;
        }
        if (lettersText is not null)
        {
            lettersText.Color = Color.White;
            lettersText.Content = selectedLetters;
        }
    }

    public void SetCorrectLetters()
    {
        requests.AddCapped("correct");
        FadeOutBackground();
        FadeUpText();
    }

    public void SetExtraWord(RectTransform? animateTo)
    {
        requests.AddCapped("extra");
        ExtraWordTarget = animateTo;
        FadeOutBackground();
        if (animateTo is not null) FadeTextTo(animateTo);
        else FadeOutContainer();
    }

    public void SetWrongLetters()
    {
        requests.AddCapped("wrong");
        if (SceneObject.ActiveInHierarchy) StartRoutine(Shake());
    }

    public void SetAlreadyFound()
    {
        requests.AddCapped("already-found");
        FadeOutContainer();
    }

    private void FadeOutBackground()
    {
        if (bgImg is null) return;
        AnimationUtil.AnmtColor(bgImg, bgImg.Color.WithAlpha(0), FadeAnimDuration).DOPlay();
    }

    private void FadeUpText()
    {
        if (FadingCopy(AnimationUtil.Style.EaseOut) is not { } copy) return;
        var rt = copy.RectTransform!;
        Play(AnimationUtil.PosY(rt, rt.AnchoredPosition.Y, rt.AnchoredPosition.Y + 100, FadeAnimDuration), AnimationUtil.Style.EaseOut);
    }

    private void FadeTextTo(RectTransform animateTo)
    {
        if (FadingCopy(AnimationUtil.Style.EaseIn) is not { } copy) return;
        var rt = copy.RectTransform!;
        var target = Utils.SwitchToRectTransform(animateTo, RectTransform!);
        Play(AnimationUtil.PosX(rt, target.X, FadeAnimDuration), AnimationUtil.Style.EaseOut);
        Play(AnimationUtil.PosY(rt, target.Y, FadeAnimDuration), AnimationUtil.Style.EaseOut);
        Play(AnimationUtil.ScaleX(rt, 0.2f, FadeAnimDuration), AnimationUtil.Style.EaseIn);
        Play(AnimationUtil.ScaleY(rt, 0.2f, FadeAnimDuration), AnimationUtil.Style.EaseIn);
    }

    // The word moves on as a copy that fades out on its way; the display itself is free again at once.
    private Text? FadingCopy(AnimationUtil.Style fadeStyle)
    {
        var copy = CopyTextComponent();
        if (copy is null) return null;
        Utils.SetAlpha(lettersText!, 0);
        var fade = AnimationUtil.AnmtColor(copy, copy.Color.WithAlpha(0), FadeAnimDuration);
        fade.OnAnimationFinished += onCopyFinished;
        Play(fade, fadeStyle);
        return copy;
    }

    private static void Play(AnimationUtil anim, AnimationUtil.Style style)
    {
        anim.anmtStyle = style;
        anim.DOPlay();
    }

    private void FadeOutContainer()
    {
        if (lettersContainer is null) return;
        AnimationUtil.AnmtAlpha(lettersContainer, 0, FadeAnimDuration).DOPlay();
    }

    private IEnumerator Shake()
    {
        foreach (float offset in UIWidget.ShakeOffsets(UIWidget.ShakeSwings, UIWidget.ShakeForce, -1))
            yield return MoveContainerTo(offset, UIWidget.ShakeStep);
        FadeOutContainer();
    }

    private IEnumerator MoveContainerTo(float x, float animDuration)
    {
        if (lettersContainer?.RectTransform is { } rt) AnimationUtil.PosX(rt, x, animDuration).DOPlay();
        yield return Wait.Seconds(animDuration);
    }

    /// <summary>
    /// A copy of the letters under this component, over the original, sized to its text. It carries the
    /// leaving animation while the original is hidden and free for the next selection.
    /// </summary>
    private Text? CopyTextComponent()
    {
        if (lettersText?.RectTransform is not { } original || RectTransform is not { } own) return null;
        var copy = SceneObject.Instantiate(lettersText, original.Parent);
        var rt = copy.RectTransform!;
        var center = original.TransformPoint(original.Rect.Center);
        // Hung from this component's pivot, the point the extra-word target is measured from.
        rt.AnchorMin = own.Pivot;
        rt.AnchorMax = own.Pivot;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = original.Rect.Size;
        rt.SetParent(own, true);
        rt.Position = new Vector3(center, rt.Position.Z);
        copy.SceneObject.AddComponent<SizeFitter>(f =>
        {
            f.HorizontalFit = FitMode.PreferredSize;
            f.VerticalFit = FitMode.PreferredSize;
        });
        onCopyFinished ??= OnCopyFinished;
        CopiesInFlight++;
        return copy;
    }

    private void OnCopyFinished(SceneObject copy)
    {
        CopiesInFlight--;
        SceneObject.Destroy(copy);
    }

    private static GroupAlpha Group(SceneObject o) => o.GetComponent<GroupAlpha>() ?? o.AddComponent<GroupAlpha>();
}
