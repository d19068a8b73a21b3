using System.Diagnostics;
using System.Globalization;
using Brellow.Commands;
using Brellow.Tests.Running;

namespace Brellow.Tests.Prefs;

/// <summary>One process at a time per data folder, tried with real processes.</summary>
[Parallel]
public sealed class DataLockTests : IDisposable
{
    private readonly PrefsFolder folder = new();

    // Long enough to tell a verb that waits from one that gives up at once.
    private static readonly TimeSpan ShortWait = TimeSpan.FromSeconds(0.6);

    public void Dispose() => folder.Dispose();

    // {data} is the locked folder.
    public static TheoryData<string, int> WhileHeld => new()
    {
        { "prefs|--data-dir|{data}|list", 2 },
        { "prefs|--data-dir|{data}|set|num_coins|5", 2 },
        { "play|1|--data-dir|{data}", 2 },
        // The window gives up at once, before it looks for a display.
        { "--frames|1|--data-dir|{data}", 1 },
    };

    [Theory]
    [MemberData(nameof(WhileHeld))]
    public void ASecondProcessOnAHeldFolderSaysSoAndExits(string words, int exit)
    {
        using var held = DataLock.TryTake(folder.Path, TimeSpan.Zero);
        Assert.NotNull(held);
        var args = words.Split('|').Select(w => w.Replace("{data}", folder.Path)).ToArray();
        var clock = Stopwatch.StartNew();

        var (code, _, stderr) = GameProcess.Run(args, new Dictionary<string, string?>
        {
            ["DISPLAY"] = null,
            [DataLock.WaitVariable] = ShortWait.TotalSeconds.ToString(CultureInfo.InvariantCulture),
        });

        Assert.True(code == exit, $"exit {code}\n{stderr}");
        Assert.Contains("Brellow is already running with this save", stderr);
        // Verbs wait for the other process before they give up; the window does not.
        if (exit == 2) Assert.True(clock.Elapsed >= ShortWait, $"gave up after {clock.Elapsed}");
    }

    public static TheoryData<string?, double> WaitSettings => new()
    {
        { null, 5 },
        { "0.6", 0.6 },
        { "0", 0 },
        { "60", 60 },
        // Anything else keeps the usual wait rather than never waiting or waiting for ever.
        { "61", 5 },
        { "-1", 5 },
        { "soon", 5 },
        { "", 5 },
    };

    [Theory]
    [MemberData(nameof(WaitSettings))]
    public void TheVerbsWaitFiveSecondsUnlessTheSettingGivesAnotherWait(string? setting, double seconds) =>
        Assert.Equal(TimeSpan.FromSeconds(seconds), DataLock.VerbWaitFrom(setting));

    [Fact]
    public async Task ParallelWritersOnOneFolderTakeTurnsAndLoseNoChange()
    {
        const int writers = 6;
        const int each = 25;
        var children = Enumerable.Range(0, writers).Select(_ =>
            Process.Start(GameProcess.StartInfo(["prefs", "--data-dir", folder.Path, PrefsWriteLoopCommand.Verb, "num_coins", each.ToString(CultureInfo.InvariantCulture)],
                // Taking turns is what is tried here, not how long a turn may be waited for: on a busy machine six
                // writers can queue for longer than the usual five seconds.
                new Dictionary<string, string?> { [DataLock.WaitVariable] = "60" }))!).ToList();
        foreach (var child in children)
        {
            child.StandardInput.Close();
            var output = child.StandardOutput.ReadToEndAsync();
            var errors = await child.StandardError.ReadToEndAsync();
            await output;
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
            await child.WaitForExitAsync(timeout.Token);
            Assert.True(child.ExitCode == 0, $"a writer failed: {errors}");
            child.Dispose();
        }

        var (code, stdout, _) = GameProcess.Run(["prefs", "--data-dir", folder.Path, "get", "num_coins"]);
        Assert.Equal(0, code);
        Assert.Equal(writers * each, int.Parse(stdout.Trim(), CultureInfo.InvariantCulture));
    }
}
