using Brellow.Tests.Board;
using Quendry.Game.Common;
using Quendry.Game.Popups;

namespace Brellow.Tests.EndGame;

public class LeavingTests
{
    // No Block5 anywhere and refills are Block6: the goal is never met.
    private const string Unwinnable = "1 1 / 3 3 / 4 2";

    [Theory]
    [InlineData("playing", 1)]
    [InlineData("outOfLimit", 1)]
    [InlineData("lost", 1)]
    [InlineData("won", 0)]
    public void LeavingThroughTheSettingsCostsOneLifePerAttemptAndNoneAfterAWin(string state, int livesLost)
    {
        using var rig = state == "won"
            ? EndRig.Collect("1 1 / 3 4", BlockType.Block1, 2, 5)
            : EndRig.Collect(Unwinnable, BlockType.Block5, 1, 1);
        rig.Prefs().SetInt(PrefKeys.NumLives, 5);
        if (state != "playing") rig.Tap(0, 0);
        if (state is "outOfLimit" or "lost") rig.OutOfLimit();
        if (state == "lost")
        {
            rig.Top<NoMovesOrTimePopup>()!.OnExitButtonPressed();
            Assert.True(rig.Session.Settle());
        }
        Assert.Equal(state, rig.Session.State);
        var scene = rig.Scene;

        // The settings button closes the end popup on top; pressed again it opens the settings.
        while (scene.currentPopups.Count > 0)
        {
            scene.OnSettingsButtonPressed();
            Assert.True(rig.Session.Settle());
        }
        scene.OnSettingsButtonPressed();
        Assert.True(rig.Session.Settle());
        rig.Top<InGameSettingsPopup>()!.OnExitButtonPressed();
        Assert.True(rig.Session.Settle());
        // The question speaks of a life only where leaving takes one.
        var exit = rig.Top<ExitGamePopup>()!;
        Assert.Equal(livesLost == 1 && state != "lost" ? ExitGamePopup.CostlyText : ExitGamePopup.FreeText, exit.bodyText!.Text);
        exit.OnExitButtonPressed();

        Assert.Equal(5 - livesLost, rig.Prefs().GetInt(PrefKeys.NumLives));
    }
}
