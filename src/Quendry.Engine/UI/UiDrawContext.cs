using System.Numerics;

namespace Quendry.Engine;

/// <summary>
/// Where one graphic is drawn this frame: its rectangle, the way from its space to the canvas, the scale and
/// rotation it inherits and the alpha of the groups above it. Converts to the draw list's top-left, y-down pixels.
/// </summary>
internal struct UiDrawContext
{
    public DrawList List;
    public Matrix3x2 ToCanvas;
    public RectF Rect;
    public Vector2 Scale;
    /// <summary>Degrees, counter-clockwise on the canvas.</summary>
    public float Rotation;
    public float Alpha;
    public float ScreenHeight;

    public readonly Vector2 ToDraw(Vector2 local)
    {
        var p = Vector2.Transform(local, ToCanvas);
        return new Vector2(p.X, ScreenHeight - p.Y);
    }

    public readonly Color Fade(Color c) => c with { A = c.A * Alpha };

    /// <summary>A quad over part of the rectangle; a null texture draws plain colour.</summary>
    public readonly ref DrawCommand Quad(Texture? texture, RectF source, RectF localDest, Color color)
    {
        ref var c = ref List.Add();
        c.Kind = DrawKind.Quad;
        c.Texture = texture;
        if (Scale.X < 0) source = source with { X = source.X + source.Width, Width = -source.Width };
        if (Scale.Y < 0) source = source with { Y = source.Y + source.Height, Height = -source.Height };
        c.Source = source;
        c.Position = ToDraw(localDest.Center);
        c.Size = new Vector2(MathF.Abs(localDest.Width * Scale.X), MathF.Abs(localDest.Height * Scale.Y));
        c.Rotation = -Rotation;
        c.Color = color;
        c.FillAmount = 1f;
        return ref c;
    }
}
