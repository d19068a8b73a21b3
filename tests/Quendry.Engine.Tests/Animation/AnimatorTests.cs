/*
 * Steps a real GameHost by fixed frames and compares the animator's state, transform and alpha
 * with values worked out from the clips' keys. Make builds one animated object, Steps moves time
 * on, and ButtonController supplies the small state machine that the trigger and Play tests share.
 * Time moves only through Steps, so whatever is asserted before the next step must have happened
 * at once.
 */
using System.Numerics;

namespace Quendry.Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    // A binary fraction, so that frame times add up exactly.
    private const float Dt = 1f / 16;

    /// <summary>
    /// xUnit creates the class anew for each test case, so no case sees another's objects or log
    /// lines; Dispose ends the host after it.
    /// </summary>
    private readonly GameHost host = new(new HostOptions { Log = new MemoryLog() });

    public void Dispose() => host.Dispose();

    private MemoryLog Log => (MemoryLog)host.Log;

    /// <summary>Idle loops; "Press" pops the scale up and back over 0.5 s, then it settles to half size in 0.25 s and holds.</summary>
    private static AnimatorController ButtonController()
    {
        var c = new AnimatorController();
        // A single key makes a constant curve. It still matters: entering Idle writes scale 1 over
        // whatever Pop or Settle left behind.
        c.AddState("Idle", new AnimationClip(1f, loop: true).AddCurve(AnimatedProperty.Scale, new Keyframe(0, 1)));
        // At 16 frames a second Pop lasts 8 frames and Settle 4. Settle neither loops nor names a
        // next state, so it stays on its last key, 0.5.
        c.AddState("Pop", new AnimationClip(0.5f).AddCurve(AnimatedProperty.Scale,
            new Keyframe(0, 1), new Keyframe(0.25f, 1.5f), new Keyframe(0.5f, 1)), next: "Settle");
        c.AddState("Settle", new AnimationClip(0.25f).AddCurve(AnimatedProperty.Scale,
            new Keyframe(0, 1), new Keyframe(0.25f, 0.5f)));
        c.AddTrigger("Press", "Pop");
        return c;
    }

    /// <summary>
    /// Builds the object at (10, 20, 0), away from the origin, so that an offset added to the
    /// position can be told from one that replaces it. The extra callback runs before the Animator
    /// is added, so the targets it brings are already there. BuildSuspended has to run the callback
    /// before it returns, or the result would be null.
    /// </summary>
    private Animator Make(AnimatorController? controller, Action<GameObject>? extra = null)
    {
        Animator? animator = null;
        host.BuildSuspended(() =>
        {
            var obj = new GameObject(host, "Animated");
            obj.Transform.LocalPosition = new Vector3(10, 20, 0);
            extra?.Invoke(obj);
            animator = obj.AddComponent<Animator>();
            animator.Controller = controller;
        });
        return animator!;
    }

    private void Steps(int n)
    {
        for (var i = 0; i < n; i++) host.Step(Dt);
    }

    /// <summary>
    /// The frame that consumes the trigger enters Pop at time 0, so frame n shows (n - 1) / 16 s.
    /// Frame 2 is 0.0625 s: normalized 0.0625 / 0.5 = 0.125, scale 1 + 0.5 × 0.25 = 1.125. Frame 9
    /// reaches 0.5 s, the end of Pop, and already shows Settle at 0.
    /// </summary>
    public static TheoryData<int, string, float, float> TriggerTimeline => new()
    {
        // frames after the trigger was set, state, scale, normalized time
        { 1, "Pop", 1f, 0f },
        { 2, "Pop", 1.125f, 0.125f },
        { 5, "Pop", 1.5f, 0.5f },
        { 8, "Pop", 1.125f, 0.875f },
        { 9, "Settle", 1f, 0f },
        { 11, "Settle", 0.75f, 0.5f },
        { 13, "Settle", 0.5f, 1f },
        { 40, "Settle", 0.5f, 1f },
    };

    [Theory]
    [MemberData(nameof(TriggerTimeline))]
    public void TriggerEntersItsStateAndAnEndedClipGoesOnToTheNext(int frames, string state, float scale, float normalized)
    {
        var animator = Make(ButtonController());
        Steps(3);
        Assert.Equal("Idle", animator.CurrentState);

        animator.SetTrigger("Press");
        Steps(frames);

        Assert.Equal(state, animator.CurrentState);
        Assert.Equal(scale, animator.Transform.LocalScale.X, 4);
        Assert.Equal(scale, animator.Transform.LocalScale.Y, 4);
        Assert.Equal(normalized, animator.NormalizedTime, 4);
        Assert.False(animator.IsTriggerSet("Press"));
    }

    /// <summary>
    /// The default state is entered before the first step, so here frame n shows n / 16 s, and row
    /// 0 is the pose right after building. Frame 4 is 0.25 s: rotation 45, x 10 + 1, y 20 - 1.
    /// Frame 24 lies past the one-second clip and repeats frame 16.
    /// </summary>
    public static TheoryData<int, float, float, float, float, float, float> PoseTimeline => new()
    {
        // frames, scale x, scale y, rotation, position x, position y, alpha
        { 0, 1f, 1f, 0f, 10f, 20f, 1f },
        { 4, 1.25f, 0.875f, 45f, 11f, 19f, 0.75f },
        { 8, 1.5f, 0.75f, 90f, 12f, 18f, 0.5f },
        { 12, 1.75f, 0.625f, 90f, 13f, 19f, 0.25f },
        { 16, 2f, 0.5f, 90f, 14f, 20f, 0f },
        { 24, 2f, 0.5f, 90f, 14f, 20f, 0f },
    };

    [Theory]
    [MemberData(nameof(PoseTimeline))]
    public void ClipDrivesEachPropertyBetweenItsKeys(int frames, float sx, float sy, float rotation, float x, float y, float alpha)
    {
        // The ScaleY keys are given last one first, yet the rows expect plain interpolation by
        // time: 1 - 0.5 × 0.25 = 0.875 at frame 4.
        var clip = new AnimationClip(1f)
            .AddCurve(AnimatedProperty.ScaleX, new Keyframe(0, 1), new Keyframe(1, 2))
            .AddCurve(AnimatedProperty.ScaleY, new Keyframe(1, 0.5f), new Keyframe(0, 1))
            .AddCurve(AnimatedProperty.Rotation, new Keyframe(0, 0), new Keyframe(0.5f, 90), new Keyframe(1, 90))
            .AddCurve(AnimatedProperty.OffsetX, new Keyframe(0, 0), new Keyframe(1, 4))
            .AddCurve(AnimatedProperty.OffsetY, new Keyframe(0, 0), new Keyframe(0.5f, -2), new Keyframe(1, 0))
            .AddCurve(AnimatedProperty.Alpha, new Keyframe(0, 1), new Keyframe(1, 0));
        var controller = new AnimatorController().AddState("Show", clip);
        SpriteRenderer? sprite = null;
        var animator = Make(controller, o => sprite = o.AddComponent<SpriteRenderer>());

        Steps(frames);

        var t = animator.Transform;
        Assert.Equal(sx, t.LocalScale.X, 4);
        Assert.Equal(sy, t.LocalScale.Y, 4);
        Assert.Equal(rotation, t.LocalRotation, 3);
        Assert.Equal(x, t.LocalPosition.X, 4);
        Assert.Equal(y, t.LocalPosition.Y, 4);
        Assert.Equal(alpha, sprite!.Color.A, 4);
    }

    /// <summary>
    /// The last number is the frames left in Pop: from 0.5, half of its 8 frames remain. Starting
    /// at 1 still shows Pop until the next step, which moves on to Settle.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 8)]
    [InlineData(0.5f, 1.5f, 4)]
    [InlineData(1f, 1f, 1)]
    public void PlayStartsTheStateAtThatPointOfItsClip(float normalizedTime, float scaleAtOnce, int framesToNext)
    {
        var animator = Make(ButtonController());
        Steps(2);

        animator.Play("Pop", -1, normalizedTime);

        // Checked before any step: Play itself switches the state and writes the pose.
        Assert.Equal("Pop", animator.CurrentState);
        Assert.Equal(normalizedTime, animator.NormalizedTime, 4);
        Assert.Equal(scaleAtOnce, animator.Transform.LocalScale.X, 4);
        Steps(framesToNext - 1);
        Assert.Equal("Pop", animator.CurrentState);
        Steps(1);
        Assert.Equal("Settle", animator.CurrentState);
    }

    [Fact]
    public void PlayOfAnUnknownStateLogsAndKeepsTheCurrentOne()
    {
        var animator = Make(ButtonController());
        Steps(1);

        animator.Play("Missing");

        Assert.Equal("Idle", animator.CurrentState);
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("Missing"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TriggerIsKeptUntilAControllerConsumesItUnlessReset(bool reset)
    {
        var animator = Make(controller: null);
        animator.SetTrigger("Press");
        Steps(5);

        // Without a controller nothing moves.
        Assert.Null(animator.CurrentState);
        Assert.Equal(Vector2.One, animator.Transform.LocalScale);
        Assert.Equal(new Vector3(10, 20, 0), animator.Transform.LocalPosition);
        Assert.True(animator.IsTriggerSet("Press"));

        // Assigning the controller enters Idle at once but leaves the trigger alone; the step
        // after it consumes the trigger. After a reset there is nothing to consume, so Idle stays.
        if (reset) animator.ResetTrigger("Press");
        animator.Controller = ButtonController();
        Assert.Equal("Idle", animator.CurrentState);
        Steps(1);

        Assert.Equal(reset ? "Idle" : "Pop", animator.CurrentState);
        Assert.False(animator.IsTriggerSet("Press"));
    }

    [Fact]
    public void TriggersSetTogetherAreConsumedOnePerFrameInOrder()
    {
        var controller = ButtonController().AddTrigger("Calm", "Idle");
        var animator = Make(controller);
        Steps(1);

        // Were both consumed in one frame, the first step would already end in Idle and Pop would
        // never be seen.
        animator.SetTrigger("Press");
        animator.SetTrigger("Calm");
        Steps(1);
        Assert.Equal("Pop", animator.CurrentState);
        Steps(1);
        Assert.Equal("Idle", animator.CurrentState);
    }

    [Fact]
    public void ReenablingStartsOverFromTheDefaultState()
    {
        var animator = Make(ButtonController());
        animator.SetTrigger("Press");
        // Four frames put Pop at 3 / 16 s with scale 1.375, so the scale of 1 below shows that
        // enabling rewrites the pose without a step.
        Steps(4);
        Assert.Equal("Pop", animator.CurrentState);

        animator.GameObject.SetActive(false);
        animator.GameObject.SetActive(true);

        Assert.Equal("Idle", animator.CurrentState);
        Assert.Equal(1f, animator.Transform.LocalScale.X, 4);
    }

    /// <summary>
    /// Stands in for an interface object's placement; when present, it takes the offset and the
    /// transform stays where it was.
    /// </summary>
    private sealed class FakeRect : Component, IAnimatedPlacement
    {
        public Vector2 AnchoredPosition { get; set; } = new(100, 200);
    }

    /// <summary>
    /// Takes the alpha in place of the sprite's colour when present.
    /// </summary>
    private sealed class FakeGroup : Component, IAlphaTarget
    {
        public float Alpha { get; set; } = 1f;
    }

    /// <summary>
    /// Eight frames are half the clip: offset 4 and alpha 0.5. The two targets are chosen
    /// independently, hence the four combinations, and in each the target passed over must keep its
    /// starting value.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void InterfaceObjectsAreOffsetAndFadedThroughTheirOwnTargets(bool hasRect, bool hasGroup)
    {
        var clip = new AnimationClip(1f)
            .AddCurve(AnimatedProperty.OffsetY, new Keyframe(0, 0), new Keyframe(1, 8))
            .AddCurve(AnimatedProperty.Alpha, new Keyframe(0, 0), new Keyframe(1, 1));
        FakeRect? rect = null;
        FakeGroup? group = null;
        SpriteRenderer? sprite = null;
        var animator = Make(new AnimatorController().AddState("In", clip), o =>
        {
            // Added in every case, so that a group can be shown to leave the sprite's alpha at 1.
            sprite = o.AddComponent<SpriteRenderer>();
            if (hasRect) rect = o.AddComponent<FakeRect>();
            if (hasGroup) group = o.AddComponent<FakeGroup>();
        });

        Steps(8);

        var position = animator.Transform.LocalPosition;
        if (hasRect)
        {
            Assert.Equal(new Vector2(100, 204), rect!.AnchoredPosition);
            Assert.Equal(new Vector3(10, 20, 0), position);
        }
        else Assert.Equal(new Vector3(10, 24, 0), position);
        if (hasGroup)
        {
            Assert.Equal(0.5f, group!.Alpha, 4);
            Assert.Equal(1f, sprite!.Color.A);
        }
        else Assert.Equal(0.5f, sprite!.Color.A, 4);
    }

    [Fact]
    public void OffsetClipKeepsAMoveMadeWhileItPlays()
    {
        var clip = new AnimationClip(1f).AddCurve(AnimatedProperty.OffsetX, new Keyframe(0, 0), new Keyframe(1, 4));
        var animator = Make(new AnimatorController().AddState("Slide", clip));
        Steps(8);
        Assert.Equal(12f, animator.Transform.LocalPosition.X, 4);

        // The clip has added 2 so far (10 + 2 = 12). The move makes it 112 and the second half
        // adds 2 more, giving 114; writing start plus offset each frame would lose the move and
        // end at 14.
        animator.Transform.LocalPosition += new Vector3(100, 0, 0);
        Steps(8);

        Assert.Equal(114f, animator.Transform.LocalPosition.X, 4);
    }
}
