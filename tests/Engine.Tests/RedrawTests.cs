// A still screen is drawn once and then left alone; anything that changes the picture is drawn at once.
using System.Collections;
using System.Numerics;

namespace Engine.Tests;

/// <summary>
/// The tests count frames through the fake backend: FramesDrawn rises when a frame is submitted and
/// PresentsSkipped when one is left out. Most start from StillScreen, whose picture has already
/// been drawn, and compare against a count taken just before the change.
/// </summary>
public sealed class RedrawTests
{
    private sealed class Mover : Component
    {
        public RectTransform? Target;

        /// <summary>
        /// Moves the target 10 units further at each resume and then waits a frame. After the last
        /// move it resumes once more just to end, which changes nothing on screen.
        /// </summary>
        public IEnumerator Slide(int frames)
        {
            for (int i = 1; i <= frames; i++)
            {
                Target!.AnchoredPosition = new Vector2(i * 10, 0);
                yield return null;
            }
        }
    }

    /// <summary>
    /// Static because the static StillScreen hooks the event; StillScreen sets it back to zero, so
    /// the count belongs to the latest world.
    /// </summary>
    private static int firstFrames;

    private static (TestWorld World, Image Image, Text Label) StillScreen()
    {
        var w = new TestWorld(540, 960);
        firstFrames = 0;
        w.Loop.FirstFrameShown += () => firstFrames++;
        var canvas = w.Canvas();
        var box = SceneObject.CreateUI("box", canvas);
        box.RectTransform!.SizeDelta = new Vector2(200, 100);
        var image = box.AddComponent<Image>(i => i.Shape = ImageShape.RoundedRectangle);
        var label = SceneObject.CreateUI("label", canvas).AddComponent<Text>(t => { t.Font = TestFonts.Regular(); t.Content = "Still"; t.FontSize = 40; });
        // The first step draws the scene and the second finds nothing changed, so callers begin
        // with one frame drawn and one skipped.
        w.Step(2);
        return (w, image, label);
    }

    [Fact]
    public void A_scene_prepared_before_its_first_frame_draws_that_frame_as_an_unprepared_one_would()
    {
        // Builds the same scene in a world of its own and returns a summary of its first frame's
        // draw calls. The world is disposed on return, so the two runs don't overlap.
        List<(int, Rect?, bool Atlas)> FirstFrame(bool prepare)
        {
            using var w = new TestWorld(540, 960);
            int shown = 0;
            w.Loop.FirstFrameShown += () => shown++;
            var canvas = w.Canvas();
            var box = SceneObject.CreateUI("box", canvas);
            box.RectTransform!.SizeDelta = new Vector2(200, 100);
            box.AddComponent<Image>(i => i.Shape = ImageShape.RoundedRectangle);
            SceneObject.CreateUI("label", canvas).AddComponent<Text>(t => { t.Font = TestFonts.Regular(); t.Content = "Ready"; t.FontSize = 40; });
            if (prepare) w.Scene.Prepare();

            w.Step();

            Assert.Equal(1, w.Backend.Renderer.FramesDrawn);
            Assert.Equal(1, shown);
            // Each scene draws into a glyph atlas of its own, so the two frames are compared by what they draw.
            var atlas = GlyphAtlas.Shared.Texture;
            // The texture is reduced to whether it is the shared atlas, since texture objects from
            // two worlds would never be equal.
            return w.Backend.Renderer.LastFrame.Select(c => (c.VertexCount, c.Clip, Atlas: c.Texture == atlas)).ToList();
        }

        var plain = FirstFrame(prepare: false);
        // Two empty lists would compare equal, so the frame must first be shown to contain
        // something.
        Assert.NotEmpty(plain);
        Assert.Equal(plain, FirstFrame(prepare: true));
    }

