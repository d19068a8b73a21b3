using System.Numerics;
using Brellow.Tests.Running;
using Quendry.Engine;
using Quendry.Engine.Raylib;

namespace Brellow.Tests.Window;

[Parallel]
public class LetterboxTests
{
    private static readonly ScreenSize Portrait = new(1080, 1920);

    public static TheoryData<int, int, float, float, float> Fits => new()
    {
        // window w, h → scale, bar left, bar top
        { 540, 960, 0.5f, 0, 0 },
        { 1000, 960, 0.5f, 230, 0 },
        { 540, 1200, 0.5f, 0, 120 },
        { 2160, 3840, 2f, 0, 0 },
        { 1920, 1080, 0.5625f, 656.25f, 0 },
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void ScreenIsScaledToFitAndCentredBetweenBars(int w, int h, float scale, float left, float top)
    {
        var box = Letterbox.Fit(w, h, Portrait);

        Assert.Equal(scale, box.Scale, 4);
        Assert.Equal(left, box.OffsetX, 2);
        Assert.Equal(top, box.OffsetY, 2);
        Assert.Equal(w, box.Width + 2 * box.OffsetX, 2);
        Assert.Equal(h, box.Height + 2 * box.OffsetY, 2);
    }

    public static TheoryData<float, float, bool, float, float> Points => new()
    {
        // window point in a 1000 × 960 window (bars 230 wide left and right) → inside, virtual x, virtual y (y up)
        { 230, 0, true, 0, 1920 },
        { 770, 960, true, 1080, 0 },
        { 500, 480, true, 540, 960 },
        { 230 + 54, 960 - 96, true, 108, 192 },
        { 100, 480, false, 0, 960 },
        { 900, 10, false, 1080, 1900 },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void WindowPointsMapToVirtualPixelsFromTheBottomLeft(float x, float y, bool inside, float vx, float vy)
    {
        var box = Letterbox.Fit(1000, 960, Portrait);

        Assert.Equal(inside, box.TryToVirtual(new Vector2(x, y), out var p));
        Assert.Equal(vx, p.X, 2);
        Assert.Equal(vy, p.Y, 2);
    }

    public static TheoryData<int, int, int, int, int, int> Areas => new()
    {
        // window w, h → window pixels the screen is drawn into: left, top, width, height
        { 540, 960, 0, 0, 540, 960 },
        { 1080, 1920, 0, 0, 1080, 1920 },
        { 2560, 1440, 875, 0, 810, 1440 },
        { 1920, 1080, 656, 0, 608, 1080 },
        { 1000, 960, 230, 0, 540, 960 },
        { 540, 1200, 0, 120, 540, 960 },
        // 601 × 1000: scale 0.5208, the screen 562.5 wide from x 19.25; each edge goes to its nearest pixel.
        { 601, 1000, 19, 0, 563, 1000 },
        { 90, 160, 0, 0, 90, 160 },
    };

    [Theory]
    [MemberData(nameof(Areas))]
    public void TheScreenIsDrawnIntoWholeWindowPixelsBetweenTheBars(int w, int h, int left, int top, int width, int height)
    {
        var box = Letterbox.Fit(w, h, Portrait);

        Assert.Equal(new PixelRect(left, top, width, height), box.PixelArea());
    }

    public static TheoryData<int, int> WindowSizes => new()
    {
        { 540, 960 }, { 1080, 1920 }, { 2560, 1440 }, { 1000, 960 }, { 540, 1200 }, { 601, 1000 }, { 333, 777 },
    };

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void APointDrawnInTheWindowIsReadBackByThePointerWhereItWasDrawn(int w, int h)
    {
        var box = Letterbox.Fit(w, h, Portrait);
        var area = box.PixelArea();
        // Draw list points (top left origin, y down): near the corners, the centre and a board cell's centre.
        foreach (var drawn in new Vector2[] { new(1, 1), new(1079, 1919), new(540, 960), new(270, 1330), new(1017, 71) })
        {
            var window = box.ToWindow(drawn);
            Assert.InRange(window.X, area.X - 0.5f, area.X + area.Width + 0.5f);
            Assert.InRange(window.Y, area.Y - 0.5f, area.Y + area.Height + 0.5f);

            Assert.True(box.TryToVirtual(window, out var read));
            // The engine's input has y up from the bottom.
            Assert.Equal(drawn.X, read.X, 2);
            Assert.Equal(1920 - drawn.Y, read.Y, 2);
        }
    }

    public static TheoryData<float, float, float, float, int, int, int, int> Clips => new()
    {
        // virtual rectangle (left, top, width, height) in a 1000 × 960 window → window pixels, cut to the screen
        { 0, 0, 1080, 1920, 230, 0, 540, 960 },
        { 100, 200, 400, 300, 280, 100, 200, 150 },
        { -200, -100, 400, 300, 230, 0, 100, 100 },
        { 900, 1800, 400, 400, 680, 900, 90, 60 },
        { 2000, 0, 100, 100, 770, 0, 0, 50 },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void AClipBecomesWindowPixelsThatStayOffTheBars(float x, float y, float width, float height, int px, int py, int pw, int ph)
    {
        var box = Letterbox.Fit(1000, 960, Portrait);

        var r = box.ToWindowPixels(x, y, width, height);

        Assert.Equal((pw, ph), (r.Width, r.Height));
        if (pw > 0) Assert.Equal((px, py), (r.X, r.Y));
    }

    [Fact]
    public void AWindowWithNoAreaAcceptsNoPoint()
    {
        var box = Letterbox.Fit(0, 0, Portrait);

        Assert.False(box.TryToVirtual(Vector2.Zero, out _));
    }
}
