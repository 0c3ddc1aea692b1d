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

    /// <summary>The letters' colour while a wrong word shakes.</summary>
    public Color wrongColor = new(1f, 0.42f, 0.36f, 1f);

    /// <summary>A short label over the letters: "Already found" for a word the player has found before.</summary>
    public Text? noteText;

    /// <summary>What is shown and hidden with the note (its panel); the note's own object when unset.</summary>
    public SceneObject? noteObj;

    private SceneObject? NoteObject => noteObj ?? noteText?.SceneObject;

    public const string AlreadyFoundNote = "Already found";
    private const float NoteSeconds = 0.9f;

    [NotCopied] private Action<SceneObject>? onCopyFinished;

    public string Letters { get; private set; } = "";

    public RectTransform? ExtraWordTarget { get; private set; }

    /// <summary>Copies of the text still flying or floating; each is removed when its animation ends.</summary>
    public int CopiesInFlight { get; private set; }

    public void SetLetters(string selectedLetters, Color packColor)
    {
        _ = packColor; // the display is always white
        Letters = selectedLetters;

        // A new selection always wins over whatever the last word was still doing.
        StopAllRoutines();
        HideNote();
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
        FadeOutBackground();
        FadeUpText();
    }

    public void SetExtraWord(RectTransform? animateTo)
    {
        ExtraWordTarget = animateTo;
        FadeOutBackground();
        if (animateTo is not null) FadeTextTo(animateTo);
        else FadeOutContainer();
    }

    public void SetWrongLetters()
    {
        // The letters turn red as they shake, so a wrong word reads as wrong without the sound.
        if (lettersText is not null) lettersText.Color = wrongColor;
        if (SceneObject.ActiveInHierarchy) StartRoutine(Shake());
    }

    public void SetAlreadyFound()
    {
        FadeOutContainer();
        if (noteText is null) return;
        noteText.Content = AlreadyFoundNote;
        NoteObject!.SetActive(true);
        if (SceneObject.ActiveInHierarchy) StartRoutine(NoteThenFade());
    }

    /// <summary>The note's text while it shows; empty otherwise.</summary>
    public string Note => noteText is not null && NoteObject!.ActiveSelf ? noteText.Content : "";

    private IEnumerator NoteThenFade()
    {
        var group = Group(NoteObject!);
        group.BlocksRaycasts = false;
        group.Alpha = 1;
        yield return Wait.Seconds(NoteSeconds);
        for (float t = 0; t < FadeAnimDuration; t += Time.UnscaledDeltaTime)
        {
            group.Alpha = 1 - t / FadeAnimDuration;
            yield return null;
        }
        HideNote();
    }

    private void HideNote() => NoteObject?.SetActive(false);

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
