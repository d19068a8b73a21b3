/*
 * Checks that a value reported as written is still there after the writing process is killed
 * without warning. Each round starts the write loop as a child process, reads a few of the numbers
 * it prints, kills it, then reopens the same store here and compares. The rounds share one folder,
 * so the store goes through one kill after another.
 */
using System.Diagnostics;
using System.Globalization;
using Brellow.Commands;
using Brellow.Tests.Running;
using Quendry.Engine;

namespace Brellow.Tests.Prefs;

[Parallel]
public sealed class PrefsDurabilityTests : IDisposable
{
    private const string Key = "num_coins";
    private const int Kills = 30;
    /// <summary>
    /// Slow machines may stop before all 30 kills when this runs out, but the test still demands at
    /// least 10.
    /// </summary>
    private static readonly TimeSpan Budget = TimeSpan.FromSeconds(90);
    private static readonly TimeSpan LineTimeout = TimeSpan.FromSeconds(20);

    private readonly PrefsFolder folder = new();

    public void Dispose() => folder.Dispose();

    [SkippableFact]
    public void AWriteThatReturnedSurvivesSIGKILLOfTheWriter()
    {
        Skip.IfNot(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS(), "Process.Kill sends SIGKILL only on Unix");

        var started = Stopwatch.StartNew();
        var kills = 0;
        var lastPrinted = 0;
        while (kills < Kills && started.Elapsed < Budget)
        {
            // Kill at a different depth each round: right after the first printed line, or a few lines later.
            lastPrinted = RunAndKill(linesBeforeKill: 1 + kills % 5);
            kills++;

            var log = new MemoryLog();
            using var store = new SqlitePreferences(folder.StorePath, log);
            var stored = store.GetInt(Key);
            // More than the last printed value is fine: the child goes on writing between the line
            // read here and the kill.
            Assert.True(stored >= lastPrinted, $"kill {kills}: stored {stored}, but {lastPrinted} was printed after its write");
            Assert.Empty(log.Lines);
        }

        Assert.True(kills >= 10, $"only {kills} kills fitted in {Budget.TotalSeconds} s");
    }

    private int RunAndKill(int linesBeforeKill)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[]
                 {
                     Path.Combine(AppContext.BaseDirectory, "brellow.dll"),
                     "prefs", "--data-dir", folder.Path, PrefsWriteLoopCommand.Verb, Key,
                 })
            start.ArgumentList.Add(arg);

        using var child = Process.Start(start)!;
        try
        {
            var last = 0;
            for (var i = 0; i < linesBeforeKill; i++)
            {
                var line = child.StandardOutput.ReadLineAsync();
                // A false wait means no line came in time; a null line means the child closed its
                // output.
                if (!line.Wait(LineTimeout) || line.Result is null)
                {
                    // The child must be dead first, since reading its error stream to the end
                    // would otherwise block.
                    child.Kill();
                    Assert.Fail($"the writer stopped printing (stderr: {child.StandardError.ReadToEnd()})");
                }
                last = int.Parse(line.Result!, CultureInfo.InvariantCulture);
            }
            return last;
        }
        finally
        {
            // On the normal path this is the kill being tested. Waiting for the exit keeps the
            // caller from opening the store while the child still runs.
            child.Kill();
            child.WaitForExit();
        }
    }

    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
}
