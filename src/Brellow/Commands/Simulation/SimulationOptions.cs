using Quendry.Game.Headless.Simulation;
namespace Brellow.Commands.Simulation;

/// <summary>What `levels simulate` was asked for. <see cref="Worker"/> is set only in the processes it starts.</summary>
public sealed record SimulationOptions
{
    public IReadOnlyList<string> Levels { get; init; } = [];
    public int Runs { get; init; } = 100;
    public BotStrategy Strategy { get; init; } = BotStrategy.Greedy;
    public int Seed { get; init; } = 1;
    public int Jobs { get; init; } = Environment.ProcessorCount;
    public bool Json { get; init; }
    public string? Plot { get; init; }

    /// <summary>What the bot plays on: the model (fast) or the full in-level scene (the reference).</summary>
    public SimulationEngine Engine { get; init; } = SimulationEngine.Model;

    /// <summary>Where the time went (start, loading, play, table) and the JIT's share, printed to stderr at the end.</summary>
    public bool Timings { get; init; }

    /// <summary>"K/J": this process plays every J-th run from the K-th on and prints each result as a line.</summary>
    public string? Worker { get; init; }
}
