using System.Text.Json;

namespace Brellow.Tests.CommandLine;

public sealed class BoardBenchTableTests
{
    // Every size asked for gets its row, in order, each after the first with its growth from the one before.
    [Fact]
    public void TheOneColourTableHasARowPerSizeWithItsGrowth()
    {
        var stdout = new StringWriter();
        Assert.Equal(0, Brellow.Commands.BoardBenchCommand.Run(stdout, TextWriter.Null, [4, 8], oneColour: true));

        var rows = JsonDocument.Parse(stdout.ToString()).RootElement.GetProperty("oneColour").EnumerateArray().ToArray();
        Assert.Equal([16, 64], rows.Select(r => r.GetProperty("cells").GetInt32()));
        Assert.All(rows, r => Assert.True(r.GetProperty("secondsPerPress").GetDouble() > 0));
        Assert.False(rows[0].TryGetProperty("exponentFromPrevious", out _));
        Assert.True(rows[1].TryGetProperty("exponentFromPrevious", out _));
    }

    // Without --sizes the bench plays its own two boards: an option of many values left out must not read as none.
    [Fact]
    public void WithoutSizesTheBenchPlaysItsTwoBoards()
    {
        var (exit, stdout, stderr) = GameProcess.Run(["bench", "board"], timeout: TimeSpan.FromSeconds(120));

        Assert.True(exit == 0, $"exit {exit}\n{stderr}");
        var boards = JsonDocument.Parse(stdout).RootElement.GetProperty("boards").EnumerateArray().ToArray();
        Assert.Equal([9, 20], boards.Select(b => b.GetProperty("width").GetInt32()));
        Assert.All(boards, b => Assert.True(b.GetProperty("modelPressesPerSecond").GetDouble() > 0 && b.GetProperty("scenePressesPerSecond").GetDouble() > 0));
    }
}
