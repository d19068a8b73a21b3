using Quendry.Engine;
using Quendry.Game.Accessibility;

namespace Quendry.Game.Authoring;

/// <summary>The looping clips that keep the title and the map alive; the engine's animators play them on frame time.</summary>
public static class Motion
{
    /// <summary>
    /// Gives <paramref name="obj"/> a looping decoration, unless the player asked for less motion: then it stands
    /// still, and a loop never started costs no frame anything.
    /// </summary>
    public static void Loop(GameObject obj, AnimatorController loop)
    {
        if (obj.Host.Accessibility().ReducedMotion) return;
        obj.AddComponent<Animator>().Controller = loop;
    }

    /// <summary>A clip's overshoot, kept at its resting value for a player who asked for less motion; its timing stays.</summary>
    public static float Overshoot(GameHost host, float peak, float rest = 1f) => host.Accessibility().ReducedMotion ? rest : peak;

    /// <summary>Up and down by <paramref name="pixels"/> and back, once every <paramref name="seconds"/>.</summary>
    public static AnimatorController Bob(float pixels, float seconds)
    {
        var bob = new AnimationClip(seconds, loop: true, name: "Bob")
            .AddSmoothCurve(AnimatedProperty.OffsetY, new Keyframe(0, 0), new Keyframe(seconds * 0.5f, pixels), new Keyframe(seconds, 0));
        return Single("Bob", bob);
    }

    /// <summary>A whole turn every <paramref name="seconds"/>.</summary>
    public static AnimatorController Spin(float seconds)
    {
        var spin = new AnimationClip(seconds, loop: true, name: "Spin").AddCurve(AnimatedProperty.Rotation, new Keyframe(0, 0f), new Keyframe(seconds, -360f));
        return Single("Spin", spin);
    }

    /// <summary>Grows to <paramref name="scale"/> and back, once every <paramref name="seconds"/>.</summary>
    public static AnimatorController Pulse(float scale, float seconds)
    {
        var pulse = new AnimationClip(seconds, loop: true, name: "Pulse")
            .AddSmoothCurve(AnimatedProperty.Scale, new Keyframe(0, 1f), new Keyframe(seconds * 0.5f, scale), new Keyframe(seconds, 1f));
        return Single("Pulse", pulse);
    }

    /// <summary>A button's controller whose resting state breathes; "Pressed" plays the press and returns to the breath.</summary>
    public static AnimatorController BreathingButton(float scale, float seconds)
    {
        var breathe = new AnimationClip(seconds, loop: true, name: "Idle")
            .AddSmoothCurve(AnimatedProperty.Scale, new Keyframe(0, 1f), new Keyframe(seconds * 0.5f, scale), new Keyframe(seconds, 1f));
        var pressed = new AnimationClip(0.16f, name: "Pressed")
            .AddCurve(AnimatedProperty.Scale, new Keyframe(0, 1), new Keyframe(0.06f, 0.88f), new Keyframe(0.16f, 1f));
        var c = new AnimatorController();
        c.AddState("Idle", breathe);
        c.AddState("Pressed", pressed, next: "Idle");
        c.AddTrigger("Pressed", "Pressed");
        c.DefaultState = "Idle";
        return c;
    }

    private static AnimatorController Single(string name, AnimationClip clip)
    {
        var c = new AnimatorController();
        c.AddState(name, clip);
        c.DefaultState = name;
        return c;
    }
}
