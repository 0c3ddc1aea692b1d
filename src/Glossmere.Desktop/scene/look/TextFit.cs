// Reading text at the player's text size: each text grows from its designed size towards 125 or 150 %
// as far as its own box allows, so nothing is cut off or runs into its neighbours; a box too small for
// the larger size keeps the largest size that fits. Fitted again when the text, its box or the setting
// changes.
using System.Numerics;
using Engine;

namespace Glossmere.Desktop;

public sealed class TextFit : Component
{
    /// <summary>Texts larger than this (titles, letters on tiles) are large already and keep their size.</summary>
    public const int LargestScaled = 72;

    public int designedSize;

    [NotCopied] private string? fittedContent;
    [NotCopied] private Vector2 fittedBox;
    [NotCopied] private float fittedScale = -1;

    protected override void Update() => FitIfChanged();

    private void FitIfChanged()
    {
        if (GetComponent<Text>() is not { } text || text.RectTransform is not { } rt) return;
        var box = rt.Rect.Size;
        float scale = Comfort.TextScale;
        if (fittedScale == scale && fittedBox == box && ReferenceEquals(fittedContent, text.Content)) return;
        fittedScale = scale;
        fittedBox = box;
        fittedContent = text.Content;
        Fit(text, box, scale);
    }

    private void Fit(Text text, Vector2 box, float scale)
    {
        int want = (int)MathF.Round(designedSize * scale);
        if (want <= designedSize || box.X <= 0 || box.Y <= 0) { text.FontSize = designedSize; return; }
        // A line may stand taller than a tight box at the designed size; it may not grow taller than that.
        text.FontSize = designedSize;
        float tallest = MathF.Max(box.Y, text.PreferredHeight);
        // The largest size in [designed, wanted] that fits: a few halvings of the range.
        int lo = designedSize, hi = want;
        text.FontSize = hi;
        if (Fits(text, box, tallest)) return;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) / 2;
            text.FontSize = mid;
            if (Fits(text, box, tallest)) lo = mid; else hi = mid;
        }
        text.FontSize = lo;
    }

    // A box that grows with its text (a scrolling body) has room in that direction whatever the size.
    private static bool Fits(Text text, Vector2 box, float tallest)
    {
        const float slack = 0.5f;
        var fitter = text.GetComponent<SizeFitter>();
        bool growsWide = fitter?.HorizontalFit == FitMode.PreferredSize, growsTall = fitter?.VerticalFit == FitMode.PreferredSize;
        if (!text.Wrap && !growsWide && text.PreferredWidth > box.X + slack) return false;
        return growsTall || text.PreferredHeight <= tallest + slack;
    }

    /// <summary>Whether a text takes the player's text size (reading text, not letters on tiles or the wheel).</summary>
    public static bool Scales(Text text) =>
        text is not LevelPreviewTextManager && text.FontSize <= LargestScaled
        // A title that shrinks to fit its box (the top bar's) sizes itself; growing it would undo that.
        && text.GetComponent<ShrinkToFit>() is null
        && text.GetComponentInParent<BoardCell>(includeInactive: true) is null
        && text.GetComponentInParent<LetterBox>(includeInactive: true) is null;

    /// <summary>Gives every reading text of the scene its fitting, then fits them all to the current setting.</summary>
    internal static void Attach(Scene scene)
    {
        foreach (var root in scene.Roots.ToArray())
            foreach (var text in root.GetComponentsInChildren<Text>(includeInactive: true))
                if (text.GetComponent<TextFit>() is null && Scales(text))
                    text.SceneObject.AddComponent<TextFit>().designedSize = text.FontSize;
    }

    internal static void ApplyAll(Scene scene)
    {
        foreach (var root in scene.Roots.ToArray())
            foreach (var fit in root.GetComponentsInChildren<TextFit>(includeInactive: true))
                fit.FitIfChanged();
    }
}
