using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Quendry.Engine.Raylib;

/// <summary>
/// Draws the part of a quad swept clockwise from one edge's midpoint, as a fan of textured triangles
/// (a pie-shaped timer or progress ring).
/// </summary>
internal sealed class RadialFill
{
    // Square corners in the quad's own unit space (y down): bottom-right, bottom-left, top-left, top-right,
    // at these angles, clockwise on screen from the right.
    private static readonly float[] CornerAngles = [45f, 135f, 225f, 315f];
    private static readonly Vector2[] Corners = [new(0.5f, 0.5f), new(-0.5f, 0.5f), new(-0.5f, -0.5f), new(0.5f, -0.5f)];

    private readonly Vector2[] outline = new Vector2[8];

    public static bool Applies(in DrawCommand c) => c.FillMethod == FillMethod.Radial360 && c.FillAmount < 1f;

    /// <summary>Most vertices a fan has: four for each of its at most seven slices.</summary>
    public const int MaxVertices = 28;

    /// <param name="source">Texture pixels in the engine's form (a negative extent flips).</param>
    public void Draw(in DrawCommand c, Texture2D texture, RectF source, RColor tint)
    {
        Span<Vector4> vertices = stackalloc Vector4[MaxVertices];
        var n = Fan(in c, texture, source, vertices);
        if (n == 0) return;
        Rlgl.SetTexture(texture.Id);
        // Quads (each slice one with a repeated corner) batch with the sprites around them.
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (var i = 0; i < n; i++)
        {
            Rlgl.TexCoord2f(vertices[i].X, vertices[i].Y);
            Rlgl.Vertex2f(vertices[i].Z, vertices[i].W);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>The fan's quads as vertices (texture u, v, then window x, y), four a slice; returns how many.</summary>
    public int Fan(in DrawCommand c, Texture2D texture, RectF source, Span<Vector4> into)
    {
        var amount = Math.Clamp(c.FillAmount, 0f, 1f);
        if (amount <= 0f) return 0;
        var start = (c.FillOrigin & 3) switch { 0 => 90f, 1 => 0f, 2 => 270f, _ => 180f };
        var sweep = 360f * amount;
        var count = 0;
        outline[count++] = OnEdge(start);
        for (var turn = 0; turn < 2; turn++)
        {
            for (var i = 0; i < 4; i++)
            {
                var a = CornerAngles[i] + 360f * turn;
                if (a > start && a < start + sweep) outline[count++] = Corners[i];
            }
        }
        outline[count++] = OnEdge(start + sweep);

        var size = new Vector2(MathF.Abs(c.Size.X), MathF.Abs(c.Size.Y));
        var rad = c.Rotation * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(rad);
        var center = c.Position;
        var n = 0;
        for (var i = 0; i + 1 < count; i++)
        {
            // Raylib culls clockwise faces, so each slice of the clockwise sweep is given backwards.
            into[n++] = Vertex(Vector2.Zero);
            into[n++] = Vertex(outline[i + 1]);
            into[n++] = Vertex(outline[i]);
            into[n++] = Vertex(outline[i]);
        }
        return n;

        Vector4 Vertex(Vector2 unit)
        {
            var local = unit * size;
            return new Vector4(
                (source.X + (unit.X + 0.5f) * source.Width) / texture.Width, (source.Y + (unit.Y + 0.5f) * source.Height) / texture.Height,
                center.X + local.X * cos - local.Y * sin, center.Y + local.X * sin + local.Y * cos);
        }
    }

    /// <summary>Where a ray from the centre at this angle (degrees, clockwise from the right) leaves the unit square.</summary>
    private static Vector2 OnEdge(float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        var scale = 0.5f / MathF.Max(MathF.Abs(cos), MathF.Abs(sin));
        return new Vector2(cos * scale, sin * scale);
    }

    /// <summary>Raylib's one white pixel, for fills without a texture.</summary>
    public static (Texture2D Texture, RectF Source) White()
    {
        var r = GetShapesTextureRectangle();
        return (GetShapesTexture(), new RectF(r.X, r.Y, r.Width, r.Height));
    }
}
