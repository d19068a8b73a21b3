using System.Collections;

namespace Quendry.Engine;

/// <summary>
/// Runs the host's timed routines. A routine runs at once up to its first yield; afterwards it resumes in the
/// routines step of a frame, or in the end-of-frame step when it waits for the end of the frame.
/// A routine stops when its owner is destroyed or its owner's object is deactivated.
/// </summary>
public sealed class RoutineScheduler
{
    // A small tolerance so that stepping 1/60 s six times counts as the 0.1 s it is meant to be.
    internal const double TimeEpsilon = 1e-5;

    private readonly GameHost host;
    private readonly List<Coroutine?> running = new(64);
    private int holes;

    internal RoutineScheduler(GameHost host) => this.host = host;

    /// <summary>Routines still waiting, of every owner.</summary>
    public int Count => running.Count - holes;

    /// <summary>Routines still waiting whose owner is not one of the given kinds of component.</summary>
    public int CountExcept(Func<Coroutine, bool> ignore)
    {
        var n = 0;
        foreach (var c in running)
            if (c != null && !c.Done && !ignore(c)) n++;
        return n;
    }

    /// <summary>
    /// The earliest game time at which a routine may resume (less the tolerance), <paramref name="now"/> when one
    /// waits for the next frame or a condition, +∞ when none waits. Looks-only routines are passed over.
    /// </summary>
    internal double NextDeadline(double now)
    {
        var next = double.PositiveInfinity;
        for (var i = 0; i < running.Count; i++)
        {
            var co = running[i];
            if (co == null || co.Done || co.LooksOnly) continue;
            switch (co.wait)
            {
                case Coroutine.WaitKind.Seconds:
                    next = Math.Min(next, co.waitStart + co.waitSeconds - TimeEpsilon);
                    break;
                // Waiting for another routine: that one's own wait is the deadline.
                case Coroutine.WaitKind.Routine:
                    break;
                default:
                    return now;
            }
        }
        return next;
    }

    public Coroutine Start(Component owner, IEnumerator routine)
    {
        var co = new Coroutine(owner);
        if (!owner.Exists || !owner.GameObject.ActiveInHierarchy)
        {
            co.Done = true;
            return co;
        }
        co.stack.Push(routine);
        if (Advance(co))
        {
            co.index = running.Count;
            running.Add(co);
            owner.GameObject.routineCount++;
        }
        // Ended before its first wait: a routine waiting for this one must not wait for ever.
        else co.Done = true;
        return co;
    }

    public void Stop(Coroutine? co)
    {
        if (co == null || co.Done) return;
        Finish(co);
    }

    public void StopAll(Component owner)
    {
        // Most objects run no routine: deactivating a pooled piece must not look through everyone's.
        if (owner.GameObject.routineCount == 0) return;
        for (var i = 0; i < running.Count; i++)
        {
            var c = running[i];
            if (c != null && c.Owner == owner) Finish(c);
        }
    }

    internal void StopAllOf(GameObject obj)
    {
        if (obj.routineCount == 0) return;
        for (var i = 0; i < running.Count; i++)
        {
            var c = running[i];
            if (c != null && c.Owner.GameObject == obj) Finish(c);
        }
    }

    private void Finish(Coroutine co)
    {
        co.Done = true;
        co.stack.Clear();
        var i = co.index;
        if (i < 0) return;
        running[i] = null;
        co.index = -1;
        holes++;
        co.Owner.GameObject.routineCount--;
    }

    /// <summary>The routines step of a frame: everything whose wait is over, except end-of-frame waits.</summary>
    internal void RunFrame() => Run(endOfFrame: false);

    /// <summary>The end-of-frame step: routines that yielded <see cref="WaitForEndOfFrame"/> before it began.</summary>
    internal void RunEndOfFrame() => Run(endOfFrame: true);

    private void Run(bool endOfFrame)
    {
        var frame = host.Time.FrameCount;
        var now = host.Time.Time;
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var co = running[i];
            if (co == null || co.Done) continue;
            if (!co.Owner.Exists || !co.Owner.GameObject.ActiveInHierarchy) { Finish(co); continue; }
            bool ready;
            // A condition is the game's own code; its failure ends that routine, not the frame.
            try { ready = Ready(co, endOfFrame, frame, now); }
            catch (Exception e)
            {
                LogFailure(co, e);
                Finish(co);
                continue;
            }
            if (!ready) continue;
            if (!Advance(co)) Finish(co);
        }
        Compact();
    }

    private static bool Ready(Coroutine co, bool endOfFrame, long frame, double now)
    {
        if (endOfFrame) return co.wait == Coroutine.WaitKind.EndOfFrame && co.waitFrame <= frame;
        switch (co.wait)
        {
            case Coroutine.WaitKind.NextFrame: return co.waitFrame < frame;
            case Coroutine.WaitKind.Seconds: return co.waitFrame < frame && now - co.waitStart >= co.waitSeconds - TimeEpsilon;
            case Coroutine.WaitKind.Routine: return co.waitRoutine!.Done;
            case Coroutine.WaitKind.Condition: return co.waitFrame < frame && co.waitCondition!();
            default: return false;
        }
    }

    /// <summary>Moves the routine on to its next wait; false when it has finished.</summary>
    private bool Advance(Coroutine co)
    {
        while (co.stack.Count > 0)
        {
            var top = co.stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                LogFailure(co, e);
                return false;
            }
            if (co.Done) return false;
            if (!moved) { co.stack.Pop(); continue; }
            var frame = host.Time.FrameCount;
            co.waitFrame = frame;
            switch (top.Current)
            {
                case null:
                    co.wait = Coroutine.WaitKind.NextFrame;
                    return true;
                case WaitForSeconds w:
                    co.wait = Coroutine.WaitKind.Seconds;
                    co.waitSeconds = w.Seconds;
                    co.waitStart = host.Time.Time;
                    return true;
                case WaitForEndOfFrame:
                    co.wait = Coroutine.WaitKind.EndOfFrame;
                    // Yielded during the end-of-frame step itself: wait for the next frame's end.
                    if (host.Phase == FramePhase.EndOfFrame) co.waitFrame = frame + 1;
                    return true;
                case Coroutine other:
                    if (other.Done) continue;
                    co.wait = Coroutine.WaitKind.Routine;
                    co.waitRoutine = other;
                    return true;
                case IEnumerator nested:
                    co.stack.Push(nested);
                    continue;
                case WaitUntil until:
                    bool holds;
                    try { holds = until.Condition(); }
                    catch (Exception e)
                    {
                        LogFailure(co, e);
                        return false;
                    }
                    if (holds) continue;
                    co.wait = Coroutine.WaitKind.Condition;
                    co.waitCondition = until.Condition;
                    return true;
                default:
                    co.wait = Coroutine.WaitKind.NextFrame;
                    return true;
            }
        }
        return false;
    }

    private void LogFailure(Coroutine co, Exception e) =>
        host.Log.Error($"routine of {co.Owner.GetType().Name} on '{co.Owner.Name}' failed: {e}");

    private void Compact()
    {
        if (holes == 0) return;
        running.RemoveAll(static c => c == null);
        for (var i = 0; i < running.Count; i++) running[i]!.index = i;
        holes = 0;
    }

    internal void Clear()
    {
        foreach (var c in running)
        {
            if (c == null) continue;
            c.Done = true;
            c.index = -1;
            c.Owner.GameObject.routineCount--;
        }
        running.Clear();
        holes = 0;
    }
}
