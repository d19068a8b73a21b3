using System.Globalization;

namespace Brellow.Commands;

/// <summary>
/// Hidden <c>brellow prefs __write-loop KEY [COUNT]</c>, used by the durability test: stores increasing integers
/// under KEY, starting after the stored value, and prints each one only after its write has returned. The test kills
/// the process at random and checks that the store still holds at least the last number printed.
/// </summary>
public static class PrefsWriteLoopCommand
{
    public const string Verb = "__write-loop";

    public static int Run(string? dataDir, IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        var count = int.MaxValue;
        if (args.Count is < 2 or > 3
            || (args.Count == 3 && !int.TryParse(args[2], NumberStyles.None, CultureInfo.InvariantCulture, out count)))
        {
            stderr.WriteLine($"usage: brellow prefs {Verb} KEY [COUNT]");
            return 2;
        }

        var key = args[1];
        if (DataDirectory.Refuse(dataDir) is { } refused)
        {
            stderr.WriteLine(refused);
            return 2;
        }
        var folder = DataDirectory.Resolve(dataDir);
        using var held = DataLock.TryTake(folder, DataLock.VerbWaitSetting());
        if (held == null)
        {
            stderr.WriteLine(DataLock.Busy);
            return 2;
        }
        using var store = PrefsCommand.Open(folder, stderr);
        var value = store.GetInt(key);
        for (var i = 0; i < count; i++)
        {
            store.SetInt(key, ++value);
            stdout.WriteLine(value.ToString(CultureInfo.InvariantCulture));
            stdout.Flush();
        }
        return 0;
    }
}
