/*
 * Runs the level generator end to end and checks what it produces. One test generates an ice level
 * by playing the scene, then replays it under other seeds; another compares the written output of
 * four model workers with that of a single scene worker. The last needs no player, as it only
 * inspects the targets chosen for map levels.
 */
using Quendry.Game.Common;
using Quendry.Game.Common.Generation;
using Quendry.Game.Common.Json;
using Quendry.Game.Editor;
using Quendry.Game.Headless;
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
        // Scaling the wins by 100 keeps the percent check in whole numbers: for 40 runs the range
        // is 1600 to 2800, so 16 to 28 wins pass.
        Assert.InRange(result.Wins * 100, 40 * result.Runs, 70 * result.Runs);

        // Measured afresh with other seeds, the level stays near its band.
        var player = new ScenePlayer();
        var wins = Enumerable.Range(0, 40).Count(r => player.Play(level, r, LevelGenerator.Mix(999, 0, r)).Won);
        // 8 to 34 of 40 wins is 20 % to 85 %, wider than the 40 to 70 band because 40 fresh runs
        // scatter around the rate measured before.
        Assert.InRange(wins, 8, 34);
    }

    [Fact]
    public void TheModelOnThreadsMakesTheSameFileAsTheSceneOneRunAtATime()
    {
        var configuration = GameConfigurationLoader.LoadFile(new JsonObjectMapper(), LevelFiles.ShippedConfigurationFile);
        var target = GeneratedLevels.TargetFor(37);
        var onModel = new LevelGenerator(() => new ModelPlayer(configuration), 4) { Runs = 40 }.Generate(37, 37, target).Level;
        var onScene = new LevelGenerator(() => new ScenePlayer(), 1) { Runs = 40 }.Generate(37, 37, target).Level;
        Assert.NotNull(onModel);
        Assert.Equal(LevelWriter.Write(onScene!), LevelWriter.Write(onModel!));
    }

    [Fact]
    public void NeighbouringMapLevelsNeverShareTheirMechanics()
    {
        for (var n = 31; n < 300; n++)
        {
            // The last pair compared is 299 and 300.
            Assert.NotEqual(GeneratedLevels.TargetFor(n).Mechanics, GeneratedLevels.TargetFor(n + 1).Mechanics);
            Assert.Null(GeneratedLevels.TargetFor(n).Fault());
        }
    }
}
