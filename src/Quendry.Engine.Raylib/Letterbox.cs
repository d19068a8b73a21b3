using System.Numerics;

namespace Quendry.Engine.Raylib;

/// <summary>Whole window pixels, origin top left.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height);

/// <summary>
/// Where the fixed virtual screen sits in the window: scaled uniformly to fit, centred, with bars on the
/// two sides that are left over. The game is drawn there at the window's own pixels.
/// </summary>
public readonly record struct Letterbox(float Scale, float OffsetX, float OffsetY, int VirtualWidth, int VirtualHeight)
{
    public static Letterbox Fit(int windowWidth, int windowHeight, ScreenSize virtualScreen)
    {
        var vw = Math.Max(1, virtualScreen.Width);
        var vh = Math.Max(1, virtualScreen.Height);
        var scale = MathF.Max(0, MathF.Min(windowWidth / (float)vw, windowHeight / (float)vh));
        return new Letterbox(scale, (windowWidth - vw * scale) / 2, (windowHeight - vh * scale) / 2, vw, vh);
    }

    public float Width => VirtualWidth * Scale;
    public float Height => VirtualHeight * Scale;

    /// <summary>The window pixels the screen covers: each edge at its nearest pixel boundary.</summary>
    public PixelRect PixelArea() => ToPixels(OffsetX, OffsetY, Width, Height);

    /// <summary>A virtual point (origin top left, y down, as the draw list has them) in window pixels.</summary>
    public Vector2 ToWindow(Vector2 virtualTopDown) => new(OffsetX + virtualTopDown.X * Scale, OffsetY + virtualTopDown.Y * Scale);

    /// <summary>
    /// A rectangle of virtual pixels (top left, y down) as whole window pixels, cut to the screen's own area so
    /// nothing reaches the bars.
    /// </summary>
    public PixelRect ToWindowPixels(float x, float y, float width, float height)
    {
        var r = ToPixels(OffsetX + x * Scale, OffsetY + y * Scale, width * Scale, height * Scale);
        var a = PixelArea();
        var x0 = Math.Max(r.X, a.X);
        var y0 = Math.Max(r.Y, a.Y);
        var x1 = Math.Min(r.X + r.Width, a.X + a.Width);
        var y1 = Math.Min(r.Y + r.Height, a.Y + a.Height);
        return new PixelRect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private static PixelRect ToPixels(float x, float y, float width, float height)
    {
        var x0 = (int)MathF.Round(x);
        var y0 = (int)MathF.Round(y);
        return new PixelRect(x0, y0, Math.Max(0, (int)MathF.Round(x + width) - x0), Math.Max(0, (int)MathF.Round(y + height) - y0));
    }

    /// <summary>
    /// A window point (origin top left, y down) in virtual pixels with the origin at the bottom left, y up,
    /// as the engine's input reads them. False when the point lies on a bar.
    /// </summary>
    public bool TryToVirtual(Vector2 window, out Vector2 virtualPoint)
    {
        virtualPoint = ToVirtualClamped(window);
        if (Scale <= 0) return false;
        var x = (window.X - OffsetX) / Scale;
        var y = (window.Y - OffsetY) / Scale;
        return x >= 0 && x <= VirtualWidth && y >= 0 && y <= VirtualHeight;
    }

    /// <summary>As <see cref="TryToVirtual"/>, with points on the bars moved to the nearest edge of the screen.</summary>
    public Vector2 ToVirtualClamped(Vector2 window)
    {
        if (Scale <= 0) return Vector2.Zero;
        var x = Math.Clamp((window.X - OffsetX) / Scale, 0, VirtualWidth);
        var y = Math.Clamp((window.Y - OffsetY) / Scale, 0, VirtualHeight);
        return new Vector2(x, VirtualHeight - y);
    }
}
