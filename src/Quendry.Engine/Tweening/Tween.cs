using System.Numerics;

namespace Quendry.Engine;

/// <summary>
/// One running interpolation. Its progress is computed from its start time and duration against the frame
/// clock, so stepping the clock gives exact, repeatable values.
/// </summary>
public class Tween
{
    internal TweenService? service;
    internal double startTime;
    internal bool started;
    internal bool inSequence;

    // Made by the service for a caller that keeps no reference: it goes back to the service once finished.
    internal bool recycled;

    // Its place in the service's list, -1 while it is not running there (new, in a sequence, or finished).
    internal int activeIndex = -1;
    private GameObject? target;

    public float Duration { get; internal set; }
    public float Delay { get; private set; }
    public Ease EaseType { get; private set; } = Ease.Linear;
    public bool IsComplete { get; internal set; }
    public bool IsKilled { get; internal set; }
    public bool IsActive => !IsComplete && !IsKilled;

    /// <summary>When set, the tween dies with this object.</summary>
    public GameObject? Target
    {
        get => target;
        internal set
        {
            if (target == value) return;
            if (activeIndex >= 0) TweenService.Untrack(this);
            target = value;
            if (activeIndex >= 0) TweenService.Track(this);
        }
    }

    internal Action? onComplete;
    internal Action<float>? onUpdate;

    public Tween SetEase(Ease ease) { EaseType = ease; return this; }
    public Tween SetDelay(float seconds) { Delay = seconds; return this; }
    public Tween OnComplete(Action action) { onComplete += action; return this; }
    public Tween OnUpdate(Action<float> action) { onUpdate += action; return this; }
    public Tween SetTarget(GameObject target) { Target = target; return this; }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it jumps to its end and reports completion.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete)
        {
            if (!started) { started = true; OnBegin(); }
            Apply(1f);
            IsComplete = true;
            onComplete?.Invoke();
        }
        IsKilled = true;
    }

    /// <summary>Evaluates at <paramref name="elapsed"/> seconds after the end of the delay; true when finished.</summary>
    internal bool Evaluate(double elapsed)
    {
        if (elapsed < 0) return false;
        if (!started) { started = true; OnBegin(); }
        var done = Duration <= 0 || elapsed >= Duration - RoutineScheduler.TimeEpsilon;
        var p = done ? 1f : (float)(elapsed / Duration);
        var e = Easing.Evaluate(EaseType, p);
        Apply(e);
        onUpdate?.Invoke(e);
        if (done)
        {
            IsComplete = true;
            onComplete?.Invoke();
        }
        return done;
    }

    internal virtual void OnBegin() { }
    internal virtual void Apply(float eased) { }

    /// <summary>Back to a fresh tween's state, for another use.</summary>
    internal void ResetState()
    {
        service = null;
        startTime = 0;
        started = false;
        inSequence = false;
        Duration = 0;
        Delay = 0;
        EaseType = Ease.Linear;
        IsComplete = false;
        IsKilled = false;
        Target = null;
        onComplete = null;
        onUpdate = null;
    }
}

/// <summary>Moves a transform from where it is when the tween begins to a target position.</summary>
public sealed class MoveTween : Tween
{
    private Transform transform;
    private Vector3 to;
    private bool local;
    private Vector3 from;

    internal MoveTween(Transform transform, Vector3 to, float duration, bool local) => Set(transform, to, duration, local);

    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(transform))]
    internal void Set(Transform transform, Vector3 to, float duration, bool local)
    {
        this.transform = transform;
        this.to = to;
        this.local = local;
        Duration = duration;
        Target = transform.GameObject;
    }

    internal override void OnBegin() => from = local ? transform.LocalPosition : transform.Position;

    internal override void Apply(float eased)
    {
        var p = Vector3.Lerp(from, to, eased);
        if (local) transform.LocalPosition = p; else transform.Position = p;
    }
}

/// <summary>Scales a transform from its scale when the tween begins to a target scale.</summary>
public sealed class ScaleTween : Tween
{
    private readonly Transform transform;
    private readonly Vector2 to;
    private Vector2 from;

    internal ScaleTween(Transform transform, Vector2 to, float duration)
    {
        this.transform = transform;
        this.to = to;
        Duration = duration;
        Target = transform.GameObject;
    }

    internal override void OnBegin() => from = transform.LocalScale;
    internal override void Apply(float eased) => transform.LocalScale = Vector2.Lerp(from, to, eased);
}

/// <summary>Interpolates a number and hands each value to a callback.</summary>
public sealed class ValueTween : Tween
{
    private readonly float from;
    private readonly float to;
    private readonly Action<float> setter;

    internal ValueTween(float from, float to, float duration, Action<float> setter)
    {
        this.from = from;
        this.to = to;
        this.setter = setter;
        Duration = duration;
    }

    internal override void Apply(float eased) => setter(from + (to - from) * eased);
}
