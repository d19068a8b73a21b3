using Quendry.Engine.Raylib;

namespace Brellow.Tests.Window;

/// <summary>Which sized atlas draws text: its own once it rests at a size, the nearest made one while it passes through.</summary>
public sealed class AtlasChoiceTests
{
    [Fact]
    public void TextGrowingThroughSizesBorrowsNearbyAtlasesAndGetsItsOwnWhereItStops()
    {
        var choice = new AtlasChoice();
        long frame = 0;
        // A banner pops in from 15 to 44 pixels, one size a frame, then rests at 44.
        for (var size = 15; size <= 44; size++)
        {
            var drawnWith = choice.Choose(size, ++frame);
            Assert.InRange(drawnWith, size / AtlasChoice.StandInRatio, size * AtlasChoice.StandInRatio);
        }
        var whilePassing = choice.Made.Count;
        for (var i = 0; i < AtlasChoice.SteadyFrames; i++) choice.Choose(44, ++frame);

        Assert.InRange(whilePassing, 2, 6);
        Assert.Contains(44, choice.Made);
        Assert.Equal(44, choice.Choose(44, ++frame));
    }

    public static TheoryData<int[][], int[]> Frames => new()
    {
        // each row: the sizes asked for in one frame; then the sizes that have atlases at the end
        // The first text of a font gets its atlas at once: nothing else is near.
        { [[20]], [20] },
        // Two texts far apart in size both get theirs at once.
        { [[20, 40]], [20, 40] },
        // A size next to a made one waits until it has rested there long enough, asked any number of times a frame.
        { [[20], [22, 22, 22], [22], [22]], [20] },
        { [[20], [.. Enumerable.Repeat(22, 3 * AtlasChoice.SteadyFrames)]], [20] },
        { Rest(22, AtlasChoice.SteadyFrames, [20]), [20, 22] },
        // A break in the rest starts the count again.
        { [.. Rest(22, AtlasChoice.SteadyFrames - 1, [20]), [20], .. Rest(22, AtlasChoice.SteadyFrames - 1, [])], [20] },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void ASizeGetsItsOwnAtlasWhenNoneIsNearOrWhenTextRestsAtIt(int[][] frames, int[] made)
    {
        var choice = new AtlasChoice();
        for (var f = 0; f < frames.Length; f++)
            foreach (var size in frames[f]) choice.Choose(size, f + 1);

        Assert.Equal(made, choice.Made);
    }

    public static TheoryData<int[], int, int> StandIns => new()
    {
        // made sizes, asked for, drawn with
        { [20, 24], 22, 24 },
        { [20, 30], 22, 20 },
        { [20], 25, 20 },
        { [20], 26, 26 },
        { [40], 32, 40 },
        { [40], 31, 31 },
    };

    [Theory]
    [MemberData(nameof(StandIns))]
    public void AStandInIsTheNearestLargerAtlasElseTheNearestSmallerWithinItsRatio(int[] made, int asked, int drawnWith)
    {
        var choice = new AtlasChoice();
        var frame = 0;
        foreach (var size in made)
        {
            frame += 100;
            for (var i = 0; i < AtlasChoice.SteadyFrames; i++) choice.Choose(size, frame + i);
        }

        Assert.Equal(drawnWith, choice.Choose(asked, frame + 50));
    }

    public static TheoryData<int, int, int> AtRest => new()
    {
        // an atlas made at the start, text resting at a size, the atlas that draws it after the rest
        // Large text this close to a made atlas keeps it: scaled by a few percent it looks the same.
        { 96, 100, 96 },
        { 96, 88, 96 },
        // Farther, or small text (where a few percent shows), gets its own.
        { 96, 80, 80 },
        { 20, 21, 21 },
        // Nothing near at all: its own at once.
        { 96, 40, 40 },
    };

    [Theory]
    [MemberData(nameof(AtRest))]
    public void LargeTextNearAMadeAtlasKeepsItWhileOtherTextGetsItsOwn(int existing, int resting, int drawnWith)
    {
        var choice = new AtlasChoice(existing);
        for (var f = 1; f <= 3 * AtlasChoice.SteadyFrames; f++) choice.Choose(resting, f);

        Assert.Equal(drawnWith, choice.Choose(resting, 3 * AtlasChoice.SteadyFrames + 1));
    }

    private const int IdleLimit = 3;

    public static TheoryData<string, int[][], int[], int[]> Idle => new()
    {
        // why; the sizes asked for in each frame (the base, 96, made from the start); the sizes reported idle over
        // the run, in order; the sizes made at the end
        { "text at a size every frame keeps its atlas; the unused base is reported each idle spell, never forgotten",
            [[20], [20], [20], [20], [20], [20], [20]], [96, 96], [20, 96] },
        { "an atlas left for the spell is freed, and made again when its size comes back",
            [[20], [], [], [], [20]], [20, 96], [20, 96] },
        { "an atlas standing in for another size is in use",
            [[20], [22], [22], [22], [22]], [96], [20, 96] },
        { "a freed atlas stands in for nothing: the size next to it gets its own at once",
            [[20], [], [], [], [22]], [20, 96], [22, 96] },
    };

    [Theory]
    [MemberData(nameof(Idle))]
    public void AnAtlasThatDrawsNothingForAWhileIsFreed(string why, int[][] frames, int[] idle, int[] made)
    {
        var choice = new AtlasChoice(96);
        var taken = new List<int>();
        for (var f = 0; f < frames.Length; f++)
        {
            foreach (var size in frames[f]) choice.Choose(size, f + 1);
            taken.AddRange(choice.TakeIdle(f + 1, IdleLimit));
        }

        Assert.True(idle.SequenceEqual(taken), $"{why}: reported {string.Join(",", taken)}");
        Assert.True(made.SequenceEqual(choice.Made), $"{why}: made {string.Join(",", choice.Made)}");
    }

    private static int[][] Rest(int size, int frames, int[] first) =>
        [first, .. Enumerable.Repeat(new[] { size }, frames)];
}
