using Quendry.Engine;

namespace Quendry.Game.Replays;

/// <summary>
/// The window's way to the recorded attempts: the statistics read them off the main thread when asked, so a long
/// history never holds up a frame, and the end popups' "Watch" plays the last one back. Kept across scene loads.
/// </summary>
public sealed class AttemptHistory : Component
{
    /// <summary>Reads every recorded attempt, oldest first; run on a worker thread.</summary>
    public Func<IReadOnlyList<Attempt>>? read;

    /// <summary>Plays an attempt back for the player to watch, beside the game; null where nothing can show it.</summary>
    public Action<Attempt>? watch;

    /// <summary>The attempt that ended last, whole, as its scene's recorder handed it over; null before one ended.</summary>
    public Attempt? LastEnded { get; set; }

    public Task<PlayerStatistics> Load()
    {
        var reader = read;
        return reader == null
            ? Task.FromResult(PlayerStatistics.Compute([]))
            : Task.Run(() => PlayerStatistics.Compute(reader()));
    }
}
