namespace Quendry.Engine.Raylib;

/// <summary>A rectangle of the desktop in pixels: a window's place and size, or a monitor's area.</summary>
public readonly record struct DesktopRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;
    public int Bottom => Y + Height;

    public bool Contains(int x, int y) => x >= X && x < Right && y >= Y && y < Bottom;

    /// <summary>Pixels the two rectangles share.</summary>
    public long Overlap(DesktopRect other)
    {
        long w = Math.Min(Right, other.Right) - Math.Max(X, other.X);
        long h = Math.Min(Bottom, other.Bottom) - Math.Max(Y, other.Y);
        return w > 0 && h > 0 ? w * h : 0;
    }
}

/// <summary>What the window placement needs of the window and the desktop; the tests give it a desktop of their own.</summary>
public interface IWindowSystem
{
    /// <summary>The window's place and size, without its frame.</summary>
    DesktopRect Window { get; set; }

    /// <summary>False drops the window's frame and title bar (for borderless fullscreen).</summary>
    bool Decorated { get; set; }

    /// <summary>The connected monitors' areas, as of now.</summary>
    IReadOnlyList<DesktopRect> Monitors { get; }

    /// <summary>Window units per logical pixel on the window's monitor (2 on a doubled desktop whose units are pixels).</summary>
    float ContentScale { get; }
}
