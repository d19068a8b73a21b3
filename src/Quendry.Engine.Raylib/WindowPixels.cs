using System.Numerics;

namespace Quendry.Engine.Raylib;

/// <summary>
/// The window in its two measures: window units (its size and the pointer, as the window library gives them) and
/// framebuffer pixels (what is drawn and saved). On a scaled desktop with the high-DPI flag these differ by the
/// content scale; the game is drawn at the framebuffer's own pixels, so it stays sharp, and the pointer is scaled
/// into the same pixels, so a press lands on what is drawn under it.
/// </summary>
public readonly record struct WindowPixels(int Width, int Height, int FramebufferWidth, int FramebufferHeight)
{
    /// <summary>Framebuffer pixels per window unit.</summary>
    public float Scale => Width > 0 && FramebufferWidth > 0 ? FramebufferWidth / (float)Width : 1f;

    /// <summary>Where the virtual screen sits, in framebuffer pixels.</summary>
    public Letterbox Fit(ScreenSize screen) => Letterbox.Fit(FramebufferWidth, FramebufferHeight, screen);

    /// <summary>A point in window units (the pointer) in framebuffer pixels.</summary>
    public Vector2 ToFramebuffer(Vector2 window) => window * Scale;
}
