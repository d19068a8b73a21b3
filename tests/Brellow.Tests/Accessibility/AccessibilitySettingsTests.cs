/*
 * Checks how stored preferences and the desktop's motion wish turn into accessibility settings,
 * and how a change reaches the store, the host and the focus ring. The two table-driven reading
 * tests call `AccessibilitySettings.Read` on an in-memory store alone. The other two build a
 * `GameHost` and call `Apply` before `Change`, then look at the results. Each test case makes its
 * own store, so nothing carries over between them.
 */
using Quendry.Engine;
using Quendry.Game.Accessibility;
using Quendry.Game.Common;

namespace Brellow.Tests.Accessibility;

public class AccessibilitySettingsTests
{
    /// <summary>
    /// Gives a fixed answer and counts the queries, so a test can tell a desktop that had no wish
    /// (null) from one that was not consulted.
    /// </summary>
    private sealed class FakeDesktop(bool? answer) : IMotionPreference
    {
        public int Asked { get; private set; }

        public bool? PrefersReducedMotion()
        {
            Asked++;
            return answer;
        }
    }

    /// <summary>Stored reduced motion (null: never chosen), the desktop's wish → reduced, whether the desktop was asked.</summary>
    public static TheoryData<int?, bool?, bool, bool> MotionChoices => new()
    {
        { null, null, false, true },
        { null, true, true, true },
        { null, false, false, true },
        // The player's choice wins over the desktop, which is then not even asked.
        { 0, true, false, false },
        { 1, false, true, false },
        { 1, null, true, false },
    };

    [Theory]
    [MemberData(nameof(MotionChoices))]
    public void ReducedMotionIsThePlayersChoiceElseTheDesktops(int? stored, bool? desktop, bool reduced, bool asked)
    {
        var prefs = new MemoryPreferences();
        // Null leaves the key absent, which differs from storing 0: with a desktop answering true,
        // an absent key gives reduced motion, a stored 0 gives full motion.
        if (stored != null) prefs.SetInt(PrefKeys.ReducedMotion, stored.Value);
        var fake = new FakeDesktop(desktop);

        var settings = AccessibilitySettings.Read(prefs, fake);

        // Comparing with exactly 1 also fails the rows that expect a query if the desktop is asked
        // twice.
        Assert.Equal((reduced, asked), (settings.ReducedMotion, fake.Asked == 1));
    }

    /// <summary>The stored text size → the size and its scale; a number that is no size reads as normal.</summary>
    public static TheoryData<int?, TextSize, float> TextSizes => new()
    {
        { null, TextSize.Normal, 1f },
        { 0, TextSize.Normal, 1f },
        { 1, TextSize.Large, 1.25f },
        { 2, TextSize.Larger, 1.5f },
        { 3, TextSize.Normal, 1f },
        { -1, TextSize.Normal, 1f },
    };

    [Theory]
    [MemberData(nameof(TextSizes))]
    public void TheTextSizeReadsAsOneOfThreeScales(int? stored, TextSize size, float scale)
    {
        var prefs = new MemoryPreferences();
        if (stored != null) prefs.SetInt(PrefKeys.TextSize, stored.Value);
        var settings = AccessibilitySettings.Read(prefs, null);
        Assert.Equal((size, scale), (settings.TextSize, settings.TextScale));
    }

    [Fact]
    public void AChangeStoresOnlyWhatChangedSoAnUntouchedMotionSettingKeepsFollowingTheDesktop()
    {
        var prefs = new MemoryPreferences();
        using var host = new GameHost(new HostOptions { Preferences = prefs, Log = new MemoryLog() });
        // Nothing is stored yet, so the true asserted next can come only from the desktop.
        var before = AccessibilitySetting.Apply(host, new FakeDesktop(true));
        Assert.True(before.ReducedMotion);

        AccessibilitySetting.Change(host, before with { HighContrast = true });

        Assert.Equal(1, prefs.GetInt(PrefKeys.HighContrast));
        // `before` carries reduced motion as true; writing the whole record would store that as
        // the player's choice and cut the desktop off.
        Assert.False(prefs.HasKey(PrefKeys.ReducedMotion));
        Assert.False(prefs.HasKey(PrefKeys.TextSize));
        // Reduced motion must still be in effect on the host although it has no key.
        Assert.Equal(before with { HighContrast = true }, host.Accessibility());
    }

    /// <summary>High contrast, reduced motion → the focus ring's width and whether it pulses.</summary>
    public static TheoryData<bool, bool, float, bool> Rings => new()
    {
        { false, false, UiSystem.DefaultFocusRingWidth, true },
        { true, false, AccessibilitySetting.ContrastFocusRingWidth, true },
        { false, true, UiSystem.DefaultFocusRingWidth, false },
        { true, true, AccessibilitySetting.ContrastFocusRingWidth, false },
    };

    [Theory]
    [MemberData(nameof(Rings))]
    public void TheFocusRingIsThickerUnderHighContrastAndStillUnderReducedMotionAtOnce(bool contrast, bool reduced, float width, bool pulses)
    {
        using var host = new GameHost(new HostOptions { Preferences = new MemoryPreferences(), Log = new MemoryLog() });
        AccessibilitySetting.Apply(host, null);
        // The record takes reduced motion first, the test's parameters contrast first; both are
        // bools, so a swap would compile.
        AccessibilitySetting.Change(host, new AccessibilitySettings(reduced, contrast, TextSize.Normal));
        // Read straight after the change, with no frame run in between.
        Assert.Equal((width, pulses), (host.Ui.FocusRingWidth, host.Ui.FocusRingPulses));
    }
}
