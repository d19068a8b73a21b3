/*
 * Runs the window benchmark for 20 frames as a child process, parses its standard output as one
 * JSON document and checks that both sides carry plausible figures, without judging their speed.
 */
using System.Text.Json;

namespace Brellow.Tests.Window;

/// <summary>The window benchmark against the bare program in a process of its own.</summary>
public sealed class WindowBenchTests
{
    [SkippableFact]
    public void BothProcessesReportTheirFramesProcessorTimeAndMemory()
    {
        using var display = TestDisplay.Open();
        Skip.If(display.Name == null, display.Reason);
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display.Name };

        var (exit, stdout, stderr) = GameProcess.Run(["bench", "window", "--scene", "map", "--frames", "20", "--no-music"], environment, TimeSpan.FromSeconds(120));

        // Checked before parsing, so a failed run shows its error output rather than a JSON
        // exception.
        Assert.True(exit == 0, $"exit {exit}\n{stderr}");
        var result = JsonDocument.Parse(stdout).RootElement;
        Assert.Equal(20, result.GetProperty("frames").GetInt32());
        foreach (var side in new[] { "engine", "bare" })
        {
            var figures = result.GetProperty(side);
            // GetProperty throws on a missing name, so a figure left out of the report fails the
            // test as well.
            Assert.True(figures.GetProperty("wallMsPerFrame").GetProperty("p50").GetDouble() > 0, $"{side} has no frame times");
            Assert.True(figures.GetProperty("cpuMsPerFrame").GetDouble() > 0, $"{side} has no processor time");
            Assert.True(figures.GetProperty("peakMemoryMiB").GetDouble() > 10, $"{side} has no memory");
        }
        Assert.True(result.GetProperty("cpuRatio").GetDouble() > 0);
    }
}
