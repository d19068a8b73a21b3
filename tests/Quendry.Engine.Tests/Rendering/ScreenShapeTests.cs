using Quendry.Engine;

namespace Quendry.Engine.Tests.Rendering;

public class ScreenShapeTests
{
    public static TheoryData<int, int, int, int> Shapes => new()
    {
        // window, the virtual screen it gets from the 1080 × 1920 design
        { 540, 960, 1080, 1920 },
        { 1280, 720, 3413, 1920 },
        { 1920, 1080, 3413, 1920 },
        { 2560, 1080, 4551, 1920 },
        { 1024, 768, 2560, 1920 },
        { 800, 1280, 1200, 1920 },
        { 540, 1260, 1080, 2520 },
        // Past the widest and the tallest shapes the screen stops growing, and bars take the rest.
        { 4000, 1000, 4551, 1920 },
        { 300, 1000, 1080, 2560 },
        // A window of no size (minimised) keeps the design.
        { 0, 0, 1080, 1920 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void TheScreenGrowsAlongOneSideToTheWindowsShape(int windowWidth, int windowHeight, int width, int height)
    {
        var screen = ScreenShape.Fitting(windowWidth, windowHeight, new ScreenSize(1080, 1920));

        Assert.Equal(new ScreenSize(width, height), screen);
    }
}
