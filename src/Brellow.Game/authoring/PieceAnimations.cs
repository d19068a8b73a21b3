/*
 * Builds an animator controller with seven states, one clip each, in a lively or a calm set.
 * Create picks the set, that set's method makes the clips, and Controller wires them the same way
 * for both, so callers fire the same triggers whichever set a piece carries. The piece rests in
 * Idle; one-shot clips return there by themselves, while the hint loops until another trigger
 * takes over. Several clips therefore hold a property at its resting value just to undo what an
 * interrupted clip left behind.
 */
using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.Common.Pieces;

namespace Quendry.Game.Authoring;

/// <summary>
/// The animations every piece carries: a shake when a lone block is tapped, a pulse while hinted, a squash when
/// a fall lands, a pop when a booster appears. "Idle" holds the piece still, so every clip ends where it began.
/// The calm set, for a player who asked for less motion, trades the shake for a shorter fade, the bounces for none
/// and the hint's wobble for a gentle swell.
/// </summary>
public static class PieceAnimations
{
    public const string Idle = "Idle";
    /// <summary>
    /// Names both the state and its trigger. The other trigger names come from PieceTriggers, so
    /// this is the one to fire from here.
    /// </summary>
    public const string GoalAchieved = "GoalAchieved";

    /// <summary>How far a calm "no match" fades the piece before it comes back.</summary>
    public const float CalmFade = 0.45f;

    /// <summary>
    /// Each call builds a new controller. PieceTemplates makes one of each set at registration and
    /// shares them among the pieces, so changing a returned controller affects all that use it.
    /// </summary>
    public static AnimatorController Create(bool calm = false) => calm ? Calm() : Lively();

    private static AnimatorController Lively()
    {
        // A zero-length clip with one key per property: it moves nothing and simply puts scale and
        // rotation back to rest.
        var idle = new AnimationClip(0f, name: Idle)
            .AddCurve(AnimatedProperty.Scale, new Keyframe(0, 1f))
            .AddCurve(AnimatedProperty.Rotation, new Keyframe(0, 0f));
        // The swings shrink and change side, 12, -10, 7, -3, then 0, and the last key falls on the
        // clip's full length so the piece ends upright.
        var noMatches = new AnimationClip(0.36f, name: PieceTriggers.NoMatches)
            .AddCurve(AnimatedProperty.Rotation,
                new Keyframe(0, 0), new Keyframe(0.06f, 12), new Keyframe(0.14f, -10), new Keyframe(0.22f, 7),
                new Keyframe(0.3f, -3), new Keyframe(0.36f, 0))
            .AddCurve(AnimatedProperty.Scale, new Keyframe(0, 1f), new Keyframe(0.08f, 0.92f), new Keyframe(0.36f, 1f));
        // The first and last keys match, so the loop repeats without a jump. The tilt peaks at a
        // quarter and three quarters of the 0.9 seconds and passes through zero at the half, where
        // the swell is largest.
        var suggested = new AnimationClip(0.9f, loop: true, name: PieceTriggers.SuggestedMatch)
            .AddSmoothCurve(AnimatedProperty.Scale, new Keyframe(0, 1f), new Keyframe(0.45f, 1.12f), new Keyframe(0.9f, 1f))
            .AddSmoothCurve(AnimatedProperty.Rotation, new Keyframe(0, 0f), new Keyframe(0.225f, 4f), new Keyframe(0.675f, -4f), new Keyframe(0.9f, 0f));
        // Ends a hint: the tilt is dropped at once, and the scale settles from 1.06, midway
        // through the hint's swell of 1 to 1.12.
        var reset = new AnimationClip(0.12f, name: PieceTriggers.Reset)
            .AddSmoothCurve(AnimatedProperty.Scale, new Keyframe(0, 1.06f), new Keyframe(0.12f, 1f))
            .AddCurve(AnimatedProperty.Rotation, new Keyframe(0, 0f));
        // The two axes move oppositely: flat and wide on landing (0.84 high, 1.1 wide), slightly
        // tall and narrow at 0.1 seconds, then back to 1.
        var falling = new AnimationClip(0.22f, name: PieceTriggers.Falling)
            .AddSmoothCurve(AnimatedProperty.ScaleY, new Keyframe(0, 0.84f), new Keyframe(0.1f, 1.06f), new Keyframe(0.22f, 1f))
            .AddSmoothCurve(AnimatedProperty.ScaleX, new Keyframe(0, 1.1f), new Keyframe(0.1f, 0.96f), new Keyframe(0.22f, 1f));
        var spawn = new AnimationClip(0.35f, name: PieceTriggers.Spawn)
            .AddSmoothCurve(AnimatedProperty.Scale, new Keyframe(0, 0.2f), new Keyframe(0.22f, 1.2f), new Keyframe(0.35f, 1f))
            .AddCurve(AnimatedProperty.Rotation, new Keyframe(0, 0f));
        var achieved = new AnimationClip(0.3f, name: GoalAchieved)
            .AddSmoothCurve(AnimatedProperty.Scale, new Keyframe(0, 1f), new Keyframe(0.12f, 1.25f), new Keyframe(0.3f, 1f));
        return Controller(idle, noMatches, suggested, reset, falling, spawn, achieved);
    }

