// Shows the image's picture filling its rectangle without stretching: the picture's middle is cut to
// the rectangle's shape, as a phone wallpaper is on a wide screen.
using Engine;

namespace Glossmere.Desktop;

public sealed class CoverFit : Component
{
    [NotCopied] private Texture2D? fittedTexture;
    [NotCopied] private float fittedAspect;

    protected override void Update()
    {
        if (GetComponent<Image>() is not { } image || RectTransform is not { } rt) return;
        var r = rt.Rect;
        var t = image.Texture;
        if (t is null || r.Width <= 0 || r.Height <= 0) return;
        float aspect = r.Width / r.Height;
        if (t == fittedTexture && aspect == fittedAspect) return;
        fittedTexture = t;
        fittedAspect = aspect;
        float pictureAspect = (float)t.Width / t.Height;
        image.UVRect = aspect > pictureAspect
            ? new Rect(0, 0.5f - pictureAspect / aspect * 0.5f, 1, pictureAspect / aspect)
            : new Rect(0.5f - aspect / pictureAspect * 0.5f, 0, aspect / pictureAspect, 1);
    }
}
