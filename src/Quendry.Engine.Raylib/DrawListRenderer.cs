/*
 * Walks the frame's command list in order, so later commands paint over earlier ones, and hands
 * each to the method for its kind. Draw stores the letterbox first, because the quad, slice, text
 * and clip methods read its scale and offsets from the field. Shapes go to Raylib in virtual
 * coordinates, so the letterbox's transform has to be in force around the call, while scissor
 * rectangles are converted to window pixels here. Blend mode and the clip stack carry over from
 * one command to the next and are put back at the end.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Quendry.Engine.Raylib;

/// <summary>
/// Turns the engine's draw list into Raylib calls, in virtual pixels (origin top left, y down) under the
/// letterbox's scale, cut to the letterbox's area. Allocation-free per frame.
/// </summary>
internal sealed class DrawListRenderer
{
    /// <summary>
    /// Unit vectors, so that multiplying by the outline width gives the offset of each copy.
    /// </summary>
    private static readonly Vector2[] OutlineDirections = MakeOutlineDirections();

    private readonly RaylibGraphics graphics;
    private readonly Utf8Lines lines = new();
    /// <summary>
    /// Each entry is already cut to the ones below it, so the top alone is the area in force. The
    /// bottom entry is the letterbox's own area.
    /// </summary>
    private readonly Stack<PixelRect> clips = new();
    private readonly RadialFill radial = new();

    public DrawListRenderer(RaylibGraphics graphics) => this.graphics = graphics;

    private Letterbox box;

    /// <summary>
    /// Expects normal blending on entry, since the blend mode is only touched when a command's
    /// additive flag differs from the one before.
    /// </summary>
    public void Draw(DrawList list, in Letterbox box)
    {
        this.box = box;
        graphics.NextFrame();
        graphics.ReadDrawn(list);
        // An exception in an earlier frame could have left entries behind; the stack must start
        // with the screen's area alone.
        clips.Clear();
        var additive = false;
        // Sprites hanging over the screen's edge stay off the bars.
        clips.Push(box.PixelArea());
        Scissor(clips.Peek());
        var items = list.Items;
        for (var i = 0; i < items.Length; i++)
        {
            ref readonly var c = ref items[i];
            // Switching blend modes makes Raylib flush its batch, so a run of commands with the
            // same flag costs one switch at most.
            if (c.Additive != additive)
            {
                additive = c.Additive;
                EndBlendMode();
                if (additive) BeginBlendMode(BlendMode.Additive);
                else WindowScreen.BeginNormalBlend();
            }
            switch (c.Kind)
            {
                case DrawKind.Quad: DrawQuad(in c); break;
                case DrawKind.NineSlice: DrawNineSlice(in c); break;
                case DrawKind.Text: DrawText(in c); break;
                case DrawKind.ClipBegin: PushClip(in c); break;
                case DrawKind.ClipEnd: PopClip(); break;
            }
        }
        // A list that ends on an additive command would otherwise leak that mode into whatever is
        // drawn next.
        if (additive)
        {
            EndBlendMode();
            WindowScreen.BeginNormalBlend();
        }
        clips.Clear();
        EndScissorMode();
    }

    /// <summary>
    /// The command's position is the centre of the quad: an origin of half the size makes Raylib
    /// both place and rotate it about that point.
    /// </summary>
    private void DrawQuad(in DrawCommand c)
    {
        var tint = c.Color.ToRaylib();
        if (tint.A == 0) return;
        var w = MathF.Abs(c.Size.X);
        var h = MathF.Abs(c.Size.Y);
        if (w <= 0 || h <= 0) return;
        var dest = new Rectangle(c.Position.X, c.Position.Y, w, h);
        var origin = new Vector2(w / 2, h / 2);
        if (c.Texture == null)
        {
            if (RadialFill.Applies(in c))
            {
                var (white, whiteSource) = RadialFill.White();
                radial.Draw(in c, white, whiteSource, tint);
                return;
            }
            DrawRectanglePro(dest, origin, c.Rotation, tint);
            return;
        }
        if (c.Texture.Handle is not TextureHandle t) return;
        var src = SourceOf(in c, t.Texture);
        // Compares the size in window pixels with the source's texels, before mirroring changes
        // the sign of the source's extents.
        if (!t.Mipmapped && RaylibGraphics.WantsMipmaps(w * box.Scale, h * box.Scale, src.Width, src.Height)) graphics.AddMipmaps(t);
        // A negative size mirrors the image, as a negative scale does.
        if (c.Size.X < 0) src = src with { X = src.X + src.Width, Width = -src.Width };
        // Mirroring a source that is already flipped cancels out: Y 0, height 16 becomes Y 16,
        // height -16, and a second time Y 0, height 16 again.
        if (c.Size.Y < 0) src = src with { Y = src.Y + src.Height, Height = -src.Height };
        if (RadialFill.Applies(in c))
        {
            radial.Draw(in c, t.Texture, src, tint);
            return;
        }
        DrawTexturePro(t.Texture, ToRaylibSource(src), dest, origin, c.Rotation, tint);
    }

    /// <summary>
    /// A source with no width and no height stands for the whole texture.
    /// </summary>
    private static RectF SourceOf(in DrawCommand c, Texture2D t) =>
        c.Source.Width == 0 && c.Source.Height == 0 ? new RectF(0, 0, t.Width, t.Height) : c.Source;

    /// <summary>
    /// The engine marks a flip with a negative extent measured from the far edge; Raylib wants the near
    /// edge with a negative extent.
    /// </summary>
    internal static Rectangle ToRaylibSource(RectF r) =>
        new(r.Width < 0 ? r.X + r.Width : r.X, r.Height < 0 ? r.Y + r.Height : r.Y, r.Width, r.Height);

    private void DrawNineSlice(in DrawCommand c)
    {
        if (c.Texture?.Handle is not TextureHandle t) return;
        // Borders shrink by the border scale, the middle by at most that much more than its stretch.
        var shrink = (c.BorderScale > 0 ? c.BorderScale : 1f) * box.Scale;
        if (!t.Mipmapped && RaylibGraphics.WantsMipmaps(shrink, shrink, 1, 1)) graphics.AddMipmaps(t);
        var tint = c.Color.ToRaylib();
        if (tint.A == 0) return;
        var w = MathF.Abs(c.Size.X);
        var h = MathF.Abs(c.Size.Y);
        if (w <= 0 || h <= 0) return;
        var src = SourceOf(in c, t.Texture);
        // Turns a flipped source into the same area with positive extents, so a nine-slice is not
        // drawn mirrored.
        src = new RectF(MathF.Min(src.X, src.X + src.Width), MathF.Min(src.Y, src.Y + src.Height), MathF.Abs(src.Width), MathF.Abs(src.Height));
        var info = new NPatchInfo
        {
            Source = new Rectangle(src.X, src.Y, src.Width, src.Height),
            Left = (int)c.Border.Left,
            Top = (int)c.Border.Top,
            Right = (int)c.Border.Right,
            Bottom = (int)c.Border.Bottom,
            Layout = NPatchLayout.NinePatch,
        };
        // Raylib draws borders at texture size; scaling the whole patch about its centre scales them.
        var s = c.BorderScale > 0 ? c.BorderScale : 1f;
        // The matrix calls apply to a vertex in reverse order: scale, then rotate, then move to
        // the centre. With a border scale of 0.5, a patch 100 wide is drawn 200 wide and halved,
        // so it still covers 100 while a 16 texel border covers 8.
        Rlgl.PushMatrix();
        Rlgl.Translatef(c.Position.X, c.Position.Y, 0);
        if (c.Rotation != 0) Rlgl.Rotatef(c.Rotation, 0, 0, 1);
        Rlgl.Scalef(s, s, 1);
        DrawTextureNPatch(t.Texture, info, new Rectangle(0, 0, w / s, h / s), new Vector2(w / s / 2, h / s / 2), 0, tint);
        Rlgl.PopMatrix();
    }

    /// <summary>
    /// Alignment is worked out per line across and for the whole block down, inside a box centred
    /// on the command's position. Text is neither wrapped nor shrunk to that box.
    /// </summary>
    private unsafe void DrawText(in DrawCommand c)
    {
        if (string.IsNullOrEmpty(c.Text) || c.FontSize <= 0) return;
        var tint = c.Color.ToRaylib();
        var outline = c.OutlineColor.ToRaylib();
        var hasOutline = c.OutlineWidth > 0 && outline.A > 0;
        if (tint.A == 0 && !hasOutline) return;
        // Glyphs come from an atlas made at the size the text has in the window, drawn pixel for pixel.
        var scale = box.Scale > 0 ? box.Scale : 1f;
        var face = graphics.ResolveAt(c.Font, c.FontSize * scale, out var exact);
        // With an exact face the atlas's own size is taken back to virtual units, so the
        // letterbox's scale brings it to one texel per pixel: a base size of 30 at scale 1.5 gives
        // 20.
        var size = exact ? face.BaseSize / scale : c.FontSize;
        var spacing = RaylibGraphics.Spacing(face, size);
        lines.Set(c.Text);
        var advance = size * RaylibGraphics.LineHeight;
        // The last line adds only its glyph height, not a full advance, so three lines measure
        // size plus two advances.
        var blockHeight = size + advance * (lines.Count - 1);
        var left = c.Position.X - c.Size.X / 2;
        var top = c.Position.Y - c.Size.Y / 2;
        var (column, row) = Split(c.Alignment);
        var y = row switch
        {
            0 => top,
            1 => c.Position.Y - blockHeight / 2,
            _ => top + c.Size.Y - blockHeight,
        };
        // Raylib reads each line through a raw pointer up to its zero byte, so the buffer must not
        // move until the last line is drawn.
        fixed (byte* b = lines.Bytes)
        {
            for (var i = 0; i < lines.Count; i++, y += advance)
            {
                var line = (sbyte*)(b + lines.Start(i));
                // An empty line draws nothing, but the loop still moves y on, which keeps the gap.
                if (*line == 0) continue;
                var width = MeasureTextEx(face, line, size, spacing).X;
                var x = column switch
                {
                    0 => left,
                    1 => c.Position.X - width / 2,
                    _ => left + c.Size.X - width,
                };
                var at = SnapToPixel(new Vector2(x, y));
                if (hasOutline)
                {
                    // The outline is eight offset copies of the line, drawn first so that the fill
                    // lies on top.
                    for (var d = 0; d < OutlineDirections.Length; d++)
                        DrawTextEx(face, line, at + OutlineDirections[d] * c.OutlineWidth, size, spacing, outline);
                }
                if (tint.A > 0) DrawTextEx(face, line, at, size, spacing, tint);
            }
        }
    }

    /// <summary>The virtual point nearest to <paramref name="p"/> that lands on a whole window pixel.</summary>
    private Vector2 SnapToPixel(Vector2 p)
    {
        if (box.Scale <= 0) return new Vector2(MathF.Round(p.X), MathF.Round(p.Y));
        var w = box.ToWindow(p);
        // Rounds in window pixels, then undoes offset and scale: a window X of 17.6 with offset 10
        // and scale 2 rounds to 18 and gives 4.
        return new Vector2((MathF.Round(w.X) - box.OffsetX) / box.Scale, (MathF.Round(w.Y) - box.OffsetY) / box.Scale);
    }

    /// <summary>Column and row of an anchor: 0 left/upper, 1 centre/middle, 2 right/lower.</summary>
    private static (int Column, int Row) Split(TextAnchor a) => ((int)a % 3, (int)a / 3);

    private void PushClip(in DrawCommand c)
    {
        var r = box.ToWindowPixels(c.Position.X - c.Size.X / 2, c.Position.Y - c.Size.Y / 2, c.Size.X, c.Size.Y);
        // Cutting to the enclosing clip keeps a nested clip from showing more than its parent
        // does.
        r = Intersect(clips.Peek(), r);
        clips.Push(r);
        Scissor(r);
    }

    private void PopClip()
    {
        // The screen's own area stays at the bottom.
        if (clips.Count <= 1) return;
        clips.Pop();
        Scissor(clips.Peek());
    }

    private static void Scissor(PixelRect r) => WindowScreen.Scissor(r);

    internal static PixelRect Intersect(PixelRect a, PixelRect b)
    {
        var x0 = Math.Max(a.X, b.X);
        var y0 = Math.Max(a.Y, b.Y);
        var x1 = Math.Min(a.X + a.Width, b.X + b.Width);
        var y1 = Math.Min(a.Y + a.Height, b.Y + b.Height);
        // Rectangles that don't meet give a zero extent rather than a negative one: X 0 to 10
        // against 20 to 30 gives width 0.
        return new PixelRect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private static Vector2[] MakeOutlineDirections()
    {
        var d = new Vector2[8];
        // Steps of 45 degrees around the circle; diagonals come out near 0.707 on each axis, so
        // they reach no further than the straight ones.
        for (var i = 0; i < 8; i++) d[i] = new Vector2(MathF.Cos(i * MathF.PI / 4), MathF.Sin(i * MathF.PI / 4));
        return d;
    }
}
