using Quendry.Engine;

namespace Quendry.Game.Accessibility;

/// <summary>Puts the player's accessibility settings in the host, at the start and whenever they change.</summary>
public static class AccessibilitySetting
{
    /// <summary>The focus ring under high contrast: thicker, so it is seen on any art.</summary>
    public const float ContrastFocusRingWidth = 16f;

    public static AccessibilitySettings Apply(GameHost host, IMotionPreference? desktop) =>
        Use(host, AccessibilitySettings.Read(host.Preferences, desktop));

    /// <summary>The player's change: stored at once and handed to everything built from now on.</summary>
    public static AccessibilitySettings Change(GameHost host, AccessibilitySettings settings)
    {
        settings.Store(host.Preferences, host.Accessibility());
        return Use(host, settings);
    }

    internal static AccessibilitySettings Use(GameHost host, AccessibilitySettings settings)
    {
        host.AddService(settings);
        // The ring belongs to the host's interface, not to a scene: it follows at once.
        host.Ui.FocusRingWidth = settings.HighContrast ? ContrastFocusRingWidth : UiSystem.DefaultFocusRingWidth;
        host.Ui.FocusRingPulses = !settings.ReducedMotion;
        // Every label draws its text this much larger and fits it to its box again.
        host.Ui.TextScale = settings.TextScale;
        return settings;
    }
}
