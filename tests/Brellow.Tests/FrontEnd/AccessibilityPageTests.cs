/*
 * Drives the accessibility page of the settings popup with FrontEndRig's simulated taps, then
 * checks the stored integers, the host's AccessibilitySettings and what the popup displays.
 * OpenPage makes the shared walk from the title to the map, the settings and the page, and the
 * tests go on from there. Changing a setting replaces the scene, so a scene or popup reference
 * taken before such a press is out of date and has to be fetched again through rig.Scene or
 * rig.Top.
 */
using Quendry.Engine;
using Quendry.Game.Accessibility;
using Quendry.Game.Common;
using Quendry.Game.Popups;
using Quendry.Game.Scenes;

namespace Brellow.Tests.FrontEnd;

/// <summary>The accessibility page of the settings: each change is kept and shown at once.</summary>
public class AccessibilityPageTests
{
    // The map's settings: the title's may be covered by the promotion window when it is built again.
    private static SettingsPopup OpenPage(FrontEndRig rig)
    {
        // The wait of 1.5 seconds instead of Click's default half second leaves time for the
        // change of scene, which the next line depends on.
        rig.Click("PlayButton", 1.5f);
        Assert.IsType<LevelScene>(rig.Scene);
        rig.Click("SettingsButton");
        rig.Click("AccessibilityButton");
        var popup = rig.Top<SettingsPopup>()!;
        Assert.True(popup.ShowsAccessibility);
        return popup;
    }

    [Fact]
    public void ThePageOpensFromTheSettingsNamesItselfAndGoesBack()
    {
        using var rig = new FrontEndRig();
        var popup = OpenPage(rig);
        Assert.Equal("Accessibility", popup.titleText!.Text);
        Assert.False(popup.mainPage!.ActiveSelf);

        rig.Click("BackButton");

        Assert.False(popup.ShowsAccessibility);
        Assert.True(popup.mainPage.ActiveSelf);
        Assert.Equal("Settings", popup.titleText.Text);
        Assert.Same(popup, rig.Top<SettingsPopup>());
    }

    /// <summary>The control pressed → the key it stores, the value, and the settings the host then holds.</summary>
    public static TheoryData<string, string, int, AccessibilitySettings> Changes => new()
    {
        { "ReducedMotionToggle", PrefKeys.ReducedMotion, 1, new AccessibilitySettings(true, false, TextSize.Normal) },
        { "HighContrastToggle", PrefKeys.HighContrast, 1, new AccessibilitySettings(false, true, TextSize.Normal) },
        { "TextSizeButton", PrefKeys.TextSize, 1, new AccessibilitySettings(false, false, TextSize.Large) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AChangeIsKeptAndTheSceneIsBuiltAgainWithThePageOpenOnTop(string control, string key, int stored, AccessibilitySettings after)
    {
        using var rig = new FrontEndRig();
        OpenPage(rig);
        // Kept for a comparison by reference: the scene is a LevelScene before and after, so its
        // type alone would not show that it was built again.
        var map = rig.Scene;

        rig.Click(control, 1.5f);

        Assert.Equal(stored, rig.Prefs.GetInt(key));
        Assert.Equal(after, rig.Host.Accessibility());
        Assert.NotSame(map, rig.Scene);
        Assert.IsType<LevelScene>(rig.Scene);
        var reopened = rig.Top<SettingsPopup>()!;
        Assert.True(reopened.ShowsAccessibility);
        // These toggles belong to the new popup, so they show that it was filled from the settings
        // in force, not merely left as pressed.
        Assert.Equal((after.ReducedMotion, after.HighContrast), (reopened.reducedMotionToggle!.IsOn, reopened.highContrastToggle!.IsOn));
        Assert.Single(rig.Scene.currentPopups);
    }

    [Fact]
    public void TheTextSizeGoesRoundNormalLargeLargerAndBackNamingEach()
    {
        using var rig = new FrontEndRig();
        var popup = OpenPage(rig);
        // The list starts with the state before any press, so three presses give four entries and
        // the last must equal the first.
        var seen = new List<(int, string)> { (rig.Prefs.GetInt(PrefKeys.TextSize), popup.textSizeText!.Text) };
        for (var i = 0; i < 3; i++)
        {
            rig.Click("TextSizeButton", 1.5f);
            // The popup is looked up on each pass because the press has just replaced the scene
            // that held the earlier one.
            seen.Add((rig.Prefs.GetInt(PrefKeys.TextSize), rig.Top<SettingsPopup>()!.textSizeText!.Text));
        }
        Assert.Equal([(0, "Normal"), (1, "Large"), (2, "Larger"), (0, "Normal")], seen);
    }

    [Fact]
    public void TheTogglesShowTheSettingsAsTheyStandAndOpeningThemStoresNothing()
    {
        using var rig = new FrontEndRig(prefs => prefs.SetInt(PrefKeys.HighContrast, 1));
        var popup = OpenPage(rig);
        // A copy is needed, since comparing the live collection with itself would prove nothing.
        // It is taken with the page open and so covers the two presses that follow.
        var before = new Dictionary<string, object>(rig.Prefs.Values);

        Assert.Equal((false, true), (popup.reducedMotionToggle!.IsOn, popup.highContrastToggle!.IsOn));
        rig.Click("BackButton");
        rig.Click("CloseButton");

        Assert.Equal(before, rig.Prefs.Values);
        Assert.False(rig.Prefs.HasKey(PrefKeys.ReducedMotion));
    }
}
