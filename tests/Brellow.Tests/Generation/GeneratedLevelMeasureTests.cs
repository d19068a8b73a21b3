/*
 * Checks the win rate a GeneratedLevelStore keeps with a level. A first store makes level 40 and
 * writes its files, the test may then replace the measure line in the check, and a second store on
 * the same folder reads the result.
 */
using Brellow.Tests.Prefs;
using Brellow.Tests.Running;
using Quendry.Engine;
using Quendry.Game.Common.Generation;
using Quendry.Game.Headless.Generation;

namespace Brellow.Tests.Generation;

/// <summary>The bot's measure from when a level was made, kept in its check and read back by the next run.</summary>
[Parallel]
public sealed class GeneratedLevelMeasureTests : IDisposable
{
    private static readonly GenerationTarget Target = GeneratedLevels.TargetFor(40);
    private readonly PrefsFolder data = new();

    public void Dispose() => data.Dispose();

    /// <summary>
    /// The maker reports the same counts each time: 115 of 200 is 57.5 percent, which is shown as
    /// 58.
    /// </summary>
    private GeneratedLevelStore Store() => new(data.Path,
        (id, seed, target) => new GenerationResult(LevelSketcher.Draw(id, target, new GameRandom(seed)), 115, 200, 1, []), new MemoryLog());

    private static GeneratedLevelRequest Finished(GeneratedLevelRequest request)
    {
        Assert.True(request.Done.Wait(TimeSpan.FromSeconds(30)), "the store never finished the request");
        return request;
    }

    /// <summary>
    /// A measure of 0 of 200 is valid and shows 0, while more wins than runs, zero runs or
    /// unreadable text show no rate.
    /// </summary>
    public static TheoryData<string?, int?> MeasureLines => new()
    {
        // the check's measure line as the next run finds it (null: as written), the win rate it shows
        { null, 58 },
        { "measured 0 of 200", 0 },
        { "measured 3 of 2", null },
        { "measured x of 200", null },
        { "measured 3 of 0", null },
        { "", null },
    };

    [Theory]
    [MemberData(nameof(MeasureLines))]
    public void TheMeasureIsShownOnlyWhenItReadsAndNeverKeepsTheLevelFromPlay(string? line, int? percent)
    {
        using (var first = Store())
        {
            var made = Finished(first.Request(40, 40, Target));
            Assert.Equal(58, made.WinPercent);
        }
        var check = Path.Combine(data.Path, "40" + GeneratedLevelStore.CheckExtension);
        if (line != null)
        {
            // The first two lines go back unchanged, so only the measure is in doubt.
            var lines = File.ReadAllLines(check);
            File.WriteAllText(check, $"{lines[0]}\n{lines[1]}\n{line}\n");
        }
        using var next = Store();
        var read = next.Request(40, 40, Target);
        // Nothing waits here: a level found on disk is ready when Request returns.
        Assert.Equal(GeneratedLevelState.Ready, read.State);
        Assert.Equal(percent, read.WinPercent);
    }
}
