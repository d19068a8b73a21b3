namespace Quendry.Game.Replays;

/// <summary>What an attempt started from: the level and configuration it was played on and the game's state then.</summary>
public sealed record AttemptHeader
{
    /// <summary>A key made by the recording game, unique across runs.</summary>
    public required string Key { get; init; }
    public required int Level { get; init; }
    public required string LevelHash { get; init; }
    public required string ConfigHash { get; init; }
    public required int Seed { get; init; }

    /// <summary>The random source's state as the board was about to be built.</summary>
    public required ulong RandomState { get; init; }

    /// <summary>The game time of the frame the attempt started in.</summary>
    public required double StartTime { get; init; }

    /// <summary>The scene's count towards the next hint, carried over from an attempt before in the same scene.</summary>
    public required float HintTime { get; init; }

    /// <summary>The player's stock of each bought booster type at the start.</summary>
    public required int[] Boosters { get; init; }

    public required string Version { get; init; }

    /// <summary>Wall-clock time of the start, Unix milliseconds.</summary>
    public required long StartedUtc { get; init; }
}
