using System.Numerics;

namespace Quendry.Engine.Raylib;

/// <summary>
/// Where the fixed virtual screen sits in the window: scaled uniformly to fit, centred, with bars on the
/// two sides that are left over.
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