    /// <summary>
    /// Clip lengths match the lively set except for the "no match", 0.24 seconds against 0.36.
    /// Alpha is animated only in this set, which is why its Idle and Reset also restore it.
    /// </summary>
    private static AnimatorController Calm()
    {
        // The fades end on a frame that may fall short of their last key; resting sets the piece whole again.
        var idle = new AnimationClip(0f, name: Idle)
            .AddCurve(AnimatedProperty.Scale, new Keyframe(0, 1f))
            .AddCurve(AnimatedProperty.Rotation, new Keyframe(0, 0f))
            .AddCurve(AnimatedProperty.Alpha, new Keyframe(0, 1f));
        // Fades out in the first third and returns over the remaining two, with the rotation held
        // at zero.
        var noMatches = new AnimationClip(0.24f, name: PieceTriggers.NoMatches)
            .AddSmoothCurve(AnimatedProperty.Alpha, new Keyframe(0, 1f), new Keyframe(0.08f, CalmFade), new Keyframe(0.24f, 1f))
            .AddCurve(AnimatedProperty.Rotation, new Keyframe(0, 0f));
        var suggested = new AnimationClip(0.9f, loop: true, name: PieceTriggers.SuggestedMatch)
            .AddSmoothCurve(AnimatedProperty.Scale, new Keyframe(0, 1f), new Keyframe(0.45f, 1.06f), new Keyframe(0.9f, 1f))
            .AddCurve(AnimatedProperty.Rotation, new Keyframe(0, 0f));
        var reset = new AnimationClip(0.12f, name: PieceTriggers.Reset)
            .AddCurve(AnimatedProperty.Scale, new Keyframe(0, 1f))
            .AddCurve(AnimatedProperty.Rotation, new Keyframe(0, 0f))
            .AddCurve(AnimatedProperty.Alpha, new Keyframe(0, 1f));
        // Nothing moves, but the trigger still needs a state to enter, and the piece goes back to
        // Idle after the same 0.22 seconds as in the lively set.
        var falling = new AnimationClip(0.22f, name: PieceTriggers.Falling)
            .AddCurve(AnimatedProperty.Scale, new Keyframe(0, 1f));
        // Fades in over 0.2 seconds at full size, then holds until 0.35.
        var spawn = new AnimationClip(0.35f, name: PieceTriggers.Spawn)
            .AddCurve(AnimatedProperty.Scale, new Keyframe(0, 1f))
            .AddSmoothCurve(AnimatedProperty.Alpha, new Keyframe(0, 0f), new Keyframe(0.2f, 1f), new Keyframe(0.35f, 1f))
            .AddCurve(AnimatedProperty.Rotation, new Keyframe(0, 0f));
        var achieved = new AnimationClip(0.3f, name: GoalAchieved)
            .AddCurve(AnimatedProperty.Scale, new Keyframe(0, 1f));
        return Controller(idle, noMatches, suggested, reset, falling, spawn, achieved);
    }

    /// <summary>
    /// All seven parameters have one type, so swapping two arguments compiles and plays the wrong
    /// clip; keep the order the same here and in both callers.
    /// </summary>
    private static AnimatorController Controller(AnimationClip idle, AnimationClip noMatches, AnimationClip suggested,
        AnimationClip reset, AnimationClip falling, AnimationClip spawn, AnimationClip achieved)
    {
        var c = new AnimatorController();
        c.AddState(Idle, idle);
        c.AddState(PieceTriggers.NoMatches, noMatches, next: Idle);
        // The only state besides Idle with no next: the looping hint stays until a trigger such as
        // Reset replaces it.
        c.AddState(PieceTriggers.SuggestedMatch, suggested);
        c.AddState(PieceTriggers.Reset, reset, next: Idle);
        c.AddState(PieceTriggers.Falling, falling, next: Idle);
        c.AddState(PieceTriggers.Spawn, spawn, next: Idle);
        c.AddState(GoalAchieved, achieved, next: Idle);
        // Each trigger carries the name of the state it enters, so a new clip needs both a state
        // and a trigger here.
        c.AddTrigger(PieceTriggers.NoMatches, PieceTriggers.NoMatches);
        c.AddTrigger(PieceTriggers.SuggestedMatch, PieceTriggers.SuggestedMatch);
        c.AddTrigger(PieceTriggers.Reset, PieceTriggers.Reset);
        c.AddTrigger(PieceTriggers.Falling, PieceTriggers.Falling);
        c.AddTrigger(PieceTriggers.Spawn, PieceTriggers.Spawn);
        c.AddTrigger(GoalAchieved, GoalAchieved);
        c.DefaultState = Idle;
        return c;
    }
}
