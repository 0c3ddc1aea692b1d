// A vertically scrolling view: a content rectangle moved inside a clipping viewport by dragging and by
// the mouse wheel. Let go, the content glides on and slows down; pulled past an end, it stretches with
// growing resistance and springs back. Positions are the content's anchored y: 0 with the content's top
// at the viewport's top (for top-anchored content), growing as the list scrolls down.
using System.Numerics;

namespace Engine;

public sealed class ScrollView : Component, IDrag, IScroll
{
    private RectTransform? viewport;

    [NotCopied] private bool dragging;
    [NotCopied] private float velocity;
    [NotCopied] private float pointerStart;
    [NotCopied] private float contentStart;
    [NotCopied] private float viewMin, viewMax, contentMin, contentMax;
    [NotCopied] private Vector2 prevPosition;
    [NotCopied] private float prevViewMin, prevViewMax, prevContentMin, prevContentMax;

    /// <summary>The rectangle that is moved; normally a child of the viewport anchored at its top.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>The clipping window onto the content; the scroll view's own rectangle when not set.</summary>
    public RectTransform? Viewport
    {
        get => viewport ?? RectTransform;
        set { viewport = value; EnsureMask(); }
    }

    /// <summary>Seconds the content takes, roughly, to spring back from past an end.</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>Whether the content keeps moving after a drag is let go.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the speed kept after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Layout units moved per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 100f;

    /// <summary>Speed of the content in layout units per second (positive: content moving up).</summary>
    public float Velocity { get => velocity; set => velocity = value; }

    public bool IsDragging => dragging;

    /// <summary>Raised with NormalizedPosition in a frame in which the content or the view moved or resized.</summary>
    public ListenerList<float> ValueChanged { get; } = new();

    /// <summary>Vertical scroll position: 1 at the top of the content, 0 at its bottom.</summary>
    public float NormalizedPosition
    {
        get
        {
            if (!UpdateBounds()) return 0;
            float hidden = (contentMax - contentMin) - (viewMax - viewMin);
            if (hidden <= 0) return viewMin > contentMin ? 1 : 0;
            return (viewMin - contentMin) / hidden;
        }
        set
        {
            if (!UpdateBounds()) return;
            float hidden = (contentMax - contentMin) - (viewMax - viewMin);
            float targetMin = viewMin - Math.Clamp(value, 0f, 1f) * MathF.Max(0, hidden);
            float delta = targetMin - contentMin;
            if (MathF.Abs(delta) > 0.001f) SetContentY(Content!.AnchoredPosition.Y + delta);
        }
    }

    /// <summary>The height of the viewport in the units the content moves in (one page), 0 when unknown.</summary>
    public float PageHeight => UpdateBounds() ? viewMax - viewMin : 0;

    /// <summary>Moves the content by <paramref name="units"/> (positive shows what is further down), stopping at the ends.</summary>
    public void ScrollBy(float units)
    {
        if (dragging || !UpdateBounds()) return;
        velocity = 0;
        float y = Content!.AnchoredPosition.Y + units + Overshoot(units);
        SetContentY(y);
    }

    /// <summary>Stops gliding at once; a spring-back from past an end still finishes.</summary>
    public void StopMovement() => velocity = 0;

    protected override void Awake() => EnsureMask();

    protected override void OnEnable()
    {
        UpdateBounds();
        RememberState();
    }

    protected override void OnDisable()
    {
        dragging = false;
        velocity = 0;
    }

    // A scroll view's viewport clips; without it the content would draw and take the pointer outside.
    private void EnsureMask()
    {
        var v = Viewport;
        if (v is not null && !v.IsDestroyed && v.SceneObject.GetComponent<RectMask>() is null) v.SceneObject.AddComponent<RectMask>();
    }

    public void OnPotentialDrag(PointerEvent e) => velocity = 0;

    public void OnBeginDrag(PointerEvent e)
    {
        if (!UpdateBounds()) return;
        dragging = true;
        // From the press, not from where the threshold was passed, so the content stays under the finger.
        pointerStart = LocalY(e.PressPosition);
        contentStart = Content!.AnchoredPosition.Y;
    }

    public void OnDrag(PointerEvent e)
    {
        if (!dragging || !UpdateBounds()) return;
        float y = contentStart + (LocalY(e.Position) - pointerStart);
        float offset = Overshoot(y - Content!.AnchoredPosition.Y);
        y += offset;
        if (offset != 0) y -= RubberDelta(offset, viewMax - viewMin);
        SetContentY(y);
    }

    public void OnEndDrag(PointerEvent e) => dragging = false;

