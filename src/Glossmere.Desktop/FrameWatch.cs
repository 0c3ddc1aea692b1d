// With the start-up trace on: the time between frames for the first seconds after the first one, as a
// player sees it (work, drawing and the wait for the next frame), and one line saying the longest and
// how many went over a frame and a half of 60 Hz: where the deferred loading would show as a hitch.
using System.Diagnostics;
using System.Globalization;
using Engine;

namespace Glossmere.Desktop;

internal sealed class FrameWatch : Component
{
    public const double SlowMs = 25;
    private const double WatchSeconds = 5;

    private long started, last;
    private int frames, slow;
    private double longest;
    private readonly List<string> slowOnes = new();
    private bool done;

    /// <summary>Watches the frames of the active scene, when the start-up trace is on.</summary>
    public static void Begin()
    {
        if (!StartupTrace.On) return;
        var o = new SceneObject("frame_watch");
        SceneObject.DontDestroyOnLoad(o);
        o.AddComponent<FrameWatch>();
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    protected override void Update()
    {
        if (done) return;
        long now = Stopwatch.GetTimestamp();
        if (started == 0)
        {
            started = last = now;
            // Where the first frame went, step by step (it ended just before this update).
            if (GameLoop.Current?.LastTimings is { } t)
                Log.Info(string.Create(CultureInfo.InvariantCulture,
                    $"[StartupTrace] first frame: input {Ms(t.Input):0.0} ms, components {Ms(t.Components):0.0}, routines {Ms(t.Routines):0.0}, layout {Ms(t.Layout):0.0}, drawing {Ms(t.Draw):0.0}, end {Ms(t.EndOfFrame):0.0}; glyph atlas {GlyphAtlas.Shared.Texture.Width} px"));
            return;
        }
        double ms = Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
        double at = Stopwatch.GetElapsedTime(started, now).TotalSeconds;
        last = now;
        frames++;
        longest = Math.Max(longest, ms);
        if (ms > SlowMs)
        {
            slow++;
            // With the parts of the frame before (its components' work and its drawing, the buffer swap included).
            var t = GameLoop.Current?.LastTimings ?? default;
            if (slowOnes.Count < 8) slowOnes.Add(string.Create(CultureInfo.InvariantCulture, $"{ms:0.0} ms at {at:0.00} s [components {Ms(t.Components):0.0}, drawing {Ms(t.Draw):0.0}]"));
        }
        if (at < WatchSeconds) return;
        done = true;
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"[StartupTrace] first {WatchSeconds:0} s: frames={frames} longest_ms={longest:0.0} over_{SlowMs:0}_ms={slow}{(slowOnes.Count > 0 ? " (" + string.Join(", ", slowOnes) + ")" : "")}"));
    }
}
