using Quendry.Game.Common;
using Quendry.Game.Common.Generation;

namespace Quendry.Game.Headless.Generation;

/// <summary>
/// One level asked of the <see cref="GeneratedLevelStore"/>. The store's worker fills it in; the game polls
/// <see cref="State"/> from its frames, a tool or a test may wait on <see cref="Done"/>.
/// </summary>
public sealed class GeneratedLevelRequest
{
    private readonly TaskCompletionSource done = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private volatile GeneratedLevelState state = GeneratedLevelState.Making;
    private volatile string? text;
    private volatile string? failure;

    internal GeneratedLevelRequest(int id, int seed, GenerationTarget target)
    {
        Id = id;
        Seed = seed;
        Target = target;
    }

    public int Id { get; }
    public int Seed { get; }
    public GenerationTarget Target { get; }

    public GeneratedLevelState State => state;

    /// <summary>The level's file text, in the shipped files' layout, once <see cref="State"/> is Ready.</summary>
    public string? Text => text;

    /// <summary>Why it was not made, once <see cref="State"/> is Failed: one plain line.</summary>
    public string? Failure => failure;

    /// <summary>The bot's wins in <see cref="Runs"/> tries when the level was made; no runs when that is not known.</summary>
    public int Wins { get; private set; }

    public int Runs { get; private set; }

    /// <summary>The bot's win rate from when the level was made, in whole percent; null when not known.</summary>
    public int? WinPercent => Runs > 0 ? (Wins * 100 + Runs / 2) / Runs : null;

    /// <summary>True when the generator found no level in its budget (as opposed to breaking).</summary>
    public bool NoLevelInBudget { get; private set; }

    /// <summary>Completes when the request is Ready or Failed; it never faults.</summary>
    public Task Done => done.Task;

    /// <summary>A fresh copy of the level, once Ready; each call reads the text again, so callers may change theirs.</summary>
    public Level? Level() => text is { } t ? GeneratedLevelStore.Parse(t, Id) : null;

    internal void Succeed(string levelText, int wins = 0, int runs = 0)
    {
        // Set before the state: a frame that sees Ready sees the measure too.
        Wins = wins;
        Runs = runs;
        text = levelText;
        state = GeneratedLevelState.Ready;
        done.TrySetResult();
    }

    internal void Fail(string reason, bool noLevelInBudget)
    {
        failure = reason;
        NoLevelInBudget = noLevelInBudget;
        state = GeneratedLevelState.Failed;
        done.TrySetResult();
    }
}
