// Keeps one line of text inside its box: when the text is wider than the box (a four-digit level title
// beside the top bar's buttons) its size steps down until it fits, and back up when there is room again.
using Engine;

namespace Glossmere.Desktop;

public sealed class ShrinkToFit : Component
{
    /// <summary>The smallest size it goes down to, as a share of the designed size.</summary>
    public float smallestShare = 0.5f;

    [NotCopied] private int designed;
    [NotCopied] private string? fittedText;
    [NotCopied] private float fittedWidth = -1;

    protected override void Update()
    {
        if (GetComponent<Text>() is not { } text || RectTransform is not { } rt) return;
        if (designed == 0) designed = text.FontSize;
        float width = rt.Rect.Width;
        if (ReferenceEquals(text.Content, fittedText) && width == fittedWidth) return;
        fittedText = text.Content;
        fittedWidth = width;
        text.FontSize = designed;
        float wanted = text.PreferredWidth;
        if (wanted <= width || wanted <= 0 || width <= 0) return;
        int smallest = Math.Max(1, (int)MathF.Ceiling(designed * smallestShare));
        text.FontSize = Math.Max(smallest, (int)MathF.Floor(designed * width / wanted));
    }
}
