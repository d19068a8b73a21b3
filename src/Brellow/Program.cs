using Brellow.Commands;

namespace Brellow;

public static class Program
{
    public static int Main(string[] args)
    {
        // Stand-in routing for the prefs verb until the command-line parser lands.
        if (args.Length > 0 && args[0] == "prefs")
        {
            var rest = new List<string>(args[1..]);
            string? dataDir = null;
            if (rest.Count >= 2 && rest[0] == "--data-dir")
            {
                dataDir = rest[1];
                rest.RemoveRange(0, 2);
            }
            return PrefsCommand.Run(dataDir, rest, Console.Out, Console.Error);
        }
        return 0;
    }
}
