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

    public void KillAll(GameObject target, bool complete = false)
    {
        for (var i = 0; i < active.Count; i++)
        {
            var t = active[i];
            if (t != null && t.Target == target) t.Kill(complete);
        }
    }

    private T Add<T>(T tween) where T : Tween
    {
        tween.service = this;
        tween.startTime = host.Time.Time;
        active.Add(tween);
        return tween;
    }

    internal void Detach(Tween tween)
    {
        var i = active.IndexOf(tween);
        if (i >= 0) { active[i] = null; holes++; }
    }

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
            if (finished)
            {
                active[i] = null;
                holes++;
                if (t.recycled) Recycle((MoveTween)t);
            }
        }
        if (holes > 0 && holes * 4 > active.Count)
        {
            active.RemoveAll(static t => t == null);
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
        active.Clear();
        holes = 0;
    }
}
