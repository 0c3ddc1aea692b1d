// raylib's per-frame input state turned into engine events (y up, moves before presses, UTF-16 text).
using System.Numerics;
using Engine;
using Engine.Raylib;

namespace Glossmere.Desktop.Tests;

public sealed class InputTranslatorTests
{
    private const int WindowHeight = 100;

    private static InputFrame Frame(InputTranslator t, Vector2 mouse, bool press = false, bool release = false, float wheel = 0,
        Key[]? down = null, Key[]? up = null, int[]? typed = null)
    {
        var raw = new RawInput { Mouse = mouse, LeftPressed = press, LeftReleased = release, Wheel = wheel };
        raw.KeysPressed.AddRange(down ?? []);
        raw.KeysReleased.AddRange(up ?? []);
        raw.Typed.AddRange(typed ?? []);
        var frame = new InputFrame();
        t.Translate(raw, WindowHeight, frame);
        return frame;
    }

    [Fact]
    public void A_drag_becomes_move_down_move_up_with_y_measured_from_the_bottom()
    {
        var t = new InputTranslator();
        var first = Frame(t, new Vector2(10, 20));
        var still = Frame(t, new Vector2(10, 20));
        var press = Frame(t, new Vector2(10, 20), press: true);
        var drag = Frame(t, new Vector2(30, 90));
        var release = Frame(t, new Vector2(35, 95), release: true);

        Assert.Equal([new PointerChange(PointerAction.Move, new Vector2(10, 80))], first.PointerChanges);
        Assert.Empty(still.PointerChanges);
        Assert.Equal([new PointerChange(PointerAction.Down, new Vector2(10, 80))], press.PointerChanges);
        Assert.True(press.PointerPressed && press.PointerHeld);
        Assert.Equal([new PointerChange(PointerAction.Move, new Vector2(30, 10))], drag.PointerChanges);
        Assert.Equal([new PointerChange(PointerAction.Move, new Vector2(35, 5)), new PointerChange(PointerAction.Up, new Vector2(35, 5))],
            release.PointerChanges);
        Assert.True(release.PointerReleased);
        Assert.False(release.PointerHeld);
    }

    [Fact]
    public void Keys_wheel_and_typed_text_pass_through()
    {
        var t = new InputTranslator();
        var f = Frame(t, Vector2.Zero, wheel: -1.5f, down: [Key.A, Key.Enter], up: [Key.Backspace],
            typed: ['a', 'é', 0x1F600, 0xD800, 0x110000]);

        Assert.Equal(-1.5f, f.Wheel);
        Assert.Equal([Key.A, Key.Enter], f.KeysPressed);
        Assert.Equal([Key.Backspace], f.KeysReleased);
        Assert.Contains(Key.A, f.KeysHeld);
        // A character beyond the basic plane is a surrogate pair; values that are no character are dropped.
        Assert.Equal("aé\U0001F600", new string(f.Typed.ToArray()));
    }
}
