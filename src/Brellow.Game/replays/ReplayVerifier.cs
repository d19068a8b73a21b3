using System.Globalization;
using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.Common.Json;

namespace Quendry.Game.Replays;

/// <summary>
/// Plays a recorded attempt again with no window, frame by recorded frame, and checks that it comes out as it was
/// recorded: every step meets the same score and limit, and the end has the same outcome, score and stars.
/// </summary>
public static class ReplayVerifier
{
    /// <summary>Why the attempt cannot be played on this game's content, or null when it can.</summary>
    public static string? Unplayable(Attempt attempt, ResourceLoader resources)
    {
        var level = attempt.Header.Level;
        var n = level.ToString(CultureInfo.InvariantCulture);
        if (!resources.Exists(LaunchOptions.LevelPath(level))) return $"level {n} is not a level of this game";
        if (ContentHashes.Level(resources, LaunchOptions.Default, level) != attempt.Header.LevelHash)
            return $"level {n} has changed since this attempt was recorded; it cannot be replayed";
        if (ContentHashes.Configuration(resources, LaunchOptions.Default) != attempt.Header.ConfigHash)
            return "the game's configuration has changed since this attempt was recorded; it cannot be replayed";
        try
        {
            var board = LaunchOptions.Default.LoadLevel(resources, new JsonObjectMapper(), level);
            return ReplayFrames.CellOutsideBoard(attempt, board.width, board.height);
        }
        catch (JsonLoadException e)
        {
            return $"level {n} cannot be read: {e.Message}";
        }
    }

    /// <summary>Replays the attempt; the first difference from the recording, or null when it came out the same.</summary>
    /// <param name="levels">Levels kept outside the resources (those made on the player's machine), by resource path.</param>
    public static string? Verify(Attempt attempt, ILog log, string? resourceRoot = null, Func<string, string?>? levels = null)
    {
        using var host = new GameHost(new HostOptions
        {
            Seed = attempt.Header.Seed,
            Preferences = ReplaySetup.Preferences(attempt),
            Log = log,
            ResourceRoot = resourceRoot ?? new HostOptions().ResourceRoot,
        })
        { BuildsDrawList = false };
        if (levels != null) host.Resources.AddTextSource(levels);
        if (Unplayable(attempt, host.Resources) is { } problem) return problem;
        var replayer = ReplaySetup.Load(host, attempt);
        host.Step(FirstFrame);
        if (!replayer.Started || replayer.Scene == null) return $"level {attempt.Header.Level} could not be built";
        foreach (var dt in ReplayFrames.All(attempt))
        {
            host.Step(dt);
            if (replayer.Difference != null) return replayer.Difference;
        }
        if (replayer.Played < attempt.Steps.Count) return $"the replay ended after {replayer.Played} of {attempt.Steps.Count} steps";
        return EndDifference(attempt.End, replayer.Replayed, replayer.Scene.gameState.score);
    }

    /// <summary>The frame that builds the board; its length does not matter, the recorded start time is taken up in it.</summary>
    public const float FirstFrame = 1f / 60;

    /// <summary>How the replayed end differs from the recorded one, or null.</summary>
    public static string? EndDifference(AttemptEnd recorded, AttemptEnd replayed, int scoreNow)
    {
        switch (recorded.Outcome)
        {
            case AttemptOutcome.Unfinished:
                return null;
            case AttemptOutcome.Quit:
                return scoreNow == recorded.Score ? null : $"the score at leaving was {scoreNow}, recorded {recorded.Score}";
        }
        if (replayed.Outcome != recorded.Outcome)
            return $"the attempt ended {Name(replayed.Outcome)}, recorded {Name(recorded.Outcome)}";
        if (replayed.Score != recorded.Score) return $"the final score was {replayed.Score}, recorded {recorded.Score}";
        if (replayed.Stars != recorded.Stars) return $"the stars were {replayed.Stars}, recorded {recorded.Stars}";
        if (replayed.LimitLeft != recorded.LimitLeft) return $"{replayed.LimitLeft} moves or seconds were left, recorded {recorded.LimitLeft}";
        return null;
    }

    public static string Name(AttemptOutcome outcome) => outcome switch
    {
        AttemptOutcome.Won => "won",
        AttemptOutcome.Lost => "lost",
        AttemptOutcome.Quit => "quit",
        _ => "unfinished",
    };
}
