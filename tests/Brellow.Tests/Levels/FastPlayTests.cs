using Brellow.Commands;
using Brellow.Commands.Simulation;
using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.Headless;
using Quendry.Game.Headless.Simulation;

namespace Brellow.Tests.Levels;

/// <summary>Skipping the frames in which nothing is due must play exactly as stepping every 1/60 s frame does.</summary>
public class FastPlayTests
{
    // Three colour blocks in a row and two colours to refill with: no group, so the hint search finds the board
    // stuck after five seconds and the regeneration draws new colours two seconds later.
    private const string StuckLevel = """
        {
          "id": 3, "width": 3, "height": 1,
          "tiles": [
            { "$type": "Quendry.Game.Common.BlockTile", "type": "Block1" },
            { "$type": "Quendry.Game.Common.BlockTile", "type": "Block2" },
            { "$type": "Quendry.Game.Common.BlockTile", "type": "Block3" }
          ],
          "limitType": "Time", "limit": 20,
          "goals": [ { "$type": "Quendry.Game.Common.ReachScoreGoal", "score": 30 } ],
          "availableColors": [ "ColorBlock1", "ColorBlock2" ],
          "score1": 10, "score2": 20, "score3": 30,
          "availableBoosters": { "HorizontalBomb": false, "VerticalBomb": false, "Dynamite": false, "ColorBomb": false }
        }
        """;

    private static BoardSession Open(string level, int seed, bool everyFrame, Data.TempResources files)
    {
        var options = new HostOptions { Preferences = new MemoryPreferences(), Log = new MemoryLog(), Seed = seed };
        var launch = level == "stuck"
            ? new LaunchOptions { LevelFile = files.Write("stuck.json", StuckLevel) }
            : new LaunchOptions { LevelNumber = int.Parse(level) };
        var session = new BoardSession(options, launch) { EveryFrame = everyFrame };
        Assert.True(session.StartPlay());
        return session;
    }

    // The report of the play, with the game time it ended at: the same time shows the same frames ran.
    private static string Scripted(string level, int seed, string[] actions, bool everyFrame)
    {
        using var files = new Data.TempResources();
        using var session = Open(level, seed, everyFrame, files);
        var script = actions.Select(a => PlayAction.TryParse(a, out var p) ? p : throw new ArgumentException(a)).ToList();
        var results = ScriptedPlay.Run(session, script);
        var report = new StringWriter();
        PlayReport.Write(report, session, seed, results);
        return $"{report} time {session.Host.Time.Time:0.0000}";
    }

    public static TheoryData<string, int, string[]> Scripts => new()
    {
        // Presses and waits long enough for the hint; on a timed level the countdown runs through them.
        { "1", 4, ["wait:6", "2,2", "3,3", "wait:0.2", "0,5", "5,0"] },
        { "8", 9, ["wait:12.5", "3,3", "4,4", "wait:70", "giveup"] },
        { "8", 2, ["wait:95", "continue", "wait:3", "2,2"] },
        // A stuck board: the hint search fails, the regeneration popup shows and the colours are drawn anew.
        { "stuck", 5, ["wait:8", "0,0", "1,0", "wait:25"] },
        // Collectables falling to the bottom of a column, ice, balls, stones and a booster on the board.
        { "7", 3, ["1,1", "2,2", "3,3", "4,4", "5,5", "6,6", "1,7", "2,8"] },
        { "10", 6, ["4,4", "4,5", "3,3", "5,5", "0,0", "8,9", "2,2", "6,6"] },
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void AScriptPlaysTheSameWithAndWithoutSkippedFrames(string level, int seed, string[] actions)
    {
        var everyFrame = Scripted(level, seed, actions, everyFrame: true);
        var skipping = Scripted(level, seed, actions, everyFrame: false);

        Assert.Equal(everyFrame, skipping);
    }

    public static TheoryData<string, int, BotStrategy> BotRuns => new()
    {
        // Whole levels to their end: the award of remaining moves (3, 5, 9, 10), collectables (7, 10), a timed level (8).
        { "3", 11, BotStrategy.Greedy },
        { "5", 12, BotStrategy.Greedy },
        { "7", 13, BotStrategy.Greedy },
        { "8", 14, BotStrategy.Greedy },
        { "9", 15, BotStrategy.Random },
        { "10", 16, BotStrategy.Greedy },
        { "stuck", 17, BotStrategy.Random },
    };

    [Theory]
    [MemberData(nameof(BotRuns))]
    public void AWholeLevelPlayedByTheBotEndsTheSameWithAndWithoutSkippedFrames(string level, int seed, BotStrategy strategy)
    {
        (string Outcome, long Frames) Play(bool everyFrame)
        {
            using var files = new Data.TempResources();
            using var session = Open(level, seed, everyFrame, files);
            var result = new LevelBot(strategy).Play(new SceneTable(session), 0, new GameRandom(seed));
            var report = new StringWriter();
            PlayReport.Write(report, session, seed, []);
            return ($"{result} {report} time {session.Host.Time.Time:0.0000}", session.Host.Time.FrameCount);
        }

        var everyFrame = Play(everyFrame: true);
        var skipping = Play(everyFrame: false);

        Assert.Equal(everyFrame.Outcome, skipping.Outcome);
        // The same game in far fewer frames: most frames of a level have nothing due.
        Assert.True(skipping.Frames * 3 < everyFrame.Frames, $"{skipping.Frames} frames against {everyFrame.Frames}");
    }
}
