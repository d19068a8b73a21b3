namespace Quendry.Engine;

/// <summary>An image loaded by the backend. <see cref="Handle"/> belongs to the backend; the headless one leaves it empty.</summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, object? handle)
    {
        Name = name;
        Width = width;
        Height = height;
        Handle = handle;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public object? Handle { get; internal set; }

    /// <summary>
    /// Set by the interface when something showing this texture was left out of the frame but lies within one view
    /// of it, on the side a scroll view is travelling towards (a slice of a map just past the edge it scrolls to; a
    /// scroll view at rest marks nothing): the backend reads such a picture ahead. The backend clears it once it
    /// has looked.
    /// </summary>
    public bool NearView { get; set; }

    /// <summary>Clears <see cref="NearView"/>, giving what it was.</summary>
    public bool TakeNearView()
    {
        var near = NearView;
        NearView = false;
        return near;
    }
}

public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public System.Numerics.Vector2 Center => new(X + Width / 2, Y + Height / 2);
    public bool Contains(System.Numerics.Vector2 p) => p.X >= X && p.X <= XMax && p.Y >= Y && p.Y <= YMax;
}

/// <summary>Nine-slice borders in texture pixels: left, bottom, right, top.</summary>
public readonly record struct SpriteBorder(float Left, float Bottom, float Right, float Top)
{
    public bool IsZero => Left == 0 && Bottom == 0 && Right == 0 && Top == 0;
}

/// <summary>A region of a texture with a pivot and a scale from pixels to world units.</summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, RectF? rect = null, System.Numerics.Vector2? pivot = null, float pixelsPerUnit = 100f, SpriteBorder border = default)
    {
        Name = name;
        Texture = texture;
        Rect = rect ?? new RectF(0, 0, texture.Width, texture.Height);
        Pivot = pivot ?? new System.Numerics.Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
    }

    public string Name { get; }
    public Texture Texture { get; }
    /// <summary>Pixels of the texture, origin at the top left as images are stored.</summary>
    public RectF Rect { get; }
    public System.Numerics.Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }
    public SpriteBorder Border { get; }
    public System.Numerics.Vector2 WorldSize => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);
}

/// <summary>A typeface the backend can draw with; sizes are chosen per label.</summary>
public sealed class Font
{
    public Font(string name, object? handle)
    {
        Name = name;
        Handle = handle;
    }

    public string Name { get; }
    public object? Handle { get; }
}