    public void OnScroll(PointerEvent e)
    {
        if (dragging || !UpdateBounds()) return;
        // Wheel away from the user shows what is above: the content moves down.
        float delta = -e.ScrollDelta.Y * ScrollSensitivity;
        float y = Content!.AnchoredPosition.Y + delta;
        // The wheel has no finger to let go of, so it stops at the ends instead of stretching past them.
        y += Overshoot(delta);
        velocity = 0;
        SetContentY(y);
    }

    protected override void Update()
    {
        var content = Content;
        if (content is null || !UpdateBounds()) return;
        float dt = Time.UnscaledDeltaTime;
        if (dt <= 0) return;

        if (!dragging)
        {
            float offset = Overshoot(0);
            float y = content.AnchoredPosition.Y;
            if (offset != 0)
            {
                float target = y + offset;
                if (Elasticity <= 0) { y = target; velocity = 0; }
                else
                {
                    y = SmoothDamp(y, target, ref velocity, Elasticity, dt);
                    if (MathF.Abs(velocity) < 1) velocity = 0;
                }
                SetContentY(y);
            }
            else if (velocity != 0)
            {
                if (Inertia)
                {
                    velocity *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(velocity) < 1) velocity = 0;
                    SetContentY(y + velocity * dt);
                }
                else velocity = 0;
            }
        }
        else if (Inertia)
        {
            float moved = (content.AnchoredPosition.Y - prevPosition.Y) / dt;
            velocity += (moved - velocity) * MathF.Min(1, dt * 10);
        }

        UpdateBounds();
        if (content.AnchoredPosition != prevPosition || viewMin != prevViewMin || viewMax != prevViewMax
            || contentMin != prevContentMin || contentMax != prevContentMax)
        {
            RememberState();
            ValueChanged.Invoke(NormalizedPosition);
        }
    }

    private void RememberState()
    {
        if (Content is { } c) prevPosition = c.AnchoredPosition;
        prevViewMin = viewMin; prevViewMax = viewMax; prevContentMin = contentMin; prevContentMax = contentMax;
    }

    private void SetContentY(float y)
    {
        var c = Content!;
        var ap = c.AnchoredPosition;
        if (ap.Y != y) c.AnchoredPosition = new Vector2(ap.X, y);
    }

    // Everything is measured in the content's parent space, where its anchored position lives.
    private float LocalY(Vector2 screen)
    {
        var parent = Content!.Parent;
        return parent is null ? screen.Y : parent.InverseTransformPoint(screen).Y;
    }

    private bool UpdateBounds()
    {
        var content = Content;
        var view = Viewport;
        if (content is null || content.IsDestroyed || view is null || view.IsDestroyed) return false;
        var space = content.Parent;
        YExtent(view, space, out viewMin, out viewMax);
        YExtent(content, space, out contentMin, out contentMax);
        // Content shorter than the view counts as view-high, grown away from its pivot: a short list rests at its top.
        float excess = (viewMax - viewMin) - (contentMax - contentMin);
        if (excess > 0)
        {
            float pivot = content.Pivot.Y;
            contentMin -= excess * pivot;
            contentMax += excess * (1 - pivot);
        }
        return true;
    }

    private static void YExtent(RectTransform rt, Transform? space, out float min, out float max)
    {
        var r = rt.Rect;
        var m = rt.LocalToWorld;
        if (space is not null) m *= space.WorldToLocal;
        float a = Vector2.Transform(new Vector2(r.XMin, r.YMin), m).Y;
        float b = Vector2.Transform(new Vector2(r.XMax, r.YMax), m).Y;
        min = MathF.Min(a, b);
        max = MathF.Max(a, b);
    }

    /// <summary>How far the content would have to move back into range after moving by <paramref name="delta"/>.</summary>
    private float Overshoot(float delta)
    {
        float min = contentMin + delta, max = contentMax + delta;
        float down = viewMax - max;
        if (down > 0.001f) return down;
        float up = viewMin - min;
        if (up < -0.001f) return up;
        return 0;
    }

    // Resistance that grows the further the content is pulled past an end, approaching one view height.
    private static float RubberDelta(float overStretch, float viewSize) =>
        viewSize <= 0 ? 0 : (1 - 1 / (MathF.Abs(overStretch) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretch);

    // A critically damped spring towards the target: arrives in about smoothTime without overshooting.
    private static float SmoothDamp(float current, float target, ref float speed, float smoothTime, float dt)
    {
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (speed + omega * change) * dt;
        speed = (speed - omega * temp) * decay;
        float result = target + (change + temp) * decay;
        if ((target - current > 0) == (result > target))
        {
            result = target;
            speed = 0;
        }
        return result;
    }
}
