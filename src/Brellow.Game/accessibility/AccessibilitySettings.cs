using Quendry.Engine;
using Quendry.Game.Common;

namespace Quendry.Game.Accessibility;

/// <summary>
/// The player's accessibility choices as the scenes read them through the host: less motion, more contrast,
/// larger text. A changed value is stored at once; every scene built from then on follows it.
/// </summary>
public sealed record AccessibilitySettings(bool ReducedMotion, bool HighContrast, TextSize TextSize)
{
    public static readonly AccessibilitySettings Default = new(false, false, TextSize.Normal);

    /// <summary>How much larger than designed every text is drawn.</summary>
    public float TextScale => TextSize switch
    {
        TextSize.Large => 1.25f,
        TextSize.Larger => 1.5f,
        _ => 1f,
    };

    /// <summary>
    /// What the saved game holds; reduced motion the player never chose follows the desktop (read only then), and
    /// a number that is no text size reads as the normal one.
    /// </summary>
    public static AccessibilitySettings Read(IPreferences prefs, IMotionPreference? desktop)
    {
        var reduced = prefs.HasKey(PrefKeys.ReducedMotion)
            ? prefs.GetInt(PrefKeys.ReducedMotion) == 1
            : desktop?.PrefersReducedMotion() ?? false;
        var size = prefs.GetInt(PrefKeys.TextSize);
        return new AccessibilitySettings(reduced, prefs.GetInt(PrefKeys.HighContrast) == 1,
            Enum.IsDefined((TextSize)size) ? (TextSize)size : TextSize.Normal);
    }

    /// <summary>Stores what differs from <paramref name="before"/>, so a setting never touched keeps following the desktop.</summary>
    public void Store(IPreferences prefs, AccessibilitySettings before)
    {
        if (ReducedMotion != before.ReducedMotion) prefs.SetInt(PrefKeys.ReducedMotion, ReducedMotion ? 1 : 0);
        if (HighContrast != before.HighContrast) prefs.SetInt(PrefKeys.HighContrast, HighContrast ? 1 : 0);
        if (TextSize != before.TextSize) prefs.SetInt(PrefKeys.TextSize, (int)TextSize);
    }

    /// <summary>The next text size after this one, back to normal after the largest.</summary>
    public TextSize NextTextSize => TextSize == TextSize.Larger ? TextSize.Normal : TextSize + 1;
}
