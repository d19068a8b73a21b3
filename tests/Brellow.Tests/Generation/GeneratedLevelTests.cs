using Quendry.Game.Common;
using Quendry.Game.Common.Generation;
using Quendry.Game.Headless.Generation;

namespace Brellow.Tests.Generation;

// Plays the real bot on the in-level scene, so it queues behind the other host tests.
public class GeneratedLevelTests
{
    [Fact]
    public void AGeneratedLevelFollowsTheRulesAndTheBotWinsItInTheBandWhenPlayedAgain()
    {
        var target = new GenerationTarget(40, 70, Mechanics.Ice, 6, 7, 6, 7);
        var result = new LevelGenerator(() => new ScenePlayer(), 1) { Runs = 40, Candidates = 6 }.Generate(31, 11, target);
        var level = Assert.IsType<Level>(result.Level);
        Assert.Empty(LevelRules.Check(level));
        Assert.Empty(LevelRules.CheckWinnable(level));
        Assert.InRange(result.Wins * 100, 40 * result.Runs, 70 * result.Runs);

        // Measured afresh with other seeds, the level stays near its band.
        var player = new ScenePlayer();
        var wins = Enumerable.Range(0, 40).Count(r => player.Play(level, r, LevelGenerator.Mix(999, 0, r)).Won);
        Assert.InRange(wins, 8, 34);
    }
}
