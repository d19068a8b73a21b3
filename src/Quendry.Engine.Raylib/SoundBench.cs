using System.Diagnostics;

namespace Quendry.Engine.Raylib;

/// <summary>What a short clip costs the frame that first plays it, and what raylib then holds for it.</summary>
public static class SoundBench
{
    /// <summary>One clip's figures over every round.</summary>
    public sealed record Clip(string Name, long FileBytes, long HeldBytes, double FirstPlayMsP50, double FirstPlayMsMax, double AgainMsP50);

    /// <summary>
    /// Each round opens the device afresh and plays every clip of <paramref name="names"/> (resource paths under
    /// <paramref name="resourceRoot"/>) twice through the real backend, timing each call to play. Null when no
    /// device could be opened.
    /// </summary>
    public static IReadOnlyList<Clip>? Run(string resourceRoot, IReadOnlyList<string> names, int rounds, ILog log)
    {
        // Raylib says what it could not read through the same log.
        RaylibLog.Attach(log);
        var first = names.Select(_ => new List<double>(rounds)).ToArray();
        var again = names.Select(_ => new List<double>(rounds)).ToArray();
        var held = new long[names.Count];
        var files = new long[names.Count];
        for (var round = 0; round < rounds; round++)
        {
            using var audio = new RaylibAudio(log);
            if (!audio.Available) return null;
            using var host = new GameHost(new HostOptions { Audio = audio, Log = log, ResourceRoot = resourceRoot });
            var source = new GameObject(host, "bench").AddComponent<AudioSource>();
            for (var i = 0; i < names.Count; i++)
            {
                if (host.Resources.Load<AudioClip>(names[i]) is not { } clip) throw new FileNotFoundException($"no sound '{names[i]}'");
                source.Clip = clip;
                first[i].Add(TimePlay(source));
                source.Stop();
                again[i].Add(TimePlay(source));
                source.Stop();
                held[i] = audio.HeldBytes(clip);
                files[i] = new FileInfo(clip.Path).Length;
            }
        }
        return names.Select((n, i) => new Clip(n, files[i], held[i],
            FrameStats.Percentile(first[i], 50), FrameStats.Percentile(first[i], 100), FrameStats.Percentile(again[i], 50))).ToList();
    }

    private static double TimePlay(AudioSource source)
    {
        var start = Stopwatch.GetTimestamp();
        source.Play();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }
}
