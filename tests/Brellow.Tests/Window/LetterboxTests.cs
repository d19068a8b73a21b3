using System.Numerics;
using Quendry.Engine;
using Quendry.Engine.Raylib;

namespace Brellow.Tests.Window;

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
    public void Screen_is_scaled_to_fit_and_centred_between_bars(int w, int h, float scale, float left, float top)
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
    public void Window_points_map_to_virtual_pixels_from_the_bottom_left(float x, float y, bool inside, float vx, float vy)
    {
        var box = Letterbox.Fit(1000, 960, Portrait);

        Assert.Equal(inside, box.TryToVirtual(new Vector2(x, y), out var p));
        Assert.Equal(vx, p.X, 2);
        Assert.Equal(vy, p.Y, 2);
    }

    [Fact]
    public void A_window_with_no_area_accepts_no_point()
    {
        var box = Letterbox.Fit(0, 0, Portrait);

        Assert.False(box.TryToVirtual(Vector2.Zero, out _));
    }
}
