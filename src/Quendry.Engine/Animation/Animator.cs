using System.Numerics;

namespace Quendry.Engine;

/// <summary>
/// Plays the states of a controller on its object. Time moves with the frame clock, in the engine's update step.
/// <list type="bullet">
/// <item>Enabling the animator (or giving it a controller) enters the default state; a pooled object thus starts
/// over on every use.</item>
/// <item>A trigger is kept until an update consumes it, as in the usual engines: a trigger the controller does not
/// know stays set (a later controller may know it) until <see cref="ResetTrigger"/>. One trigger is consumed per
/// update, in the order they were set.</item>
/// <item>The state entered by a trigger shows its first pose in the update that consumed the trigger; time moves
/// on from the next frame. A non-looping clip that ends goes on to its next state, carrying the time left over;
/// without one it holds its last pose.</item>
/// <item><see cref="Play"/> takes effect at once, pose included.</item>
/// <item>A state at rest (a clip that has ended with no state after it) keeps its last pose as it was applied
/// and costs its update nothing until a trigger or a play moves it on.</item>
/// <item>Offsets are applied as changes since the last pose, so whoever moves the object meanwhile keeps the move;
/// each clip starts from where the object stands.</item>
/// </list>
/// </summary>
public sealed class Animator : Component
{
    // Stepping 1/60 s thirty times should end a 0.5 s clip, not leave it a rounding error short.
    private const double TimeEpsilon = 1e-5;
    private const int MaxStatesPerUpdate = 8;

    private readonly List<string> pendingTriggers = new(2);
    private AnimatorController? controller;
    private AnimatorState? state;
    private double elapsed;
    private long enteredFrame = -1;
    private bool playedWhileInactive;
    private Vector2 appliedOffset;
    private IAnimatedPlacement? placement;
    private IAlphaTarget? alphaTarget;
    private SpriteRenderer? sprite;

