namespace Quendry.Game.Headless.Simulation;

/// <summary>How the playing bot chooses its press.</summary>
public enum BotStrategy
{
    /// <summary>A plain reasonable player: boosters first, then what advances the goals most, then the largest group.</summary>
    Greedy,

    /// <summary>Any playable group or booster, drawn at random.</summary>
    Random,
}
