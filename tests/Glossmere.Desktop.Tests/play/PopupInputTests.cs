/*
 * Checks that a popup keeps pointer input from what lies below it, and that its own button stops
 * responding once it starts to close. The constructor begins a level, records the words the wheel
 * reports and lays a full-window popup with one counting button over the canvas, inactive until a
 * test calls Show. The tests then press or drag while the popup is fading, which is when input
 * could slip through.
 */
using System.Numerics;
using Engine;
using Pellmoor;

namespace Glossmere.Desktop.Tests;

public sealed class PopupInputTests : IDisposable
{
    private readonly PlayScreen s;
    private readonly List<string> words = new();
    private readonly Pop pop;
    private readonly Button popButton;
    private int popClicks;

    public PopupInputTests()
    {
        s = new PlayScreen(PlayScreen.Levels(
            LevelFiles.List("1", "ABCD", "abc", "bad", "cab")));
        s.Play.BeginLevel(1);
        s.Wheel.OnWordSelected += words.Add;

        // A popup over the whole window: a dimming backdrop and one button in its panel.
        var o = SceneObject.CreateUI("popup", s.Canvas);
        o.RectTransform!.StretchToParent();
        o.AddComponent<Image>(i => i.Color = new Color(0, 0, 0, 0.5f));
        var panel = SceneObject.CreateUI("panel", o.Transform);
        panel.RectTransform!.SizeDelta = new Vector2(600, 400);
        popButton = SceneObject.CreateUI("ok", panel.Transform).AddComponent<Button>(b => b.Clicked.Add(() => popClicks++));
        popButton.SceneObject.AddComponent<Image>();
        popButton.RectTransform!.SizeDelta = new Vector2(300, 120);
        pop = o.AddComponent<Pop>(p => { p.anmtDuration = 0.5f; p.anmtContainer = panel.RectTransform; p.anmtType = Pop.AnimType.Zoom; });
        o.SetActive(false);
        s.Frames();
    }

    public void Dispose() => s.Dispose();

    [Fact]
    public void A_drag_during_the_opening_fade_reaches_nothing_below_the_popup()
    {
        pop.Show();
        s.Frames();
        // Confirms that the fade is really under way, so the drag meets a half-shown popup.
        Assert.InRange(pop.CG.Alpha, 0.01f, 0.99f);
        s.Drag("cab");
        Assert.Empty(words);
        Assert.Empty(s.Wheel.SelectedLetterUIs);

        // Once it has closed, the wheel takes the drag again.
        pop.Hide(true);
        // Outlasts the 0.5 s animation, so the popup is fully closed.
        s.Run(0.6f);
        s.Drag("cab");
        Assert.Equal(new[] { "CAB" }, words.Select(w => w.ToUpperInvariant()));
    }

    [Fact]
    public void A_closing_popup_takes_no_second_press_of_its_button()
    {
        pop.Show();
        s.Run(0.6f);
        // Measured once the zoom has finished; the same point is pressed again during closing.
        var at = s.ScreenOf(popButton);
        var window = s.World.Backend.Window;
        window.PointerDown(at); window.PointerUp(at);
        s.Frames();
        Assert.Equal(1, popClicks);

        pop.Hide(false);
        s.Frames();
        // The button is still in the scene, so the second press is not ignored merely because the
        // popup is inactive.
        Assert.True(pop.SceneObject.ActiveSelf, "still fading out");
        window.PointerDown(at); window.PointerUp(at);
        s.Frames();
        Assert.Equal(1, popClicks);
    }
}
