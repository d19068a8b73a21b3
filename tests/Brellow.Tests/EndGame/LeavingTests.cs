/*
 * Checks what an unfinished attempt costs in lives, whether the player leaves through the settings
 * or the process ends mid-level. The LevelInPlay preference ties the two together: it is present
 * while an attempt still owes a life and is gone once the attempt is settled. The first test
 * drives a board into one of four states and walks out through the popups. The second carries
 * preferences through three successive starts by means of Copy, to show that the charge falls
 * once.
 */
using Brellow.Tests.Board;
using Quendry.Engine;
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
        // The winnable board has five moves and needs one; the other has a single move, so one tap
        // runs it out.
        using var rig = state == "won"
            ? EndRig.Collect("1 1 / 3 4", BlockType.Block1, 2, 5)
            : EndRig.Collect(Unwinnable, BlockType.Block5, 1, 1);
        rig.Prefs().SetInt(PrefKeys.NumLives, 5);
        if (state != "playing") rig.Tap(0, 0);
        if (state is "outOfLimit" or "lost") rig.OutOfLimit();
        if (state == "lost")
        {
            // Giving up here already takes the life, so leaving afterwards must not take a second
            // one.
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
        // In the lost state the life is already gone: the row still counts one life lost, yet the
        // question stays neutral.
        Assert.Equal(livesLost == 1 && state != "lost" ? "You will lose a life\nif you leave now." : "Leave the level\nand go back to the map?", exit.bodyText!.Text);
        // The marker follows the same condition as the wording, since both depend on a life still
        // being owed.
        Assert.Equal(livesLost == 1 && state != "lost", rig.Prefs().HasKey(PrefKeys.LevelInPlay));
        exit.OnExitButtonPressed();

        Assert.Equal(5 - livesLost, rig.Prefs().GetInt(PrefKeys.NumLives));
        Assert.False(rig.Prefs().HasKey(PrefKeys.LevelInPlay));
    }

    [Theory]
    [InlineData(false, 4)]
    [InlineData(true, 5)]
    public void AGameClosedMidLevelCostsThatLifeOnceAtTheNextStartAndSaysSo(bool finished, int livesAfter)
    {
        var saved = new MemoryPreferences();
        using (var game = new GameHost(new HostOptions { Preferences = saved, Log = new MemoryLog(), Seed = 3 }))
        {
            Quendry.Game.Authoring.GameContent.Start(game, new LaunchOptions { LevelNumber = 2 });
            // Four seconds of game time, enough for play to open, which the next assertion
            // confirms.
            for (var i = 0; i < 240; i++) game.Step(1f / 60);
            Assert.True(game.FindObjectOfType<Quendry.Game.Scenes.GameScene>()!.gameStarted);
            // Settling the attempt before the host is disposed leaves nothing for the next start
            // to charge.
            if (finished) game.FindObjectOfType<Quendry.Game.Scenes.GameScene>()!.SettleAttempt();
        }
        // Closing the game charges nothing by itself, so both rows still hold five lives here.
        Assert.Equal(5, saved.GetInt(PrefKeys.NumLives));

        // The process is gone; the next start finds the level it was playing.
        using (var next = new FrontEnd.FrontEndRig(prefs => Copy(saved, prefs)))
        {
            Assert.Equal(livesAfter, next.Prefs.GetInt(PrefKeys.NumLives));
            Assert.False(next.Prefs.HasKey(PrefKeys.LevelInPlay));
            var notice = next.Top<AlertPopup>();
            if (finished) Assert.Null(notice);
            else Assert.Equal("The game closed in the middle of level 2.\nIt counts as leaving the level: one life was taken.", notice!.Body);
            // Hands on what the second start left behind, including the removal of the marker;
            // without it the third start would charge again.
            Copy(next.Prefs, saved);
        }

        // Once only: the start after that takes nothing and says nothing.
        using var third = new FrontEnd.FrontEndRig(prefs => Copy(saved, prefs));
        Assert.Equal(livesAfter, third.Prefs.GetInt(PrefKeys.NumLives));
        Assert.Null(third.Top<AlertPopup>());
    }

    private static void Copy(MemoryPreferences from, MemoryPreferences to)
    {
        // Emptied first, so that keys missing from the source do not survive in the target.
        to.DeleteAll();
        foreach (var (key, value) in from.Values)
        {
            // Values are stored as int or string; a value of another type would fail at the cast.
            if (value is int n) to.SetInt(key, n);
            else to.SetString(key, (string)value);
        }
    }
}
