using System.Text.Json;
using Quendry.Engine;
using Quendry.Engine.Raylib;
using Quendry.Game.Common;

namespace Brellow.Commands;

/// <summary>
/// `brellow bench sounds`: what the first play of each shipped sound costs the frame that asks for it (the clip is
/// decoded then), a play once it is held, and the memory raylib holds for it, as JSON; a table per clip on stderr.
/// </summary>
public static class SoundBenchCommand
{
    private const int Rounds = 20;

    public static int Run(TextWriter stdout, TextWriter stderr)
    {
        var root = new HostOptions().ResourceRoot;
        var names = Directory.GetFiles(Path.Combine(root, ResourcePaths.SoundsFolder), "*.wav")
            .Select(f => ResourcePaths.SoundsFolder + Path.GetFileNameWithoutExtension(f)).Order(StringComparer.Ordinal).ToList();
        var log = new ConsoleLog();
        var clips = SoundBench.Run(root, names, Rounds, log);
        if (clips == null)
        {
            stderr.WriteLine("no audio device could be opened");
            return 1;
        }
        stderr.WriteLine($"{"clip",-24} {"file KB",8} {"held KB",8} {"first p50 ms",13} {"first max ms",13} {"again p50 ms",13}");
        foreach (var c in clips)
            stderr.WriteLine($"{c.Name,-24} {c.FileBytes / 1024.0,8:0.0} {c.HeldBytes / 1024.0,8:0.0} {c.FirstPlayMsP50,13:0.000} {c.FirstPlayMsMax,13:0.000} {c.AgainMsP50,13:0.000}");
        var largest = clips.MaxBy(c => c.FileBytes)!;
        var result = new Dictionary<string, object>
        {
            ["clips"] = clips.Count,
            ["rounds"] = Rounds,
            ["fileKiB"] = Math.Round(clips.Sum(c => c.FileBytes) / 1024.0, 1),
            ["heldKiB"] = Math.Round(clips.Sum(c => c.HeldBytes) / 1024.0, 1),
            ["firstPlayMsP50Max"] = Math.Round(clips.Max(c => c.FirstPlayMsP50), 3),
            ["firstPlayMsMax"] = Math.Round(clips.Max(c => c.FirstPlayMsMax), 3),
            ["largest"] = largest.Name,
            ["largestFirstPlayMsP50"] = Math.Round(largest.FirstPlayMsP50, 3),
            ["againMsP50Max"] = Math.Round(clips.Max(c => c.AgainMsP50), 3),
        };
        stdout.WriteLine(JsonSerializer.Serialize(result));
        return 0;
    }
}
