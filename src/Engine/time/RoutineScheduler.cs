using System.Collections;

namespace Engine;

/// <summary>Keeps the running routines of a scene and resumes them at their points of the frame.</summary>
public sealed class RoutineScheduler
{
    private readonly List<Routine> running = new();
    private readonly List<Routine> buffer = new();

    public int Count => running.Count;

    internal Routine Start(Component owner, IEnumerator steps)
    {
        ArgumentNullException.ThrowIfNull(steps);
        var r = new Routine(owner, steps);
        if (!owner.SceneObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            Log.Warning($"Routine not started: {owner} is inactive.");
            r.Stop();
            return r;
        }
        r.Advance();
        if (!r.IsDone) running.Add(r);
        return r;
    }

    internal void StopAll(Component owner)
    {
        for (int i = 0; i < running.Count; i++) if (running[i].Owner == owner) running[i].Stop();
    }

    internal void StopAllOn(SceneObject o)
    {
        for (int i = 0; i < running.Count; i++) if (running[i].Owner.SceneObject == o) running[i].Stop();
    }

    /// <summary>Resumes routines waiting for the next frame, seconds, a condition or another routine (or, at end of frame, those waiting for it).</summary>
    internal void Resume(bool endOfFrame)
    {
        buffer.Clear();
        buffer.AddRange(running);
        for (int i = 0; i < buffer.Count; i++)
        {
            var r = buffer[i];
            if (r.IsDone || !r.Ready(endOfFrame)) continue;
            r.Advance();
        }
        buffer.Clear();
        int w = 0;
        for (int i = 0; i < running.Count; i++) if (!running[i].IsDone) running[w++] = running[i];
        running.RemoveRange(w, running.Count - w);
    }
}