    [Fact]
    public void A_still_screen_is_drawn_once_and_later_frames_submit_nothing_but_still_wait_and_poll()
    {
        var (w, _, _) = StillScreen();
        // A deconstructed variable can't be declared with using, so a second name takes on
        // disposing the world.
        using var _w = w;
        int drawn = w.Backend.Renderer.FramesDrawn;
        // Copied into a list, so the later comparison is against this frame's calls and not
        // against the renderer's own list.
        var calls = w.Backend.Renderer.LastFrame.ToList();

        w.Step(10);

        Assert.Equal(1, drawn);
        Assert.Equal(1, w.Backend.Renderer.FramesDrawn);
        Assert.False(w.Loop.LastFrameDrawn);
        // One frame skipped inside StillScreen plus the ten stepped here.
        Assert.Equal(11, w.Backend.Window.PresentsSkipped);
        Assert.Equal(calls, w.Backend.Renderer.LastFrame);
        Assert.Equal(1, firstFrames);
    }

    [Fact]
    public void A_routine_that_moves_something_keeps_every_frame_drawn_until_it_stops()
    {
        var (w, image, _) = StillScreen();
        using var _w = w;
        var mover = new SceneObject("mover").AddComponent<Mover>(m => m.Target = image.RectTransform);
        int before = w.Backend.Renderer.FramesDrawn;
        mover.StartRoutine(mover.Slide(6)); // its first step runs at once, the other five in the next frames

        w.Step(5);
        // Moves 2 to 6 fall in these five frames, one each; move 1 was made before the first of
        // them and is drawn together with move 2.
        Assert.Equal(before + 5, w.Backend.Renderer.FramesDrawn);

        w.Step(5);
        Assert.Equal(before + 5, w.Backend.Renderer.FramesDrawn);
    }

    /// <summary>
    /// The kinds of change that must cause a redraw: scene properties, texture contents, window
    /// state and an explicit request.
    /// </summary>
    public enum Change { Colour, Text, Size, Activity, Pixels, Resize, FocusLost, Requested }

    [Theory]
    [InlineData(Change.Colour)]
    [InlineData(Change.Text)]
    [InlineData(Change.Size)]
    [InlineData(Change.Activity)]
    [InlineData(Change.Pixels)]
    [InlineData(Change.Resize)]
    [InlineData(Change.FocusLost)]
    [InlineData(Change.Requested)]
    public void A_change_is_drawn_in_the_next_frame_and_only_once(Change change)
    {
        var (w, image, label) = StillScreen();
        using var _w = w;
        var picture = new Texture2D(2, 2);
        image.Texture = picture;
        // Assigning the texture is itself a change, so it is drawn here, before the count is
        // taken.
        w.Step();
        int before = w.Backend.Renderer.FramesDrawn;

        switch (change)
        {
            case Change.Colour: image.Color = new Color(1, 0, 0, 1); break;
            case Change.Text: label.Content = "Moved"; break;
            case Change.Size: image.RectTransform!.SizeDelta = new Vector2(220, 100); break;
            case Change.Activity: label.SceneObject.SetActive(false); break;
            // The image keeps the same texture object, so the change is in its pixels alone, and
            // MarkChanged announces it.
            case Change.Pixels: picture.SetPixel(0, 0, new Color32(9, 9, 9, 255)); picture.MarkChanged(); break;
            case Change.Resize: w.Backend.Window.Resize(600, 960); break;
            case Change.FocusLost: w.Backend.Window.IsFocused = false; break;
            case Change.Requested: w.Loop.RequestRedraw(); break;
        }
        w.Step();
        Assert.True(w.Loop.LastFrameDrawn, "the change is drawn at once");
        w.Step(3);
        // Four frames were stepped but just the first was drawn: a change must not leave the
        // screen marked as dirty.
        Assert.Equal(before + 1, w.Backend.Renderer.FramesDrawn);
    }

    [Fact]
    public void An_unchanged_screen_is_refreshed_now_and_then_and_every_frame_when_skipping_is_off()
    {
        var (w, _, _) = StillScreen();
        using var _w = w;
        w.Loop.RefreshSeconds = 1.0;
        int before = w.Backend.Renderer.FramesDrawn;
        // Ten frames of 0.1 s make up one refresh interval of 1 s, so exactly one of them is
        // drawn.
        w.Step(10); // 0.1 s a frame
        Assert.Equal(before + 1, w.Backend.Renderer.FramesDrawn);

        w.Loop.SkipUnchangedFrames = false;
        w.Step(4);
        // One refresh from before plus four frames drawn with skipping off.
        Assert.Equal(before + 5, w.Backend.Renderer.FramesDrawn);
    }
}