    // The current state's clip has ended, nothing follows it and its last pose is on the object.
    private bool resting;

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (controller == value) return;
            controller = value;
            state = null;
            resting = false;
            if (!IsActiveAndEnabled) return;
            ResolveTargets();
            EnterDefault();
            if (state != null) Apply();
        }
    }

    public string? CurrentState => state?.Name;

    /// <summary>
    /// Multiplies every scale the clips set, for a look layered over them (a hovered button grows a little while its
    /// press animation still plays). Takes effect at the next pose.
    /// </summary>
    public float ScaleMultiplier { get; set; } = 1f;

    /// <summary>Progress through the current clip: whole loops count up for looping clips; 1 once a clip has ended.</summary>
    public float NormalizedTime
    {
        get
        {
            if (state == null) return 0f;
            var length = state.Clip.Length;
            if (length <= 0f) return 1f;
            var n = (float)(elapsed / length);
            return state.Clip.Loop ? n : MathF.Min(n, 1f);
        }
    }

    /// <summary>States change at once; there is no blending between them.</summary>
    public bool IsInTransition => false;

    public bool HasState(string stateName) => controller?.HasState(stateName) == true;

    public bool IsTriggerSet(string trigger) => pendingTriggers.Contains(trigger);

    public void SetTrigger(string trigger)
    {
        if (!pendingTriggers.Contains(trigger)) pendingTriggers.Add(trigger);
    }

    public void ResetTrigger(string trigger) => pendingTriggers.Remove(trigger);

    /// <summary>Enters a state at a point of its clip (0 = start, 1 = end). There is one layer; <paramref name="layer"/> is accepted and ignored.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        var s = controller?.GetState(stateName);
        if (s == null)
        {
            GameObject?.Host.Log.Error($"animator on '{GameObject?.Name}' has no state '{stateName}'");
            return;
        }
        Enter(s, Math.Clamp(normalizedTime, 0f, 1f) * s.Clip.Length);
        if (IsActiveAndEnabled) Apply();
        else playedWhileInactive = true;
    }

    protected internal override void OnEnable()
    {
        ResolveTargets();
        if (playedWhileInactive) playedWhileInactive = false;
        else EnterDefault();
        if (state != null) Apply();
    }

    protected internal override void Start() => ResolveTargets();

    protected internal override void Update()
    {
        if (controller == null || (resting && pendingTriggers.Count == 0)) return;
        if (state == null)
        {
            EnterDefault();
            if (state == null) return;
        }
        if (!ConsumeTrigger() && enteredFrame != Host.Time.FrameCount) Advance(Host.Time.DeltaTime);
        Apply();
        resting = AtEnd();
    }

    private bool AtEnd()
    {
        var clip = state!.Clip;
        return !clip.Loop && elapsed >= clip.Length - TimeEpsilon && enteredFrame != Host.Time.FrameCount && controller!.GetState(state.Next) == null;
    }

    private void ResolveTargets()
    {
        placement = GetComponent<IAnimatedPlacement>();
        alphaTarget = GetComponent<IAlphaTarget>();
        sprite = GetComponent<SpriteRenderer>();
    }

    private void EnterDefault()
    {
        var s = controller?.GetState(controller.DefaultState);
        if (s != null) Enter(s, 0);
        else if (controller != null) state = null;
    }

    private void Enter(AnimatorState s, double at)
    {
        state = s;
        resting = false;
        elapsed = at;
        appliedOffset = Vector2.Zero;
        enteredFrame = GameObject == null ? -1 : Host.Time.FrameCount;
    }

    private bool ConsumeTrigger()
    {
        for (var i = 0; i < pendingTriggers.Count; i++)
        {
            var target = controller!.TargetOf(pendingTriggers[i]);
            if (target == null) continue;
            pendingTriggers.RemoveAt(i);
            var s = controller.GetState(target);
            if (s == null)
            {
                Host.Log.Error($"animator on '{Name}': trigger leads to missing state '{target}'");
                i--;
                continue;
            }
            Enter(s, 0);
            return true;
        }
        return false;
    }

    private void Advance(float dt)
    {
        elapsed += dt;
        for (var hops = 0; hops < MaxStatesPerUpdate; hops++)
        {
            var clip = state!.Clip;
            if (clip.Loop || elapsed < clip.Length - TimeEpsilon) return;
            var next = controller!.GetState(state.Next);
            if (next == null)
            {
                elapsed = clip.Length;
                return;
            }
            var over = Math.Max(0, elapsed - clip.Length);
            Enter(next, over);
        }
    }

    private void Apply()
    {
        var clip = state!.Clip;
        var t = clip.Loop
            ? (clip.Length > 0 ? (float)(elapsed % clip.Length) : 0f)
            : (float)Math.Min(elapsed, clip.Length);
        var offset = appliedOffset;
        var moved = false;
        var curves = clip.Curves;
        for (var i = 0; i < curves.Count; i++)
        {
            var curve = curves[i];
            var v = curve.Evaluate(t);
            switch (curve.Property)
            {
                case AnimatedProperty.ScaleX: Transform.LocalScale = Transform.LocalScale with { X = v * ScaleMultiplier }; break;
                case AnimatedProperty.ScaleY: Transform.LocalScale = Transform.LocalScale with { Y = v * ScaleMultiplier }; break;
                case AnimatedProperty.Scale: Transform.LocalScale = new Vector2(v * ScaleMultiplier, v * ScaleMultiplier); break;
                case AnimatedProperty.OffsetX: offset.X = v; moved = true; break;
                case AnimatedProperty.OffsetY: offset.Y = v; moved = true; break;
                case AnimatedProperty.Rotation: Transform.LocalRotation = v; break;
                case AnimatedProperty.Alpha: SetAlpha(v); break;
            }
        }
        if (moved) MoveBy(offset - appliedOffset);
        appliedOffset = offset;
    }

    private void MoveBy(Vector2 delta)
    {
        if (placement != null) placement.AnchoredPosition += delta;
        else Transform.LocalPosition += new Vector3(delta, 0);
    }

    private void SetAlpha(float alpha)
    {
        if (alphaTarget != null) alphaTarget.Alpha = alpha;
        else if (sprite != null) sprite.Color = sprite.Color.WithAlpha(alpha);
    }
}
