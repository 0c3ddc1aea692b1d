using System.Numerics;

namespace Engine.Tests;

/// <summary>A layout element with set sizes that tells the layout when they change, and counts how often it is measured.</summary>
internal sealed class SizedElement : Component, ILayoutElement
{
    private Vector2 min;
    private Vector2 preferred;
    private Vector2 flexible;

    public int HeightReads;

    public Vector2 Min { get => min; set { min = value; Changed(); } }
    public Vector2 Preferred { get => preferred; set { preferred = value; Changed(); } }
    public Vector2 Flexible { get => flexible; set { flexible = value; Changed(); } }

    public float MinWidth => min.X;
    public float PreferredWidth => preferred.X;
    public float FlexibleWidth => flexible.X;
    public float MinHeight => min.Y;
    public float PreferredHeight { get { HeightReads++; return preferred.Y; } }
    public float FlexibleHeight => flexible.Y;
    public int LayoutPriority => 0;

    private void Changed()
    {
        if (RectTransform is { } rt) LayoutSystem.MarkForRebuild(rt);
    }
}
