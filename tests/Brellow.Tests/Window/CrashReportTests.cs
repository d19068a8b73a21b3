using System.Text.Json;
using Quendry.Engine.Raylib;
using Quendry.Game.Scenes;

namespace Brellow.Tests.Window;

/// <summary>The real game made to fail on purpose in a child process: its report, its save, its log and its exit code.</summary>
public class CrashReportTests
{
    public static TheoryData<string, string> Crashes => new()
    {
        // how it fails, where the report says it failed
        { "main", "where: the main thread" },
        { "thread", "where: a worker thread" },
        { "task", "where: a task nobody waited for" },
    };

    [SkippableTheory]
    [MemberData(nameof(Crashes))]
    public void AnUnexpectedErrorLeavesAReportAnIntactSaveAndItsOwnExitCode(string crash, string where)
    {
        using var display = TestDisplay.Open();
        Skip.If(display.Name == null, display.Reason);
        var data = Directory.CreateTempSubdirectory("brellow-crash-");
        try
        {
            // Far more frames than the failure needs: a loaded machine may run many before the other thread fails,
            // and a run that ended first would exit 0 with no report.
            var (exit, _, stderr) = GameProcess.Run(["--frames", "20000", "--data-dir", data.FullName, "--crash-test", crash],
                new Dictionary<string, string?> { ["DISPLAY"] = display.Name });

            Assert.True(exit == DesktopRunner.CrashExitCode, $"exit {exit}\n{stderr}");
            var report = Assert.Single(data.GetFiles("crash-*.txt"));
            var text = File.ReadAllText(report.FullName);
            Assert.StartsWith($"Brellow {GameTexts.Version} crash report\n", text);
            foreach (var part in new[] { where, "save: written", "scene: HomeScene", "graphics: Vendor:", $"a test crash", "the last " })
                Assert.Contains(part, text);
            Assert.Contains(CrashReporter.MessageStart + report.FullName, stderr);
            Assert.Contains("[error] unexpected error in", File.ReadAllText(Path.Combine(data.FullName, GameLogFile.FileName)));
            // The main thread closed the window and the save before the process ended, whichever thread failed:
            // a store closed by its owner leaves no write-ahead log behind.
            Assert.False(File.Exists(DataDirectory.PreferencesPath(data.FullName) + "-wal"), "the save was not closed before the exit");

            // The save the game wrote before it failed reads back whole.
            var (listExit, list, listErr) = GameProcess.Run(["prefs", "--data-dir", data.FullName, "list"]);
            Assert.True(listExit == 0, listErr);
            Assert.Equal(200, JsonDocument.Parse(list).RootElement.GetProperty("num_coins").GetInt32());
        }
        finally
        {
            data.Delete(true);
        }
    }

    [SkippableFact]
    public void ALogFileThatCannotBeWrittenCostsOneWarningAndTheGamePlaysOn()
    {
        using var display = TestDisplay.Open();
        Skip.If(display.Name == null, display.Reason);
        var data = Directory.CreateTempSubdirectory("brellow-nolog-");
        try
        {
            // A folder where the log file should be: it cannot be opened for writing.
            Directory.CreateDirectory(Path.Combine(data.FullName, GameLogFile.FileName));
            var (exit, _, stderr) = GameProcess.Run(["--frames", "20", "--data-dir", data.FullName],
                new Dictionary<string, string?> { ["DISPLAY"] = display.Name });

            Assert.True(exit == 0, $"exit {exit}\n{stderr}");
            Assert.Single(stderr.Split('\n'), l => l.Contains("cannot be written", StringComparison.Ordinal));
            Assert.Contains("this run logs to the console only", stderr);
        }
        finally
        {
            data.Delete(true);
        }
    }
}
