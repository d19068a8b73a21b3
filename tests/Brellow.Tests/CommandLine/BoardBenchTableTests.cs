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
}
