using System.Numerics;

namespace Quendry.Engine;

public enum DrawKind : byte { Quad, NineSlice, Text, ClipBegin, ClipEnd }

public enum TextAnchor : byte { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>
/// One thing to draw, in virtual screen pixels with the origin at the top left and y growing downwards
/// (the backend's convention). <see cref="Source"/> is in texture pixels.
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public Texture? Texture;
    public RectF Source;
    /// <summary>Centre of the quad.</summary>
    public Vector2 Position;
    public Vector2 Size;
    /// <summary>Degrees, clockwise on screen.</summary>
    public float Rotation;
    public Color Color;
    public SpriteBorder Border;
    /// <summary>Scale from texture pixels to screen pixels for nine-slice borders.</summary>
    public float BorderScale;
    public string? Text;
    public Font? Font;
    public float FontSize;
    public TextAnchor Alignment;
    public Color OutlineColor;
    public float OutlineWidth;
    /// <summary>
    /// Read only when <see cref="FillMethod"/> is Radial360: draw the part of the quad swept clockwise from
    /// <see cref="FillOrigin"/> (0 bottom, 1 right, 2 top, 3 left) over this share of a turn. Horizontal and
    /// vertical fills arrive already cropped (their amount is kept here for reference only).
    /// </summary>
    public FillMethod FillMethod;
    public float FillAmount;
    public int FillOrigin;
    /// <summary>Adds its light to what lies beneath instead of covering it (a highlight).</summary>
    public bool Additive;
}

/// <summary>What one frame draws, in order. Reused from frame to frame so that drawing allocates nothing.</summary>
public sealed class DrawList
{
    private DrawCommand[] items = new DrawCommand[1024];

    public Color ClearColor { get; set; } = new(0.12f, 0.1f, 0.2f);
    public int Count { get; private set; }
    public ReadOnlySpan<DrawCommand> Items => items.AsSpan(0, Count);
    public ref DrawCommand this[int index] => ref items[index];

    public void Clear() => Count = 0;

    public ref DrawCommand Add()
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        ref var c = ref items[Count++];
        c = default;
        return ref c;
    }

    public void AddQuad(Texture? texture, RectF source, Vector2 center, Vector2 size, float rotation, Color color)
    {
        ref var c = ref Add();
        c.Kind = DrawKind.Quad;
        c.Texture = texture;
        c.Source = source;
        c.Position = center;
        c.Size = size;
        c.Rotation = rotation;
        c.Color = color;
    }

    public void AddText(string text, Font? font, float fontSize, RectF rect, TextAnchor alignment, Color color, Color outline = default, float outlineWidth = 0)
    {
        ref var c = ref Add();
        c.Kind = DrawKind.Text;
        c.Text = text;
        c.Font = font;
        c.FontSize = fontSize;
        c.Position = rect.Center;
        c.Size = new Vector2(rect.Width, rect.Height);
        c.Alignment = alignment;
        c.Color = color;
        c.OutlineColor = outline;
        c.OutlineWidth = outlineWidth;
    }

    public void AddClip(RectF rect, bool begin)
    {
        ref var c = ref Add();
        c.Kind = begin ? DrawKind.ClipBegin : DrawKind.ClipEnd;
        c.Position = rect.Center;
        c.Size = new Vector2(rect.Width, rect.Height);
    }
}
