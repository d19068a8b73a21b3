/*
 * Starts the editor's background measuring of a level and checks how a job ends: with a result,
 * with an error or cancelled. Start returns a job at once while worker threads play the runs, so
 * each test goes through Wait before it reads the outcome.
 */
using Brellow.Commands.Simulation;
using Quendry.Game.Common;
using Quendry.Game.Editor;
using Quendry.Game.Headless.Simulation;

namespace Brellow.Tests.Editor;

/// <summary>The editor's Measure: the bot's runs come back one by one, sum up like the simulate table, and stop when cancelled.</summary>
public class MeasureTests
{
    /// <summary>
    /// Polls every 100 ms up to 1200 times, about two minutes, so a stuck worker fails the test
    /// instead of blocking it.
    /// </summary>
    private static MeasureJob Wait(MeasureJob job)
    {
        for (var i = 0; i < 1200 && !job.Finished; i++) Thread.Sleep(100);
        Assert.True(job.Finished, "the measure never finished");
        return job;
    }

    [Fact]
    public void EveryRunIsCountedAndTheSumIsTheSimulateTablesRow()
    {
        var level = EditorScript.Level("1 1 R R / R R R R / R R R R");
        // A goal of 10 points is low enough for all six runs to win, which makes the expected
        // counts exact.
        level.goals = [new ReachScoreGoal { score = 10 }];
        level.score1 = 10;

        var job = Wait(new ModelMeasure(threads: 2, seed: 5).Start(level, runs: 6));

        Assert.Null(job.Error);
        Assert.Equal(6, job.Done);
        var stats = job.Result!;
        Assert.Equal((6, 6), (stats.Runs, stats.Wins));
        Assert.Equal(1.0, stats.WinRate);
        // Stars holds shares of the runs, not counts, so they add up to 1; three decimals allow
        // for rounding.
        Assert.Equal(1.0, stats.Stars.Sum(), 3);
        Assert.Contains("Wins 100 %", Quendry.Game.Scenes.EditorScene.ResultText(Quendry.Game.Texts.StringTable.Build(Quendry.Game.Texts.StringFiles.Read(Brellow.Tests.Texts.SourceTree.Resources, "en")!, null), stats), StringComparison.Ordinal);
    }

    [Fact]
    public void ALevelTheBotCannotPlaySaysWhy()
    {
        var level = EditorScript.Level("1 1 R / R R R / R R R");
        level.availableColors = [];

        var job = Wait(new ModelMeasure(threads: 1, seed: 5).Start(level, runs: 3));

        Assert.Null(job.Result);
        Assert.Contains("availableColors", job.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void CancellingStopsTheWorkersBeforeTheyAreDone()
    {
        var level = LevelDocument.NewLevel();

        // So many runs on one thread leave work to be done when Cancel comes.
        var job = new ModelMeasure(threads: 1, seed: 5).Start(level, runs: 2000);
        job.Cancel();
        // A cancelled job must still become finished; only then is Done read.
        Wait(job);

        Assert.True(job.Cancelled);
        Assert.Null(job.Result);
        Assert.True(job.Done < 2000);
    }
}
