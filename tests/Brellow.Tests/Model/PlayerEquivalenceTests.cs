/*
 * Plays three shipped levels through ModelPlayer and ScenePlayer with the same run numbers and
 * seeds, and requires equal results.
 */
using Quendry.Game.Common;
using Quendry.Game.Common.Json;
using Quendry.Game.Headless;
using Quendry.Game.Headless.Generation;

namespace Brellow.Tests.Model;

public class PlayerEquivalenceTests
{
    [Theory]
    [InlineData(4, 31)]
    [InlineData(19, 32)]
    [InlineData(27, 33)]
    public void TheGeneratorsModelPlayerPlaysTheScenePlayersRuns(int number, int seed)
    {
        var mapper = new JsonObjectMapper();
        var level = FileUtils.ReadJsonFile<Level>(mapper, Path.Combine(LevelFiles.ShippedFolder, $"{number}.json"));
        var model = new ModelPlayer(GameConfigurationLoader.LoadFile(mapper, LevelFiles.ShippedConfigurationFile));
        var scene = new ScenePlayer();

        // Both players are reused for the three runs, so state carried over from an earlier run
        // can show up here. Level 4 uses seeds 31, 32 and 33.
        for (var run = 0; run < 3; run++)
            Assert.Equal(scene.Play(level, run, seed + run), model.Play(level, run, seed + run));
    }
}
