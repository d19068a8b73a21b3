using System.Globalization;
using Brellow.Services;
using Brellow.Services.Desktop;

namespace Brellow.Commands;

/// <summary>
/// Hidden <c>brellow events __log-loop [COUNT]</c>, used by the durability test: logs "GameOver" events through the
/// game's client and prints the running count each time the writer reports them on disk. The test kills the
/// process at random and checks that the log holds at least the last count printed.
/// </summary>
public static class EventLogLoopCommand
{
    public const string Verb = "__log-loop";

    public static int Run(string? dataDir, IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        var count = int.MaxValue;
        if (args.Count is > 2 || (args.Count == 2 && !int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out count)))
        {
            stderr.WriteLine($"usage: brellow events {Verb} [COUNT]");
            return 2;
        }
        using var events = new EventLog(new EventLogOptions
        {
            DatabasePath = EventStore.PathIn(DataDirectory.Resolve(dataDir)),
            Log = new EventsCommand.WriterLog(stderr),
        });
        for (var i = 1; i <= count; i++)
        {
            events.LogEvent("GameOver", new Dictionary<string, string>(1) { ["Win"] = "GameWin" });
            if (!events.Flush(TimeSpan.FromSeconds(10)) || events.Dropped > 0)
            {
                stderr.WriteLine("the event log did not take the event");
                return 1;
            }
            stdout.WriteLine(i.ToString(CultureInfo.InvariantCulture));
            stdout.Flush();
        }
        return 0;
    }
}
