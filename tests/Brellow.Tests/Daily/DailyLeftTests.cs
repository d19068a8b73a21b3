/*
 * Starts the front end on preferences that still name a daily level as in play, as a game closed
 * mid-level leaves them; start-up alone must take the life and show the alert.
 */
using Brellow.Tests.FrontEnd;
using Quendry.Game.Common;
using Quendry.Game.Common.Daily;
using Quendry.Game.Popups;

namespace Brellow.Tests.Daily;

public sealed class DailyLeftTests
{
    [Fact]
    public void ADailyChallengeLeftByClosingTheGameCostsALifeAndIsCalledByItsName()
    {
        using var rig = new FrontEndRig(prefs =>
        {
            prefs.SetInt(PrefKeys.NumLives, 5);
            prefs.SetInt(PrefKeys.LevelInPlay, DailyChallenge.LevelId(new DateOnly(2026, 12, 26)));
        });
        Assert.Equal(4, rig.Prefs.GetInt(PrefKeys.NumLives));
        Assert.Equal("The game closed in the middle of the daily challenge.\nIt counts as leaving the level: one life was taken.", rig.Top<AlertPopup>()!.Body);
    }
}
