using System.Numerics;

namespace Quendry.Engine;

/// <summary>
/// Orthographic camera. <see cref="OrthographicSize"/> is half the visible height in world units; the visible
/// width follows from the virtual screen's aspect. Screen points are virtual pixels with the origin at the bottom left.
/// </summary>
public sealed class Camera : Component
{
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>When set, the world keeps this many virtual pixels per unit whatever the screen's height, in place
    /// of <see cref="OrthographicSize"/>: a screen that grows shows more of the world, not a bigger one.</summary>
    public float? FixedPixelsPerUnit { get; set; }
    public Color BackgroundColor { get; set; } = new(0.12f, 0.1f, 0.2f);

    private Vector2 Screen => new(Host.Screen.Width, Host.Screen.Height);
    private float UnitsPerPixel => FixedPixelsPerUnit is float ppu ? 1f / ppu : 2f * OrthographicSize / Host.Screen.Height;

    public Vector3 ScreenToWorldPoint(Vector2 screen)
    {
        var c = Transform.Position;
        var d = (screen - Screen * 0.5f) * UnitsPerPixel;
        return new Vector3(c.X + d.X, c.Y + d.Y, 0);
    }

    public Vector2 WorldToScreenPoint(Vector3 world)
    {
        var c = Transform.Position;
        return new Vector2(world.X - c.X, world.Y - c.Y) / UnitsPerPixel + Screen * 0.5f;
    }

    /// <summary>(0, 0) at the bottom left of the view, (1, 1) at the top right.</summary>
    public Vector2 WorldToViewportPoint(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        return new Vector2(s.X / Host.Screen.Width, s.Y / Host.Screen.Height);
    }

    /// <summary>Screen pixels with the origin at the top left, as the draw list wants them.</summary>
    internal Vector2 WorldToDrawPoint(Vector2 world)
    {
        var s = WorldToScreenPoint(new Vector3(world, 0));
        return new Vector2(s.X, Host.Screen.Height - s.Y);
    }

    /// <summary>A world rectangle in draw-list pixels (origin top left, y down).</summary>
    internal RectF WorldToDrawRect(RectF world)
    {
        var topLeft = WorldToDrawPoint(new Vector2(world.X, world.YMax));
        var ppu = PixelsPerUnit;
        return new RectF(topLeft.X, topLeft.Y, world.Width * ppu, world.Height * ppu);
    }

    internal float PixelsPerUnit => 1f / UnitsPerPixel;

    protected internal override void Awake()
    {
        Host.MainCamera ??= this;
    }

    protected internal override void OnDestroy()
    {
        if (Host.MainCamera == this) Host.MainCamera = null;
    }
}
