using System.Diagnostics;
using System.Text.Json;
using Quendry.Engine;
using Quendry.Game.Authoring;
using Quendry.Game.Common;
using Quendry.Game.Common.Generation;
using Quendry.Game.Common.Json;
using Quendry.Game.Headless;
using Quendry.Game.Headless.Generation;
using Quendry.Game.Scenes;

namespace Brellow.Commands;

/// <summary>
/// `brellow bench generated`: how long the map's next level takes to be made in the background, as the window makes
/// it (the store's worker, the model on half the cores), and what the map costs to build and to run a frame of with
/// the buttons of the hand-made levels and with those of a player far past them.
/// </summary>
public static class GeneratedBenchCommand
{
    public const int FirstLevel = 31;
    public const int Levels = 10;
    public const int FarNext = 60;
    private const int Builds = 10;
    private const int Frames = 600;
    private const float Frame = 1f / 60;

    public static int Run(TextWriter stdout, TextWriter stderr)
    {
        var folder = Directory.CreateTempSubdirectory("brellow-bench-generated-");
        try
        {
            var jobs = Math.Max(1, Environment.ProcessorCount / 2);
            var configuration = GameConfigurationLoader.LoadFile(new JsonObjectMapper(), LevelFiles.ShippedConfigurationFile);
            using var store = new GeneratedLevelStore(folder.FullName, GeneratedLevelStore.OnModel(() => configuration, jobs), new MemoryLog());
            var seconds = new List<double>();
            var failed = 0;
            for (var level = FirstLevel; level < FirstLevel + Levels; level++)
            {
                var start = Stopwatch.GetTimestamp();
                var request = store.Request(level, level, GeneratedLevels.TargetFor(level));
                request.Done.Wait();
                seconds.Add(Stopwatch.GetElapsedTime(start).TotalSeconds);
                if (request.State != GeneratedLevelState.Ready) failed++;
                stderr.WriteLine($"level {level}: {seconds[^1]:0.000} s, {request.State}");
            }
            var cached = Stopwatch.GetTimestamp();
            store.Request(FirstLevel, FirstLevel, GeneratedLevels.TargetFor(FirstLevel));
            var cachedMs = Stopwatch.GetElapsedTime(cached).TotalMilliseconds;

            stderr.WriteLine("building the map...");
            var handMade = MapCost(store, 1);
            var far = MapCost(store, FarNext);
            seconds.Sort();
            var result = new Dictionary<string, object>
            {
                ["jobs"] = jobs,
                ["levels"] = $"{FirstLevel}-{FirstLevel + Levels - 1}",
                ["medianSeconds"] = Math.Round(seconds[seconds.Count / 2], 3),
                ["fastestSeconds"] = Math.Round(seconds[0], 3),
                ["slowestSeconds"] = Math.Round(seconds[^1], 3),
                ["failed"] = failed,
                ["storedReadMilliseconds"] = Math.Round(cachedMs, 3),
                ["mapButtons"] = handMade.Buttons,
                ["mapBuildMedianMilliseconds"] = Math.Round(handMade.BuildMs, 2),
                ["mapFrameMicroseconds"] = Math.Round(handMade.FrameUs, 1),
                ["mapFrameBytes"] = Math.Round(handMade.FrameBytes, 1),
                ["farMapButtons"] = far.Buttons,
                ["farMapBuildMedianMilliseconds"] = Math.Round(far.BuildMs, 2),
                ["farMapFrameMicroseconds"] = Math.Round(far.FrameUs, 1),
                ["farMapFrameBytes"] = Math.Round(far.FrameBytes, 1),
            };
            stdout.WriteLine(JsonSerializer.Serialize(result));
            return failed == 0 ? 0 : 1;
        }
        finally
        {
            try { folder.Delete(true); } catch (IOException e) { stderr.WriteLine($"could not remove {folder.FullName}: {e.Message}"); }
        }
    }

    /// <summary>The median time to load the map scene and run its first frame, then the cost of a frame at rest.</summary>
    private static (int Buttons, double BuildMs, double FrameUs, double FrameBytes) MapCost(GeneratedLevelStore store, int next)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(PrefKeys.NextLevel, next);
        prefs.SetInt(PrefKeys.NumLives, 5);
        using var host = new GameHost(new HostOptions { Preferences = prefs, Log = new MemoryLog(), Seed = 1 });
        GameContent.Register(host, new ServiceOptions { GeneratedLevels = store });
        var builds = new List<double>();
        for (var i = 0; i < Builds + 1; i++)
        {
            var start = Stopwatch.GetTimestamp();
            host.Scenes.LoadSceneNow(SceneNames.Level);
            host.Step(Frame);
            // The first build also loads the textures: it is left out.
            if (i > 0) builds.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        builds.Sort();
        var found = new List<Quendry.Game.UI.LevelButton>();
        host.FindObjectOfType<LevelScene>()!.scrollView!.GetComponentsInChildren(found);
        var buttons = found.Count;
        // Past the walk and the first popups, so the frames measured are the map at rest.
        for (var i = 0; i < 300; i++) host.Step(Frame);
        GC.Collect();
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var begin = Stopwatch.GetTimestamp();
        for (var i = 0; i < Frames; i++) host.Step(Frame);
        var us = Stopwatch.GetElapsedTime(begin).TotalMicroseconds / Frames;
        return (buttons, builds[builds.Count / 2], us, (GC.GetAllocatedBytesForCurrentThread() - bytes) / (double)Frames);
    }
}
