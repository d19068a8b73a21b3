/*
 * Drives PointerMapper one frame at a time and checks what the engine's input reports after each
 * step. Frame feeds window coordinates and button edges through the letterbox, then steps the
 * host, so asserts see that frame's state. The mapper is kept between frames because a release is
 * judged by where its press began. xUnit builds a new instance for each test, so no hold leaks
 * from one test to another.
 */
using System.Numerics;
using Quendry.Engine;
using Quendry.Engine.Raylib;

namespace Brellow.Tests.Window;

/// <summary>Raw mouse frames through the mapper into a headless host's input.</summary>
public class PointerMapperTests : IDisposable
{
    // 1000 × 960 window: the screen spans x 230..770, bars on either side.
    private readonly Letterbox box = Letterbox.Fit(1000, 960, new ScreenSize(1080, 1920));
    private readonly PointerMapper mapper = new();
    private readonly GameHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Returns the host's live input object, not a snapshot: assert on it before calling Frame
    /// again.
    /// </summary>
    private InputState Frame(float x, float y, bool pressed = false, bool released = false, float wheel = 0)
    {
        mapper.Feed(host.Input, in box, new Vector2(x, y), pressed, released, wheel);
        host.Step(1 / 60f);
        return host.Input;
    }

    [Fact]
    public void APressOnTheScreenArrivesInVirtualPixels()
    {
        var input = Frame(500, 480, pressed: true);

        Assert.True(input.PointerDownThisFrame);
        Assert.True(input.PointerHeld);
        // The scale is 0.5, so x is (500 - 230) / 0.5 = 540 and y, counted from the bottom, is
        // 1920 - 480 / 0.5 = 960.
        Assert.Equal(new Vector2(540, 960), input.PointerPosition);
    }

    [Fact]
    public void APressOnABarAndItsReleaseAreIgnored()
    {
        var down = Frame(100, 480, pressed: true);
        Assert.False(down.PointerDownThisFrame);

        // The release is over the screen, yet it is dropped because its press never reached the
        // game.
        var up = Frame(500, 480, released: true);
        Assert.False(up.PointerUpThisFrame);
        Assert.False(up.PointerHeld);
    }

    [Fact]
    public void APressDraggedOntoABarIsReleasedAtTheScreenEdge()
    {
        Frame(500, 480, pressed: true);
        Frame(900, 480);

        var up = Frame(950, 480, released: true);

        Assert.True(up.PointerUpThisFrame);
        Assert.False(up.PointerHeld);
        // Window x 950 would be virtual 1440, beyond the right edge, so it is held at 1080.
        Assert.Equal(1080, up.PointerPosition.X, 2);
    }

    [Fact]
    public void AClickWithinOneFrameIsAPressAndARelease()
    {
        var input = Frame(500, 480, pressed: true, released: true);

        Assert.True(input.PointerDownThisFrame);
        Assert.True(input.PointerUpThisFrame);
        Assert.False(input.PointerHeld);
    }

    [Fact]
    public void AReleaseAndANewPressWithinOneFrameEndTheHoldAndStartAnother()
    {
        Frame(500, 480, pressed: true);

        // The same two flags as in the single-frame click, but a hold is already running, so they
        // are read as release then press and the pointer ends up held.
        var input = Frame(500, 480, pressed: true, released: true);

        Assert.True(input.PointerUpThisFrame);
        Assert.True(input.PointerDownThisFrame);
        Assert.True(input.PointerHeld);
        // A further release must still register, which shows the second press began a real hold.
        var up = Frame(500, 480, released: true);
        Assert.True(up.PointerUpThisFrame);
        Assert.False(up.PointerHeld);
    }

    [Theory]
    [InlineData(500, 480, 1.5f)]
    [InlineData(100, 480, 0f)]
    public void TheWheelScrollsOnlyOverTheScreen(float x, float y, float expected)
    {
        var input = Frame(x, y, wheel: 1.5f);

        Assert.Equal(expected, input.ScrollThisFrame);
    }
}
