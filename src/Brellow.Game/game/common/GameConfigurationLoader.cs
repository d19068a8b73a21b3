/*
 * Turns configuration JSON, from a resource or from a file on disk, into a GameConfiguration whose
 * checked values lie in range. Load and Parse map the JSON first and then pass the result through
 * ThrowIfInvalid, while LoadFile only reads the text and leaves the rest to Parse. Check gathers
 * complaints without throwing, so one JsonLoadException can report several bad values together. No
 * state is kept between calls.
 */
using System.Globalization;
using Quendry.Engine;
using Quendry.Game.Common.Json;

namespace Quendry.Game.Common;

/// <summary>Reads the configuration and refuses values the game cannot run with.</summary>
public static class GameConfigurationLoader
{
    public const string ResourcePath = ResourcePaths.Configuration;

    public static GameConfiguration Load(ResourceLoader resources, JsonObjectMapper mapper, string resourcePath = ResourcePath)
    {
        var config = FileUtils.LoadJsonFile<GameConfiguration>(resources, mapper, resourcePath);
        ThrowIfInvalid(config, resourcePath);
        return config;
    }

    /// <summary>A configuration file given from outside the resources, as a tool's option names it.</summary>
    public static GameConfiguration LoadFile(JsonObjectMapper mapper, string filePath)
    {
        string text;
        // Read failures are rethrown as JsonLoadException, so a caller handles an unreadable file
        // like one with bad values. The complaint's path is empty because no single member is at
        // fault.
        try { text = StrictText.ReadFile(filePath); }
        catch (InvalidDataException e)
        {
            throw new JsonLoadException(filePath, [new JsonComplaint("", e.Message)]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new JsonLoadException(filePath, [new JsonComplaint("", "cannot be read: " + e.Message)]);
        }
        return Parse(mapper, text, filePath);
    }

    /// <summary>
    /// The source is not opened here; it only tells the error messages where the text came from.
    /// </summary>
    public static GameConfiguration Parse(JsonObjectMapper mapper, string text, string source)
    {
        var config = FileUtils.ReadJson<GameConfiguration>(mapper, text, source);
        ThrowIfInvalid(config, source);
        return config;
    }

    /// <summary>The largest board the game plays: a group of all its cells must still count in 32 bits.</summary>
    public const int MaxBoardCells = LevelRules.LargestBoardSide * LevelRules.LargestBoardSide;

    /// <summary>
    /// Integer division rounds down: 2147483647 / 90000 gives 23860, and 23860 × 90000 = 2147400000
    /// still fits an int, while 23861 per cell would overflow.
    /// </summary>
    public const int MaxTileScore = int.MaxValue / MaxBoardCells;

    /// <summary>
    /// Looks at the values as they stand after mapping and goes on past the first bad one; an empty
    /// list means the configuration is accepted. A fresh GameConfiguration is refused, since its
    /// timeToNextLife is 0.
    /// </summary>
    public static IReadOnlyList<JsonComplaint> Check(GameConfiguration config)
    {
        var complaints = new List<JsonComplaint>();
        // The minimum itself passes, so 0 is a valid price or amount below.
        void AtLeast(string path, long value, long min)
        {
            if (value < min) complaints.Add(new JsonComplaint(path, $"must be at least {min.ToString(CultureInfo.InvariantCulture)}, found {value.ToString(CultureInfo.InvariantCulture)}"));
        }
        void Score(string path, int value)
        {
            if (value is < 0 or > MaxTileScore)
                complaints.Add(new JsonComplaint(path, $"must be from 0 to {MaxTileScore.ToString(CultureInfo.InvariantCulture)} (a group as large as a whole " +
                    $"300 × 300 board must stay countable), found {value.ToString(CultureInfo.InvariantCulture)}"));
        }
        // A value below these breaks play: lives below none, prices that pay the player, scores that count down.
        AtLeast(nameof(config.maxLives), config.maxLives, 0);
        AtLeast(nameof(config.initialCoins), config.initialCoins, 0);
        AtLeast(nameof(config.livesRefillCost), config.livesRefillCost, 0);
        AtLeast(nameof(config.numExtraMoves), config.numExtraMoves, 0);
        AtLeast(nameof(config.extraMovesCost), config.extraMovesCost, 0);
        AtLeast(nameof(config.numExtraTime), config.numExtraTime, 0);
        AtLeast(nameof(config.extraTimeCost), config.extraTimeCost, 0);
        AtLeast(nameof(config.dailyReward), config.dailyReward, 0);
        Score(nameof(config.defaultTileScore), config.defaultTileScore);
        // The index goes into the path, as in "tileScoreOverrides[2].score", because several
        // overrides may name the same kind.
        for (var i = 0; i < config.tileScoreOverrides.Count; i++)
            Score($"{nameof(config.tileScoreOverrides)}[{i.ToString(CultureInfo.InvariantCulture)}].score", config.tileScoreOverrides[i].score);
        foreach (var (type, cost) in config.ingameBoosterCost) AtLeast($"{nameof(config.ingameBoosterCost)}.{type}", cost, 0);
        foreach (var (type, amount) in config.ingameBoosterAmount) AtLeast($"{nameof(config.ingameBoosterAmount)}.{type}", amount, 0);
        // The lives countdown adds a life every timeToNextLife seconds; zero or less would never settle.
        if (config.timeToNextLife < 1)
        {
            complaints.Add(new JsonComplaint(nameof(config.timeToNextLife),
                "must be at least 1 second, found " + config.timeToNextLife.ToString(CultureInfo.InvariantCulture)));
        }
        return complaints;
    }

    private static void ThrowIfInvalid(GameConfiguration config, string source)
    {
        var complaints = Check(config);
        if (complaints.Count > 0) throw new JsonLoadException(source, complaints);
    }
}
