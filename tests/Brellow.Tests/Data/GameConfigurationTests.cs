/*
 * Tests loading of the game configuration, from JSON text given inline and from the resources a
 * host finds by default. The inline cases pin the lower limit of timeToNextLife; the others load
 * the shipped file and check that it is complete and that its mapper can be used again.
 */
using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.Common.Json;

namespace Brellow.Tests.Data;

public class GameConfigurationTests
{
    /// <summary>
    /// A missing timeToNextLife reads as 0 and so gets the same complaint as an explicit 0. A null
    /// complaint marks the accepted case, 1, the smallest value allowed.
    /// </summary>
    [Theory]
    [InlineData("""{ "timeToNextLife": 0 }""", "timeToNextLife: must be at least 1 second, found 0")]
    [InlineData("""{ "timeToNextLife": -30 }""", "timeToNextLife: must be at least 1 second, found -30")]
    [InlineData("""{ "maxLives": 5 }""", "timeToNextLife: must be at least 1 second, found 0")]
    [InlineData("""{ "timeToNextLife": 1 }""", null)]
    public void AConfigurationWithoutAPositiveLifeTimeIsRefused(string json, string? complaint)
    {
        if (complaint == null)
        {
            Assert.Equal(1, GameConfigurationLoader.Parse(new JsonObjectMapper(), json, "test").timeToNextLife);
            return;
        }
        var e = Assert.Throws<JsonLoadException>(() => GameConfigurationLoader.Parse(new JsonObjectMapper(), json, "test"));
        Assert.Equal(complaint, Assert.Single(e.Complaints).ToString());
    }

    [Fact]
    public void TheShippedConfigurationLoadsWithEveryBoosterInItsMaps()
    {
        using var host = new GameHost(new HostOptions { Log = new MemoryLog() });

        var config = GameConfigurationLoader.Load(host.Resources, new JsonObjectMapper());

        Assert.True(config.maxLives >= 1);
        Assert.True(config.initialCoins >= 0);
        // Key sets are compared whole, so a booster added to the enum without an entry in all
        // three maps fails here.
        foreach (var map in new[] { config.boosterNeededMatches, config.ingameBoosterAmount, config.ingameBoosterCost })
            Assert.Equal(Enum.GetValues<BoosterType>(), map.Keys.Order());
        Assert.All(config.tileScoreOverrides, o => Assert.True(o.score > 0, o.ToString()));
    }

    [Fact]
    public void OneMapperReadsTheConfigurationAndThenALevel()
    {
        using var host = new GameHost(new HostOptions { Log = new MemoryLog() });
        // The same mapper instance serves both loads, so anything it keeps from the configuration
        // must not disturb reading the level.
        var mapper = new JsonObjectMapper();

        var config = GameConfigurationLoader.Load(host.Resources, mapper);
        var level = FileUtils.LoadJsonFile<Level>(host, mapper, "Levels/1");

        Assert.NotEmpty(config.tileScoreOverrides);
        Assert.Equal(1, level.id);
    }
}
