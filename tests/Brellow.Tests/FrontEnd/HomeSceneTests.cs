/*
 * Runs the title scene in FrontEndRig and compares the stored sound and music settings with the
 * icons on screen, then follows the exit popup from the Escape key to staying or quitting. Shows
 * is the shared reading of a switch: it goes by the sprite displayed, so a switch that stores its
 * value but keeps the old icon fails.
 */
using Quendry.Core;
using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.Popups;

namespace Brellow.Tests.FrontEnd;

public class HomeSceneTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    [InlineData(0, 0)]
    public void TheSwitchesShowTheStoredSettingsWhenTheTitleStarts(int sound, int music)
    {
        using var rig = new FrontEndRig(prefs =>
        {
            prefs.SetInt(PrefKeys.SoundEnabled, sound);
            prefs.SetInt(PrefKeys.MusicEnabled, music);
        });
        var home = rig.Home!;
        Assert.True(Shows(home.soundButton!, sound == 1));
        Assert.True(Shows(home.musicButton!, music == 1));
    }

    [Fact]
    public void EachPressOfTheMusicSwitchFlipsTheSettingAndItsIconFollows()
    {
        using var rig = new FrontEndRig();
        var home = rig.Home!;
        for (var press = 1; press <= 3; press++)
        {
            rig.Click("MusicButton");
            // Music starts on, so odd presses turn it off: presses 1, 2 and 3 store 0, 1 and 0.
            var on = press % 2 == 0;
            Assert.Equal(on ? 1 : 0, rig.Prefs.GetInt(PrefKeys.MusicEnabled));
            Assert.True(Shows(home.musicButton!, on), $"press {press}");
            Assert.Equal(!on, BackgroundMusic.instance!.audioSource!.Mute);
        }
    }

    [Fact]
    public void TheBackKeyTwiceOpensOneExitPopupWhoseStayClosesItAndQuitQuits()
    {
        using var rig = new FrontEndRig();
        rig.PressKey(Key.Escape);
        // PressKey steps one frame, so this press comes a single frame after the first and must
        // not stack a second popup.
        rig.PressKey(Key.Escape);
        rig.Run(0.5f);
        Assert.Single(rig.Scene.currentPopups);
        Assert.IsType<ExitGamePopup>(rig.Home!.pop);

        rig.Click("NoButton", 0.8f);
        Assert.Empty(rig.Scene.currentPopups);
        Assert.False(rig.Host.QuitRequested);

        rig.PressKey(Key.Escape);
        rig.Run(0.5f);
        Assert.Single(rig.Scene.currentPopups);
        rig.Click("YesButton");
        Assert.True(rig.Host.QuitRequested);
    }

    private static bool Shows(AnimatedButton button, bool on)
    {
        // The icon is found as the button's second child, so reordering the children breaks this
        // lookup.
        var icon = button.Transform.GetChild(1).GameObject;
        var swapper = icon.GetComponent<SpriteSwapper>()!;
        // With equal sprites the comparison below would hold for both states.
        Assert.NotSame(swapper.enabledSprite, swapper.disabledSprite);
        return icon.GetComponent<Image>()!.Sprite == (on ? swapper.enabledSprite : swapper.disabledSprite);
    }
}
