namespace Quendry.Game.Accessibility;

/// <summary>The desktop's own wish for less motion, where the desktop says one.</summary>
public interface IMotionPreference
{
    /// <summary>True when the desktop asks for reduced motion, false when it wants animations, null when it cannot be read.</summary>
    bool? PrefersReducedMotion();
}
