using Microsoft.Extensions.Time.Testing;

namespace Quendry.Engine.Tests.Core;

public sealed class RotatingFileLogTests : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("brellow-log-");
    private readonly FakeTimeProvider clock = new(new DateTimeOffset(2026, 12, 25, 22, 5, 9, TimeSpan.Zero));

    public void Dispose() => folder.Delete(true);

    private string LogPath => Path.Combine(folder.FullName, "brellow.log");

    // Each line is "2026-12-25 22:05:09.000 [info] line NN" plus its newline: 37 bytes.
    private const int LineBytes = 39;

    public static TheoryData<int, int, int, string[]> Rotations => new()
    {
        // lines per file, lines written, files kept beside the current one, then the first line of each file from
        // the current one to the oldest kept
        { 4, 3, 2, ["line 00"] },
        { 4, 4, 2, ["line 00"] },
        { 4, 5, 2, ["line 04", "line 00"] },
        { 4, 12, 2, ["line 08", "line 04", "line 00"] },
        // the oldest go: only the current file and the last two are kept
        { 4, 21, 2, ["line 20", "line 16", "line 12"] },
        { 4, 9, 0, ["line 08"] },
    };

    [Theory]
    [MemberData(nameof(Rotations))]
    public void TheFileIsRotatedWhenALineWouldPassTheLimitAndOnlyTheLastOnesAreKept(int linesPerFile, int written, int kept, string[] firstLines)
    {
        using (var log = new RotatingFileLog(LogPath, clock, linesPerFile * LineBytes, kept))
        {
            for (var i = 0; i < written; i++) log.Info($"line {i:D2}");
        }

        var files = new[] { LogPath }.Concat(Enumerable.Range(1, kept + 1).Select(n => $"{LogPath}.{n}")).Where(File.Exists).ToList();
        Assert.Equal(firstLines, files.Select(f => File.ReadLines(f).First()[31..]).ToArray());
        Assert.All(files, f => Assert.True(new FileInfo(f).Length <= linesPerFile * LineBytes, $"{f} is {new FileInfo(f).Length} bytes"));
        // Nothing is lost between the kept files: the newest line ends the current file.
        Assert.EndsWith($"[info] line {written - 1:D2}", File.ReadLines(LogPath).Last());
    }

    [Fact]
    public void LinesCarryTheLocalTimeAndTheirLevelAndAreOnDiskAtOnce()
    {
        using var log = new RotatingFileLog(LogPath, clock);
        log.Warning("the disk is nearly full");
        clock.Advance(TimeSpan.FromMilliseconds(1250));
        log.Error("it is full");

        // Read while the log is still open, as a player sending it would.
        using var reader = new StreamReader(new FileStream(LogPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        var local = clock.GetLocalNow();
        Assert.Equal(
            $"{local.AddMilliseconds(-1250):yyyy-MM-dd HH:mm:ss.fff} [warning] the disk is nearly full\n{local:yyyy-MM-dd HH:mm:ss.fff} [error] it is full\n",
            reader.ReadToEnd());
    }

    [Fact]
    public void AFileThatCannotBeOpenedIsReportedAndWritingGoesOnHarmlessly()
    {
        Directory.CreateDirectory(LogPath);

        using var log = new RotatingFileLog(LogPath, clock);
        log.Info("nowhere to go");

        Assert.NotNull(log.Failure);
        Assert.True(Directory.Exists(LogPath));
    }

    [Fact]
    public void ANewRunMovesWhatTheRunsBeforeLeftAsideAndKeepsTheLastTwo()
    {
        for (var run = 1; run <= 4; run++)
            using (var log = new RotatingFileLog(LogPath, clock, startNew: true)) log.Info($"run {run}");
        // An empty file is no run worth keeping.
        File.WriteAllText(LogPath, "");
        using (var log = new RotatingFileLog(LogPath, clock, startNew: true)) log.Info("run 5");

        Assert.EndsWith("run 5", File.ReadAllText(LogPath).TrimEnd());
        Assert.EndsWith("run 3", File.ReadAllText(LogPath + ".1").TrimEnd());
        Assert.EndsWith("run 2", File.ReadAllText(LogPath + ".2").TrimEnd());
        Assert.False(File.Exists(LogPath + ".3"));
    }
}
