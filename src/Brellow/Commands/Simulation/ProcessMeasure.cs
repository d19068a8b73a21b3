/*
 * Plays one level in several `levels simulate` worker processes and turns their result lines into
 * one LevelStats. Start hands back the job at once, while Run writes the level to a temporary
 * file, starts the workers on it and waits for them in the background. The workers' output
 * handlers fill the shared result and error lists under one lock and tick the job. Run then
 * finishes the job with statistics, an error text, or nothing at all when cancelled, and removes
 * the file.
 */
using System.Diagnostics;
using System.Globalization;
using Quendry.Game.Common;
using Quendry.Game.Editor;
using Quendry.Game.Headless.Simulation;

namespace Brellow.Commands.Simulation;

/// <summary>
/// The editor's "Measure": `levels simulate` workers play the level in processes of their own, since the scene the
/// bot plays through owns the game's singletons and the window's host holds them already. Their results come back
/// a line at a time, so the editor can show progress; cancelling kills them.
/// </summary>
public sealed class ProcessMeasure(int jobs, int seed) : ILevelMeasure
{
    /// <summary>
    /// The level is turned into text here, before the task starts, so what the workers play is the
    /// level as it stood at the call.
    /// </summary>
    public MeasureJob Start(Level level, int runs)
    {
        var job = new MeasureJob(runs);
        // The random name keeps two measures running at once from writing to the same file.
        var file = Path.Combine(Path.GetTempPath(), "brellow-measure-" + Guid.NewGuid().ToString("N") + LevelFile.Extension);
        var text = LevelWriter.Write(level);
        _ = Task.Run(() => Run(job, file, text, level.id));
        return job;
    }

    private void Run(MeasureJob job, string file, string text, int id)
    {
        var results = new List<RunResult>(job.Runs);
        var errors = new List<string>();
        var processes = new List<Process>();
        // Output and error handlers run on pool threads, several at a time, so both lists are
        // added to only under this lock.
        var gate = new object();
        try
        {
            File.WriteAllText(file, text);
            var (exe, prefix) = SimulateCommand.WorkerExecutable();
            // With 8 jobs and 3 runs only 3 workers start, since a further one would have no run
            // to play.
            var count = Math.Clamp(jobs, 1, job.Runs);
            for (var k = 0; k < count; k++)
            {
                var info = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
                foreach (var a in prefix) info.ArgumentList.Add(a);
                // Each worker gets the full run count and the same seed; its K/J share alone
                // decides which runs it plays, so no two play the same one.
                foreach (var a in (string[])["levels", "simulate", file, "--runs", Number(job.Runs), "--seed", Number(seed), SimulateCommand.WorkerOption, Number(k) + "/" + Number(count)])
                    info.ArgumentList.Add(a);
                var p = new Process { StartInfo = info };
                p.OutputDataReceived += (_, e) =>
                {
                    if (e.Data == null || !SimulateCommand.TryParseResult(e.Data, out var r)) return;
                    lock (gate) results.Add(r);
                    job.RunDone();
                };
                p.ErrorDataReceived += (_, e) =>
                {
                    if (e.Data is { Length: > 0 } line) lock (gate) errors.Add(line);
                };
                p.Start();
                p.BeginOutputReadLine();
                p.BeginErrorReadLine();
                processes.Add(p);
            }
            foreach (var p in processes)
            {
                // Waiting in steps of 100 ms lets a cancel be noticed while a worker is still
                // playing.
                while (!p.WaitForExit(100))
                {
                    if (!job.Token.IsCancellationRequested) continue;
                    foreach (var q in processes) Kill(q);
                }
            }
            // Cancelling is looked at first, because killed workers also leave too few results and
            // would otherwise be reported as an error.
            if (job.Cancelled) job.Finish(null, null);
            else if (results.Count < job.Runs) job.Finish(null, errors.Count > 0 ? errors[0] : "a worker stopped early");
            else job.Finish(LevelStats.From(id, [.. results.OrderBy(r => r.Run)]), null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            // When a later worker fails to start, the earlier ones are already playing and have to
            // be stopped.
            foreach (var q in processes) Kill(q);
            job.Finish(null, e.Message);
        }
        finally
        {
            foreach (var p in processes) p.Dispose();
            try { File.Delete(file); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>
    /// The worker may end between the check and the kill, which throws InvalidOperationException;
    /// by then there is nothing left to stop.
    /// </summary>
    private static void Kill(Process p)
    {
        try { if (!p.HasExited) p.Kill(entireProcessTree: true); }
        catch (InvalidOperationException) { }
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
