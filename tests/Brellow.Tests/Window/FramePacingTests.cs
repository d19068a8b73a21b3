using Brellow.Tests.Running;
using Quendry.Engine.Raylib;

namespace Brellow.Tests.Window;

[Parallel]
public class FramePacingTests
{
    public static TheoryData<bool, bool, int, int, double> Periods => new()
    {
        // counted run, display refresh waited for, game's rate, display's rate → seconds a frame is held
        { true, false, 0, 60, 0 },
        { true, false, 30, 144, 0 },
        // The display paces a shown window; the wait only stands in for a driver that does not, a little early.
        { false, true, 0, 144, 1.0 / 144 - FramePacing.VSyncSlackSeconds },
        { false, true, 0, 60, 1.0 / 60 - FramePacing.VSyncSlackSeconds },
        // A rate set by the scene holds, on any display.
        { false, true, 30, 144, 1.0 / 30 - FramePacing.VSyncSlackSeconds },
        { false, false, 30, 60, 1.0 / 30 },
        // Nothing known: the fallback rate keeps the loop from spinning.
        { false, false, 0, 0, 1.0 / FramePacing.FallbackRate },
    };

    [Theory]
    [MemberData(nameof(Periods))]
    public void AFrameIsHeldForTheRateThatApplies(bool automated, bool vsync, int target, int display, double seconds)
    {
        Assert.Equal(seconds, FramePacing.Period(automated, vsync, target, display), 9);
    }

    [Theory]
    [InlineData(0, 1f / 60)]
    [InlineData(30, 1f / 30)]
    [InlineData(120, 1f / 120)]
    public void ACountedRunStepsByWholeFramesOfTheGamesRate(int target, float step)
    {
        Assert.Equal(step, FramePacing.StepOf(target), 6);
    }
}
