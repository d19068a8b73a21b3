using Quendry.Game.Common;
using Quendry.Game.Common.Json;
using Quendry.Game.Editor;
using Quendry.Game.Headless;
using Quendry.Game.Headless.Simulation;

namespace Brellow.Commands.Simulation;

/// <summary>
/// The editor's "Measure": the bot plays the level on the model, with no host, on a few threads of this process, so
/// the window goes on drawing; each run is counted as it ends, and a cancel stops the runs not yet begun.
/// </summary>
public sealed class ModelMeasure(int threads, int seed) : ILevelMeasure
{
    public MeasureJob Start(Level level, int runs)
    {
        var job = new MeasureJob(runs);
        var copy = LevelCopy.Of(level);
        _ = Task.Run(() => Run(job, copy));
        return job;
    }

    private void Run(MeasureJob job, Level level)
    {
        try
        {
            // The bot plays only what `levels simulate` would: a level the checks refuse is refused with their first reason.
            var complaints = LevelFiles.Check(level, "level" + LevelFile.Extension);
            if (complaints.Count > 0)
            {
                job.Finish(null, complaints[0].ToString());
                return;
            }
            var config = GameConfigurationLoader.LoadFile(new JsonObjectMapper(), LevelFiles.ShippedConfigurationFile);
            var results = new RunResult[job.Runs];
            var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, threads), CancellationToken = job.Token };
            Parallel.For(0, job.Runs, options, r =>
            {
                results[r] = SimulateCommand.PlayOnModel(new LevelBot(BotStrategy.Greedy), LevelCopy.Of(level), config, r, seed);
                job.RunDone();
            });
            job.Finish(LevelStats.From(level.id, results), null);
        }
        catch (OperationCanceledException)
        {
            job.Finish(null, null);
        }
        catch (Exception e) when (e is JsonLoadException or IOException or InvalidOperationException)
        {
            job.Finish(null, e.Message);
        }
    }
}
