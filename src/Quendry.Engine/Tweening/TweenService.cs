using System.Buffers;
using System.Numerics;

namespace Quendry.Engine;

/// <summary>Creates tweens and advances them in the tweens step of every frame.</summary>
public sealed class TweenService
{
    private readonly GameHost host;
    private readonly List<Tween?> active = new(256);
    private int holes;

    internal TweenService(GameHost host) => this.host = host;

    public int Count => active.Count - holes;

    public MoveTween Move(Transform transform, Vector3 to, float duration) => Add(new MoveTween(transform, to, duration, false));
    private readonly Stack<MoveTween> spareMoves = new();

    /// <summary>
    /// A move that nobody holds on to: the service reuses it once it has finished or been killed, so moves made by
    /// the hundred (falling pieces) cost no allocation once warm. Kill it through <see cref="KillAll"/>.
    /// </summary>
    public void MoveAndForget(Transform transform, Vector3 to, float duration, Ease ease, Action? onComplete)
    {
        MoveTween tween;
        if (spareMoves.Count > 0)
        {
            tween = spareMoves.Pop();
            tween.Set(transform, to, duration, false);
        }
        else
        {
            tween = new MoveTween(transform, to, duration, false);
        }
        tween.recycled = true;
        tween.SetEase(ease);
        if (onComplete != null) tween.OnComplete(onComplete);
        Add(tween);
    }

    public MoveTween MoveLocal(Transform transform, Vector3 to, float duration) => Add(new MoveTween(transform, to, duration, true));
    public ScaleTween Scale(Transform transform, Vector2 to, float duration) => Add(new ScaleTween(transform, to, duration));
    public ValueTween Value(float from, float to, float duration, Action<float> onUpdate) => Add(new ValueTween(from, to, duration, onUpdate));
    public Sequence Sequence() => Add(new Sequence());

    /// <summary>A tween that does nothing for a while, then calls back: a delayed call that is not tied to a component.</summary>
    public ValueTween DelayedCall(float seconds, Action callback)
    {
        var t = Add(new ValueTween(0, 1, seconds, static _ => { }));
        t.OnComplete(callback);
        return t;
    }

    /// <summary>Kills the running tweens aimed at <paramref name="target"/>: it costs what that object's tweens cost.</summary>
    public void KillAll(GameObject target, bool complete = false)
    {
        var list = target.tweens;
        if (list == null || list.Count == 0) return;
        // A completion called here may start or end tweens on the same object: kill the ones there were.
        var n = list.Count;
        var killing = ArrayPool<Tween>.Shared.Rent(n);
        list.CopyTo(killing);
        try
        {
            for (var i = 0; i < n; i++) killing[i].Kill(complete);
        }
        finally
        {
            ArrayPool<Tween>.Shared.Return(killing, clearArray: true);
        }
    }

    private T Add<T>(T tween) where T : Tween
    {
        tween.service = this;
        tween.startTime = host.Time.Time;
        tween.activeIndex = active.Count;
        active.Add(tween);
        Track(tween);
        return tween;
    }

    internal void Detach(Tween tween)
    {
        var i = tween.activeIndex;
        if (i < 0) return;
        Leave(tween, i);
    }

    private void Leave(Tween tween, int i)
    {
        active[i] = null;
        holes++;
        Untrack(tween);
        tween.activeIndex = -1;
    }

    internal static void Track(Tween tween)
    {
        if (tween.Target is { } target) (target.tweens ??= new List<Tween>(2)).Add(tween);
    }

    // An object holds a handful of tweens at most, so the search of its own list is short.
    internal static void Untrack(Tween tween) => tween.Target?.tweens?.Remove(tween);

    /// <summary>
    /// The earliest game time at which a tween ends (less the tolerance), +∞ when none runs. A sequence has calls
    /// along the way, so it asks for the next frame. Tweens are read from their start, so skipping frames
    /// between ends changes only the pictures between.
    /// </summary>
    internal double NextDeadline(double now)
    {
        var next = double.PositiveInfinity;
        for (var i = 0; i < active.Count; i++)
        {
            var t = active[i];
            if (t == null || !t.IsActive) continue;
            if (t is Sequence) return now;
            next = Math.Min(next, t.startTime + t.Delay + t.Duration - RoutineScheduler.TimeEpsilon);
        }
        return next;
    }

    internal void RunFrame()
    {
        var now = host.Time.Time;
        var count = active.Count;
        for (var i = 0; i < count; i++)
        {
            var t = active[i];
            if (t == null) continue;
            var finished = t.IsKilled || t.IsComplete || (t.Target != null && t.Target.Destroyed);
            if (!finished)
            {
                try
                {
                    var elapsed = now - t.startTime - t.Delay;
                    finished = t is Sequence s ? s.Advance(elapsed) : t.Evaluate(elapsed);
                }
                catch (Exception e)
                {
                    host.Log.Error($"tween failed: {e}");
                    finished = true;
                }
            }
            // A callback may have detached it already (appended to a sequence).
            if (finished && t.activeIndex == i)
            {
                Leave(t, i);
                if (t.recycled) Recycle((MoveTween)t);
            }
        }
        if (holes > 0 && holes * 4 > active.Count)
        {
            active.RemoveAll(static t => t == null);
            for (var i = 0; i < active.Count; i++) active[i]!.activeIndex = i;
            holes = 0;
        }
    }

    private void Recycle(MoveTween tween)
    {
        tween.ResetState();
        tween.recycled = false;
        spareMoves.Push(tween);
    }

    internal void Clear()
    {
        spareMoves.Clear();
        foreach (var t in active)
        {
            if (t == null) continue;
            Untrack(t);
            t.activeIndex = -1;
        }
        active.Clear();
        holes = 0;
    }
}
