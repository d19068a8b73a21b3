/*
 * Checks the arithmetic of MapLayout directly, with no scene or host. One test compares points and
 * stops a whole number of turns apart; the other checks that the slices reach high enough for the
 * last stop and its sign. Expected values are built from MapLayout's own constants.
 */
using Quendry.Game.Authoring;

namespace Brellow.Tests.Map;

/// <summary>The landscape is one turn that repeats: whatever stands at a height stands again a turn higher.</summary>
public sealed class MapLayoutTests
{
    public static readonly TheoryData<int> Turns = new() { 1, 2, 7, 40 };

    [Theory]
    [MemberData(nameof(Turns))]
    public void ThePathTheStretchesAndTheStopsComeRoundAgainAfterWholeTurns(int turns)
    {
        var rise = turns * (float)MapLayout.Height;
        // A coarse grid samples one turn, so a difference narrower than 37 up or 90 across can
        // slip between the points.
        for (var y = 0f; y < MapLayout.Height; y += 37f)
        {
            Assert.Equal(MapLayout.PathX(y), MapLayout.PathX(y + rise), 0.5f);
            for (var x = 0f; x <= MapLayout.Width; x += 90f)
                Assert.Equal(MapLayout.StretchAt(x, y), MapLayout.StretchAt(x, y + rise));
        }
        // The seam itself: the path runs on across the top of one turn into the next without a step.
        Assert.Equal(MapLayout.PathX(rise - 0.5f), MapLayout.PathX(rise + 0.5f), 1f);
        for (var level = 1; level <= MapLayout.StopsPerTurn; level++)
        {
            var (x, y) = MapLayout.Stop(level);
            // Adding StopsPerTurn to a level once per turn must keep its x and raise its y by
            // exactly those turns, within rounding.
            var (xAgain, yAgain) = MapLayout.Stop(level + turns * MapLayout.StopsPerTurn);
            Assert.Equal(x, xAgain, 0.5f);
            Assert.Equal(y + rise, yAgain, 1f);
        }
    }

    [Fact]
    public void TheLandscapeHoldsEveryStopShownAndTheSignPastTheLast()
    {
        Assert.Equal(MapLayout.SliceCount, MapLayout.SlicesFor(MapLayout.LevelCount));
        // With goesOn false the map stops at LevelCount, even when the next level is one past it.
        Assert.Equal(MapLayout.LevelCount, MapLayout.LastShown(MapLayout.LevelCount + 1, goesOn: false));
        foreach (var next in new[] { 1, 25, 31, 60, 500 })
        {
            var last = MapLayout.LastShown(next, goesOn: true);
            Assert.Equal(Math.Max(MapLayout.LevelCount, next + MapLayout.LevelsAhead), last);
            var top = MapLayout.SlicesFor(last) * MapLayout.SliceHeight;
            // The sign's top must lie no lower than the last stop and no higher than the topmost
            // slice.
            Assert.InRange(MapLayout.SignAfter(last).Y + MapLayout.SignHeadroom, MapLayout.StopY(last), top);
        }
    }
}
