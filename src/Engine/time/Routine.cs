// A routine is an iterator the frame loop advances. Nested iterators run as part of it; another
// Routine yielded is waited for.
using System.Collections;

namespace Engine;

[NotCopied]
public sealed class Routine
{
    internal enum WaitKind { NextFrame, Seconds, EndOfFrame, Until, Other }

    internal readonly List<IEnumerator> stack = new(2);
    internal WaitKind wait;
    internal double resumeAt;
    internal int waitFrame;
    internal Func<bool>? until;
    internal Routine? other;

    public Component Owner { get; }
    public bool IsDone { get; private set; }
    public bool IsRunning => !IsDone;

    internal Routine(Component owner, IEnumerator steps)
    {
        Owner = owner;
        stack.Add(steps);
    }

    public void Stop()
    {
        IsDone = true;
        stack.Clear();
        until = null;
        other = null;
    }

    /// <summary>Runs steps until the routine waits or ends.</summary>
    internal void Advance()
    {
        while (!IsDone)
        {
            var top = stack[^1];
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Exception(e);
                Stop();
                return;
            }
            if (IsDone) return;
            if (!moved)
            {
                stack.RemoveAt(stack.Count - 1);
                if (stack.Count == 0) { Stop(); return; }
                continue;
            }
            switch (top.Current)
            {
                case null: wait = WaitKind.NextFrame; waitFrame = Time.FrameCount; return;
                case WaitSeconds s: wait = WaitKind.Seconds; resumeAt = Time.ElapsedPrecise + s.Seconds; return;
                case WaitUntil u:
                    if (u.Condition()) continue;
                    wait = WaitKind.Until; until = u.Condition; return;
                case IEnumerator nested: stack.Add(nested); continue;
                case Routine r:
                    if (r.IsDone) continue;
                    wait = WaitKind.Other; other = r; return;
                case object o when ReferenceEquals(o, Engine.Wait.EndOfFrame): wait = WaitKind.EndOfFrame; return;
                default: wait = WaitKind.NextFrame; waitFrame = Time.FrameCount; return;
            }
        }
    }

    /// <summary>Whether the routine's wait is over at this point of the frame.</summary>
    internal bool Ready(bool endOfFrame)
    {
        if (endOfFrame) return wait == WaitKind.EndOfFrame;
        switch (wait)
        {
            // Not the frame it yielded in: a routine started during Update waits for the next one.
            case WaitKind.NextFrame: return Time.FrameCount > waitFrame;
            case WaitKind.Seconds: return Time.ElapsedPrecise + 1e-7 >= resumeAt;
            case WaitKind.Until:
                try { return until!(); }
                catch (Exception e) { Log.Exception(e); Stop(); return false; }
            case WaitKind.Other: return other!.IsDone;
            default: return false;
        }
    }
}
