using System.Globalization;
using Quendry.Engine;
using Quendry.Game.Replays;

namespace Brellow.Commands;

/// <summary>
/// Hidden <c>brellow replay __record-loop [COUNT]</c>, used by the durability test: records presses of one attempt
/// through the game's attempt log, one a frame, and prints how many were pressed a frame or more ago. The test
/// kills the process at random and checks that the store holds at least the last count printed.
/// </summary>
public static class ReplayRecordLoopCommand
{
    public const string Verb = "__record-loop";
    private const int FrameMilliseconds = 17;

    public static int Run(string storePath, IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        var count = int.MaxValue;
        if (args.Count is > 2 || (args.Count == 2 && !int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out count)))
        {
            stderr.WriteLine($"usage: brellow replay {Verb} [COUNT]");
            return 2;
        }
        var log = new EventsCommand.WriterLog(stderr);
        using var attempts = new AttemptLog(() => ReplayStore.OpenForGame(storePath, log, TimeProvider.System), log);
        var attempt = attempts.Begin(new AttemptHeader
        {
            Key = Guid.NewGuid().ToString("N"),
            Level = 1,
            LevelHash = "",
            ConfigHash = "",
            Seed = 1,
            RandomState = 1,
            StartTime = 0,
            HintTime = 0,
            Boosters = [0, 0, 0, 0],
            Version = ContentHashes.GameVersion,
            StartedUtc = TimeProvider.System.GetUtcNow().ToUnixTimeMilliseconds(),
        });
        // In the game the goals popup stands between the start and the first press; here the wait for the store
        // to open stands for it.
        if (!attempts.Flush(TimeSpan.FromSeconds(10)))
        {
            stderr.WriteLine("the replay store did not open");
            return 1;
        }
        for (var i = 0; i < count; i++)
        {
            attempts.Step(attempt, i, new AttemptStep(StepKind.Press, i % 36, i / 60.0, 0, 0, [1f / 60]));
            Thread.Sleep(FrameMilliseconds);
            stdout.WriteLine((i + 1).ToString(CultureInfo.InvariantCulture));
            stdout.Flush();
        }
        return 0;
    }
}
