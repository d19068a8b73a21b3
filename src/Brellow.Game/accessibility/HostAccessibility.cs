using Quendry.Engine;

namespace Quendry.Game.Accessibility;

public static class HostAccessibility
{
    /// <summary>
    /// The host's accessibility settings: the ones the game was started with, else the saved game's read on first
    /// use (a test's host, a verb's), with no desktop asked.
    /// </summary>
    public static AccessibilitySettings Accessibility(this GameHost host)
    {
        var settings = host.Service<AccessibilitySettings>();
        if (settings != null) return settings;
        return AccessibilitySetting.Use(host, AccessibilitySettings.Read(host.Preferences, null));
    }
}
