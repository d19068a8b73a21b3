using System.Diagnostics;
using Brellow.Tests.Prefs;

namespace Brellow.Tests.CommandLine;

/// <summary>
/// Paths that are no file to read or no place to write, given to every verb that takes one, run as real processes: one
/// clear line, exit 2, no stack trace, nothing made on disk, and no run that blocks on a pipe or reads a device forever.
/// </summary>
public sealed class PathArgumentTests : IDisposable
{
    private readonly PrefsFolder scratch = new();

    public void Dispose() => scratch.Dispose();

    // Words separated by '|'. {fifo} a named pipe, {dir} an existing folder, {file} a small file, {data} a data
    // folder, {gone} a folder that does not exist (and must not be made).
    public static TheoryData<string, string> Refused => new()
    {
        { "levels|check|{fifo}", "{fifo}: is not a regular file" },
        { "levels|check|/dev/zero", "/dev/zero: is not a regular file" },
        { "play|{fifo}|--data-dir|{data}", "{fifo}: is not a regular file" },
        { "play|/dev/zero|--data-dir|{data}", "/dev/zero: is not a regular file" },
        { "play|{dir}|--data-dir|{data}", "{dir}: is a folder, not a file" },
        { "play|1|--config|{fifo}|--data-dir|{data}", "--config {fifo}: is not a regular file" },
        { "play|1|--config|/dev/zero|--data-dir|{data}", "--config /dev/zero: is not a regular file" },
        { "levels|preview|/dev/zero|--out|{dir}", "/dev/zero: is not a regular file" },
        { "levels|preview|1|--out|", "--out \"\": the folder name is empty" },
        { "levels|preview|1|--out|{gone}/pictures", "the folder {gone} does not exist" },
        { "levels|preview|1|--out|{file}", "--out {file}: is a file, not a folder" },
        { "levels|preview|1|--out|{dir}|--sheet|", "--sheet \"\": the file name is empty" },
        { "levels|preview|1|--out|{dir}|--sheet|{gone}/sheet.png", "the folder {gone} does not exist" },
        { "levels|preview|1|--out|{dir}|--sheet|/proc/sheet.png", "the folder /proc cannot be written to" },
        { "levels|simulate|1|--runs|1|--jobs|1|--plot|{dir}", "--plot {dir}: is a folder" },
        { "levels|simulate|1|--runs|1|--jobs|1|--plot|", "--plot \"\": the file name is empty" },
        { "levels|simulate|1|--runs|1|--jobs|1|--plot|/proc/plot.png", "the folder /proc cannot be written to" },
        { "levels|simulate|1|--runs|1|--jobs|1|--plot|{gone}/plot.png", "the folder {gone} does not exist" },
        { "levels|simulate|/dev/zero|--runs|1|--jobs|1", "/dev/zero: is not a regular file" },
        { "--screenshot|{gone}/shot.png|--frames|1|--data-dir|{data}", "the folder {gone} does not exist" },
        { "--screenshot|{dir}|--frames|1|--data-dir|{data}", "--screenshot {dir}: is a folder" },
        { "--real-time|--data-dir|{data}", "--real-time needs --frames N" },
        { "events|--data-dir||clear", "--data-dir: the folder is empty" },
        { "events|--data-dir|{file}|list", "--data-dir {file}: is a file, not a folder" },
        { "prefs|--data-dir|{file}|__write-loop|k|3", "--data-dir {file}: is a file, not a folder" },
        { "play|1|--data-dir|{file}", "--data-dir {file}: is a file, not a folder" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void APathThatCannotBeUsedIsRefusedBeforeAnyWork(string words, string message)
    {
        var places = new Dictionary<string, string>
        {
            ["{fifo}"] = Path.Combine(scratch.Path, "pipe.json"),
            ["{dir}"] = Path.Combine(scratch.Path, "folder"),
            ["{file}"] = Path.Combine(scratch.Path, "small.txt"),
            ["{data}"] = Path.Combine(scratch.Path, "data"),
            ["{gone}"] = Path.Combine(scratch.Path, "gone"),
        };
        Directory.CreateDirectory(places["{dir}"]);
        Directory.CreateDirectory(places["{data}"]);
        File.WriteAllText(places["{file}"], "{}");
        using (var mkfifo = Process.Start("mkfifo", [places["{fifo}"]])) mkfifo.WaitForExit();
        string Fill(string s) => places.Aggregate(s, (t, p) => t.Replace(p.Key, p.Value));
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = null, ["BRELLOW_DATA_DIR"] = places["{data}"] };

        var (code, stdout, stderr) = GameProcess.Run(words.Split('|').Select(Fill), environment, TimeSpan.FromSeconds(60));

        Assert.True(code == 2, $"exit {code}, not 2\n{stderr}");
        Assert.Contains(Fill(message), stderr);
        Assert.DoesNotContain("   at ", stdout + stderr);
        // Refused before any work: no table, no picture, no folder made (the check still counts what it checked).
        Assert.All(stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries), line => Assert.Equal("0 files checked, 0 failed", line));
        Assert.False(Directory.Exists(places["{gone}"]));
        Assert.Empty(Directory.GetFileSystemEntries(places["{dir}"]));
    }
}
