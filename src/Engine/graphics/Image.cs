// A picture, or a flat shape when there is none: rectangle, rounded rectangle, circle or ring, in one
// colour or a vertical gradient.
namespace Engine;

public class Image : Graphic
{
    private Texture2D? texture;
    private Rect uvRect = new(0, 0, 1, 1);
    private ImageShape shape = ImageShape.Rectangle;
    private float cornerRadius;
    private float ringThickness = 8f;
    private bool gradient;
    private Color gradientTop = Color.White;
    private Color gradientBottom = Color.White;
    private bool preserveAspect;

    public Texture2D? Texture { get => texture; set { texture = value; SetVerticesDirty(); } }

    /// <summary>The part of the texture shown, in 0..1 texture coordinates (y up).</summary>
    public Rect UVRect { get => uvRect; set { uvRect = value; SetVerticesDirty(); } }
    public ImageShape Shape { get => shape; set { shape = value; SetVerticesDirty(); } }
    public float CornerRadius { get => cornerRadius; set { cornerRadius = value; SetVerticesDirty(); } }
    public float RingThickness { get => ringThickness; set { ringThickness = value; SetVerticesDirty(); } }

    /// <summary>Fill from GradientTop to GradientBottom (each multiplied by Color) instead of flat colour.</summary>
    public bool Gradient { get => gradient; set { gradient = value; SetVerticesDirty(); } }
    public Color GradientTop { get => gradientTop; set { gradientTop = value; SetVerticesDirty(); } }
    public Color GradientBottom { get => gradientBottom; set { gradientBottom = value; SetVerticesDirty(); } }
    public bool PreserveAspect { get => preserveAspect; set { preserveAspect = value; SetVerticesDirty(); } }

    public override Texture2D? MainTexture => texture;

    protected override void OnPopulateMesh(MeshData m) => m.AddRect(Rect.Rect, Color, uvRect);
}
