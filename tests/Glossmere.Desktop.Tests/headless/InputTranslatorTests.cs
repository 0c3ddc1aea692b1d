// raylib's per-frame input state turned into engine events (y up, moves before presses, UTF-16 text).
using System.Numerics;
using Engine;
using Engine.Raylib;

namespace Glossmere.Desktop.Tests;

public sealed class InputTranslatorTests
{
    private const int WindowHeight = 100;

    private static InputFrame Frame(InputTranslator t, Vector2 mouse, bool press = false, bool release = false, float wheel = 0,
        Key[]? pressed = null, Key[]? held = null, int[]? typed = null)
    {
        var raw = new RawInput { Mouse = mouse, LeftPressed = press, LeftReleased = release, Wheel = wheel };
        raw.KeysPressed.AddRange(pressed ?? []);
        raw.KeysDown.AddRange(held ?? []);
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
        var f = Frame(t, Vector2.Zero, wheel: -1.5f, pressed: [Key.A, Key.Enter], held: [Key.A, Key.Enter],
            typed: ['a', 'é', 0x1F600, 0xD800, 0x110000]);

        Assert.Equal(-1.5f, f.Wheel);
        Assert.Equal([Key.A, Key.Enter], f.KeysPressed);
        Assert.Empty(f.KeysReleased);
        Assert.Contains(Key.A, f.KeysHeld);
        // A character beyond the basic plane is a surrogate pair; values that are no character are dropped.
        Assert.Equal("aé\U0001F600", new string(f.Typed.ToArray()));
    }

    // Presses come from raylib's queue; releases from keys held before that are no longer down.
    [Fact]
    public void No_key_tap_is_lost_however_short()
    {
        var t = new InputTranslator();
        // Down and up between two frame ends: the queue still has it, the key is not held at the end.
        var tap = Frame(t, Vector2.Zero, pressed: [Key.Enter]);
        Assert.Equal([Key.Enter], tap.KeysPressed);
        Assert.Equal([Key.Enter], tap.KeysReleased);
        Assert.Empty(tap.KeysHeld);

        // Two taps of one key in one slow frame are two presses; a key raylib has no name for is dropped.
        var twice = Frame(t, Vector2.Zero, pressed: [Key.Backspace, Key.None, Key.Backspace]);
        Assert.Equal([Key.Backspace, Key.Backspace], twice.KeysPressed);
        Assert.Equal([Key.Backspace], twice.KeysReleased);

        // A held key: pressed once, quiet while held, released once when it comes up.
        var frames = new[]
        {
            Frame(t, Vector2.Zero, pressed: [Key.Shift], held: [Key.Shift]),
            Frame(t, Vector2.Zero, held: [Key.Shift]),
            Frame(t, Vector2.Zero, pressed: [Key.Tab], held: [Key.Shift]),
            Frame(t, Vector2.Zero),
        };
        Assert.Equal([[Key.Shift], [], [Key.Tab], []], frames.Select(f => f.KeysPressed.ToArray()));
        Assert.Equal([[], [], [Key.Tab], [Key.Shift]], frames.Select(f => f.KeysReleased.ToArray()));
        Assert.Empty(frames[3].KeysHeld);
    }

    // Where the backend sees the button events themselves, a press and release that both fall
    // between two frame ends still reach the game, each where it happened.
    [Fact]
    public void No_click_is_lost_however_short()
    {
        var t = new InputTranslator();
        Frame(t, new Vector2(10, 20));
        var raw = new RawInput { Mouse = new Vector2(50, 60), LeftChanges = [(true, new Vector2(10, 20)), (false, new Vector2(12, 20)), (true, new Vector2(40, 30)), (false, new Vector2(40, 30))] };
        var frame = new InputFrame();
        t.Translate(raw, WindowHeight, frame);

        Assert.Equal(
        [
            new PointerChange(PointerAction.Down, new Vector2(10, 80)),
            new PointerChange(PointerAction.Move, new Vector2(12, 80)),
            new PointerChange(PointerAction.Up, new Vector2(12, 80)),
            new PointerChange(PointerAction.Move, new Vector2(40, 70)),
            new PointerChange(PointerAction.Down, new Vector2(40, 70)),
            new PointerChange(PointerAction.Up, new Vector2(40, 70)),
            new PointerChange(PointerAction.Move, new Vector2(50, 40)),
        ], frame.PointerChanges);
        Assert.True(frame.PointerPressed && frame.PointerReleased);
        Assert.False(frame.PointerHeld);

        // With the events known, raylib's end-of-frame flags add nothing of their own.
        var quiet = new RawInput { Mouse = new Vector2(50, 60), LeftPressed = true, LeftChanges = [] };
        var after = new InputFrame();
        t.Translate(quiet, WindowHeight, after);
        Assert.Empty(after.PointerChanges);
    }
}
