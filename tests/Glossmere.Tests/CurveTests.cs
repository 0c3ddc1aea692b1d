using Engine;

namespace Glossmere.Tests;

[Collection(nameof(CurveTests))]
public class CurveTests
{
    [Fact]
    public void Segments_are_cubic_hermite_between_the_keys_and_flat_outside()
    {
        var flat = Curve.EaseInOut(0, 0, 1, 1);
        Assert.Equal(0.15625f, flat.Evaluate(0.25f), 6);
        Assert.Equal(0.5f, flat.Evaluate(0.5f), 6);
        Assert.Equal(0f, flat.Evaluate(-3));
        Assert.Equal(1f, flat.Evaluate(7));

        var line = Curve.Linear(0, 10, 2, 30);
        Assert.Equal(15f, line.Evaluate(0.5f), 4);
        Assert.Equal(25f, line.Evaluate(1.5f), 4);

        // Steep tangents bend the segment past its end values, which is how a tween overshoots.
        var bouncy = new Curve(new Curve.Key(0, 0, 0, 4), new Curve.Key(1, 1, 0, 0));
        Assert.True(bouncy.Evaluate(0.6f) > 1f);
    }

    [Fact]
    public void Keys_given_out_of_order_are_sorted_and_degenerate_curves_are_constant()
    {
        var c = new Curve(new Curve.Key(1, 1), new Curve.Key(0.5f, 2), new Curve.Key(0, 0));
        Assert.Equal(new[] { 0f, 0.5f, 1f }, c.Keys.Select(k => k.Time));
        Assert.Equal(2f, c.Evaluate(0.5f));

        Assert.Equal(3f, new Curve(new Curve.Key(0.5f, 3)).Evaluate(0.9f));
        Assert.Equal(0f, new Curve().Evaluate(0.5f));

        // Two keys at one time: a jump, taking the later key's value from that time on.
        var step = new Curve(new Curve.Key(0, 0), new Curve.Key(0.5f, 0), new Curve.Key(0.5f, 1), new Curve.Key(1, 1));
        Assert.Equal(0f, step.Evaluate(0.25f), 6);
        Assert.Equal(1f, step.Evaluate(0.75f), 6);
    }
}
