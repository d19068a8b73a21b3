using System.Numerics;
using Quendry.Engine;
using Quendry.Engine.Raylib;

namespace Brellow.Tests.Window;

/// <summary>
/// On a scaled desktop the window library gives the window's size and the pointer in window units and draws into a
/// framebuffer of the monitor's pixels: what is drawn, what a screenshot holds and where a press lands must agree.
/// </summary>
public class HighDpiTests : IDisposable
{
    private static readonly ScreenSize Screen = new(1080, 1920);
    private readonly GameHost host = new();

    public void Dispose() => host.Dispose();

    public static TheoryData<int, int, float, float, float, float, float> Presses => new()
    {
        // window units (w × h), content scale, a press in window units (x, y), where it lands on the virtual screen (x, y from the top)
        { 540, 960, 1f, 270, 480, 540, 960 },
        { 540, 960, 2f, 270, 480, 540, 960 },
        { 540, 960, 2f, 54, 96, 108, 192 },
        { 540, 960, 1.5f, 54, 96, 108, 192 },
        // wider than the screen: bars beside it, at any scale
        { 1000, 960, 2f, 500, 480, 540, 960 },
        { 1000, 960, 2f, 284, 96, 108, 192 },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void APressLandsOnWhatTheFramebufferShowsUnderIt(int width, int height, float scale, float x, float y, float virtualX, float virtualFromTop)
    {
        var pixels = new WindowPixels(width, height, (int)MathF.Round(width * scale), (int)MathF.Round(height * scale));
        var box = pixels.Fit(Screen);
        var press = pixels.ToFramebuffer(new Vector2(x, y));

        new PointerMapper().Feed(host.Input, in box, press, pressed: true, released: false, wheel: 0);
        host.Step(1 / 60f);

        // The engine reads y from the bottom.
        Assert.True(host.Input.PointerDownThisFrame);
        Assert.Equal(new Vector2(virtualX, Screen.Height - virtualFromTop), host.Input.PointerPosition);
        // The screenshot, read at the framebuffer's pixels, shows that virtual point at the pressed pixel.
        var shown = box.ToWindow(new Vector2(virtualX, virtualFromTop));
        Assert.Equal(press.X, shown.X, 3);
        Assert.Equal(press.Y, shown.Y, 3);
        // And the picture covers the framebuffer's pixels, not the window units: drawn sharp at the monitor's scale.
        Assert.Equal(Math.Min(pixels.FramebufferWidth / (float)Screen.Width, pixels.FramebufferHeight / (float)Screen.Height), box.Scale, 4);
    }
}
