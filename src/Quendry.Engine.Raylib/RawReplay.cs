/*
 * Capture turns a draw list into a flat list of items whose positions, scales, faces and clips are
 * already worked out, and Draw and Save both walk that list in order. Draw issues the items as
 * Raylib calls, while Save writes them to a binary file with the textures and fonts they use. The
 * text of the whole frame sits in one byte buffer that items point into by offset. Each Capture
 * empties the list and rewinds the buffer, so it has to run before Draw or Save and replaces what
 * they would have replayed. Textures and faces are only referred to here, so they must still be
 * loaded when the items are replayed.
 */
using System.Numerics;
using System.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;
using RFont = Raylib_cs.Font;

namespace Quendry.Engine.Raylib;

/// <summary>
/// One frame's draw list turned into plain Raylib calls in window pixels, as a game written straight on Raylib
/// would issue them: textured quads, nine-slices, text and scissors, nothing else. The window benchmark replays
/// it to see what the engine adds to a frame.
/// </summary>
internal sealed class RawReplay
{
    /// <summary>
    /// Save writes this value as one byte, so the order of the members is part of the replay
    /// format.
    /// </summary>
    private enum Op : byte { Texture, Rectangle, Radial, NineSlice, Text, Scissor }

    /// <summary>
    /// One struct serves all operations and each fills only the fields it needs; the rest stay at
    /// their defaults, which is why a plain rectangle has texture id 0.
    /// </summary>
    private struct Item
    {
        public Op Op;
        public Texture2D Texture;
        public Rectangle Source;
        /// <summary>
        /// For quads, X and Y are the window position of the centre; for nine-slices it holds only
        /// a size, before PatchScale is applied.
        /// </summary>
        public Rectangle Dest;
        /// <summary>
        /// The pivot inside Dest for quads, but the window position itself for nine-slices (centre)
        /// and text (top left).
        /// </summary>
        public Vector2 Origin;
        public float Rotation;
        public RColor Tint;
        public NPatchInfo Patch;
        public float PatchScale;
        public RFont Face;
        /// <summary>
        /// An offset into the text buffer rather than a pointer, so it stays valid when the buffer
        /// is replaced by a larger one.
        /// </summary>
        public int TextStart;
        public float Size;
        public float Spacing;
        public PixelRect Clip;
        /// <summary>
        /// Used by radial fills only, with Position and Size in window pixels and Source already
        /// resolved; the item's own Source stays empty.
        /// </summary>
        public DrawCommand Command;
        // What a program of its own needs to make the same texture and face.
        public bool Mipmapped;
        public FontHandle? FontSource;
    }

    private static readonly Vector2[] OutlineDirections = MakeOutlineDirections();

    private readonly List<Item> items = new(2048);
    /// <summary>
    /// The bottom entry is the whole screen area, and each entry above it is already cut to the one
    /// below.
    /// </summary>
    private readonly Stack<PixelRect> clips = new();
    private readonly RadialFill radial = new();
    /// <summary>
    /// UTF-8 lines back to back, each ended by a zero byte; only the first textLength bytes belong
    /// to the current frame.
    /// </summary>
    private byte[] text = new byte[16 * 1024];
    private int textLength;

    public int Count => items.Count;

    /// <summary>The textures (pictures and glyph atlases) the captured frame draws from.</summary>
    public HashSet<uint> DrawnTextureIds()
    {
        var ids = new HashSet<uint>();
        foreach (var it in items)
        {
            // Text draws from its face's atlas. Id 0 is skipped because untextured rectangles
            // carry no texture, while an untextured radial fill does count, with Raylib's shapes
            // texture.
            if (it.Op == Op.Text) ids.Add(it.Face.Texture.Id);
            else if (it.Op != Op.Scissor && it.Texture.Id != 0) ids.Add(it.Texture.Id);
        }
        return ids;
    }

    public void Capture(DrawList list, in Letterbox box, RaylibGraphics graphics)
    {
        items.Clear();
        clips.Clear();
        textLength = 0;
        clips.Push(box.PixelArea());
        Add(new Item { Op = Op.Scissor, Clip = clips.Peek() });
        foreach (ref readonly var c in list.Items)
        {
            switch (c.Kind)
            {
                case DrawKind.Quad: CaptureQuad(in c, in box); break;
                case DrawKind.NineSlice: CaptureNineSlice(in c, in box); break;
                case DrawKind.Text: CaptureText(in c, in box, graphics); break;
                case DrawKind.ClipBegin:
                    // Position is the centre, so half the size is taken off to get the top left
                    // corner. Cutting by the enclosing clip keeps a nested clip from drawing
                    // outside its parent.
                    clips.Push(DrawListRenderer.Intersect(clips.Peek(), box.ToWindowPixels(c.Position.X - c.Size.X / 2, c.Position.Y - c.Size.Y / 2, c.Size.X, c.Size.Y)));
                    Add(new Item { Op = Op.Scissor, Clip = clips.Peek() });
                    break;
                case DrawKind.ClipEnd:
                    // The screen area is never popped, so a ClipEnd without a ClipBegin falls back
                    // to it and Peek cannot meet an empty stack.
                    if (clips.Count > 1) clips.Pop();
                    Add(new Item { Op = Op.Scissor, Clip = clips.Peek() });
                    break;
            }
        }
    }

    private void Add(Item item) => items.Add(item);

    private void CaptureQuad(in DrawCommand c, in Letterbox box)
    {
        var tint = c.Color.ToRaylib();
        // A negative size means a flip, not a smaller quad, so the extent is taken without its
        // sign and the flip goes into the source rectangle further down.
        var w = MathF.Abs(c.Size.X) * box.Scale;
        var h = MathF.Abs(c.Size.Y) * box.Scale;
        if (tint.A == 0 || w <= 0 || h <= 0) return;
        var at = box.ToWindow(c.Position);
        // Raylib puts the origin point at Dest's X and Y and rotates about it, so half the size as
        // origin centres the quad: 100 by 50 at (400, 300) covers 350 to 450 across and 275 to 325
        // down.
        var item = new Item { Tint = tint, Rotation = c.Rotation, Dest = new Rectangle(at.X, at.Y, w, h), Origin = new Vector2(w / 2, h / 2) };
        if (RadialFill.Applies(in c))
        {
            item.Op = Op.Radial;
            item.Command = c;
            item.Command.Position = at;
            item.Command.Size = c.Size * box.Scale;
            if (c.Texture?.Handle is TextureHandle rt)
            {
                item.Texture = rt.Texture;
                item.Mipmapped = rt.Mipmapped;
                item.Source = new Rectangle(0, 0, 0, 0);
                // A source without width and height stands for the whole texture.
                item.Command.Source = c.Source.Width == 0 && c.Source.Height == 0 ? new RectF(0, 0, rt.Texture.Width, rt.Texture.Height) : c.Source;
            }
            else
            {
                // Reached without a texture and also when its handle is not a TextureHandle. Save
                // recognises the shapes texture by its id and writes -1 for it.
                var (white, whiteSource) = RadialFill.White();
                item.Texture = white;
                item.Command.Source = whiteSource;
            }
            Add(item);
            return;
        }
        if (c.Texture == null)
        {
            item.Op = Op.Rectangle;
            Add(item);
            return;
        }
        if (c.Texture.Handle is not TextureHandle t) return;
        var src = c.Source.Width == 0 && c.Source.Height == 0 ? new RectF(0, 0, t.Texture.Width, t.Texture.Height) : c.Source;
        // Moves X to the far edge and negates the width: X 10, width 32 becomes X 42, width -32. A
        // source that is already flipped turns back, so two flips cancel out.
        if (c.Size.X < 0) src = src with { X = src.X + src.Width, Width = -src.Width };
        if (c.Size.Y < 0) src = src with { Y = src.Y + src.Height, Height = -src.Height };
        item.Op = Op.Texture;
        item.Texture = t.Texture;
        item.Mipmapped = t.Mipmapped;
        item.Source = DrawListRenderer.ToRaylibSource(src);
        Add(item);
    }

    private void CaptureNineSlice(in DrawCommand c, in Letterbox box)
    {
        if (c.Texture?.Handle is not TextureHandle t) return;
        var tint = c.Color.ToRaylib();
        var w = MathF.Abs(c.Size.X);
        var h = MathF.Abs(c.Size.Y);
        if (tint.A == 0 || w <= 0 || h <= 0) return;
        var src = c.Source.Width == 0 && c.Source.Height == 0 ? new RectF(0, 0, t.Texture.Width, t.Texture.Height) : c.Source;
        // Brings a flipped source back to a positive extent: X 42, width -32 becomes X 10, width
        // 32.
        src = new RectF(MathF.Min(src.X, src.X + src.Width), MathF.Min(src.Y, src.Y + src.Height), MathF.Abs(src.Width), MathF.Abs(src.Height));
        // Zero or less counts as 1, which also keeps the divisions below from dividing by zero.
        var s = c.BorderScale > 0 ? c.BorderScale : 1f;
        // Dest is divided by the border scale because Draw multiplies everything by PatchScale.
        // With width 300, border scale 2 and box scale 1.5, Dest is 150 wide and is drawn 3 times
        // larger, 450 pixels or 300 × 1.5, while a border of 10 comes out 30 pixels wide.
        Add(new Item
        {
            Op = Op.NineSlice,
            Texture = t.Texture,
            Mipmapped = t.Mipmapped,
            Tint = tint,
            Rotation = c.Rotation,
            Origin = box.ToWindow(c.Position),
            PatchScale = s * box.Scale,
            Dest = new Rectangle(0, 0, w / s, h / s),
            Patch = new NPatchInfo
            {
                Source = new Rectangle(src.X, src.Y, src.Width, src.Height),
                Left = (int)c.Border.Left,
                Top = (int)c.Border.Top,
                Right = (int)c.Border.Right,
                Bottom = (int)c.Border.Bottom,
                Layout = NPatchLayout.NinePatch,
            },
        });
    }

    /// <summary>
    /// Lays the block out in virtual units and converts only each line's top left corner to window
    /// pixels. A line is stored once and shared by up to nine items: eight outline copies and the
    /// fill.
    /// </summary>
    private unsafe void CaptureText(in DrawCommand c, in Letterbox box, RaylibGraphics graphics)
    {
        if (string.IsNullOrEmpty(c.Text) || c.FontSize <= 0) return;
        var tint = c.Color.ToRaylib();
        var outline = c.OutlineColor.ToRaylib();
        var hasOutline = c.OutlineWidth > 0 && outline.A > 0;
        if (tint.A == 0 && !hasOutline) return;
        var s = box.Scale > 0 ? box.Scale : 1f;
        // The face is asked for at its size on the window, not its virtual size. When it matches
        // exactly, its own BaseSize is used below, so DrawTextEx does not scale the glyphs.
        var face = graphics.ResolveAt(c.Font, c.FontSize * s, out var exact);
        var source = graphics.HandleOf(c.Font);
        // In window pixels throughout.
        var size = exact ? face.BaseSize : c.FontSize * s;
        var spacing = RaylibGraphics.Spacing(face, size);
        var lines = c.Text.Split('\n');
        var advance = c.FontSize * RaylibGraphics.LineHeight;
        // The last line adds only its font size, without the gap below it, so the block is centred
        // or bottom-aligned by its text.
        var blockHeight = c.FontSize + advance * (lines.Length - 1);
        var left = c.Position.X - c.Size.X / 2;
        var top = c.Position.Y - c.Size.Y / 2;
        // Alignment is read as a three by three grid, row by row: value 5 gives column 2 (right)
        // and row 1 (middle).
        var column = (int)c.Alignment % 3;
        var row = (int)c.Alignment / 3;
        var y = row switch { 0 => top, 1 => c.Position.Y - blockHeight / 2, _ => top + c.Size.Y - blockHeight };
        foreach (var line in lines)
        {
            // An empty line adds no item but still moves y down, so blank lines keep their height.
            if (line.Length > 0)
            {
                var start = Store(line);
                float width;
                // The buffer is pinned only after Store, which may have replaced the array. The
                // measured width is in window pixels, so it is divided by the scale before it
                // meets the virtual x.
                fixed (byte* b = text) width = MeasureTextEx(face, (sbyte*)(b + start), size, spacing).X / s;
                var x = column switch { 0 => left, 1 => c.Position.X - width / 2, _ => left + c.Size.X - width };
                var at = box.ToWindow(new Vector2(x, y));
                // Whole pixels keep the glyphs from being blurred across neighbouring ones.
                at = new Vector2(MathF.Round(at.X), MathF.Round(at.Y));
                // Outline copies come first so that the fill covers their middle.
                if (hasOutline)
                    foreach (var d in OutlineDirections)
                        Add(new Item { Op = Op.Text, Face = face, FontSource = source, TextStart = start, Origin = at + d * c.OutlineWidth * s, Size = size, Spacing = spacing, Tint = outline });
                if (tint.A > 0) Add(new Item { Op = Op.Text, Face = face, FontSource = source, TextStart = start, Origin = at, Size = size, Spacing = spacing, Tint = tint });
            }
            y += advance;
        }
    }

    /// <summary>
    /// Appends one line and returns where it starts. The extra byte is the terminator Raylib's text
    /// calls need: "né" takes 3 bytes and so 4 places.
    /// </summary>
    private int Store(string line)
    {
        var need = Encoding.UTF8.GetByteCount(line) + 1;
        // Grows to at least double, or further for a line longer than that. Resize keeps the
        // contents, so earlier offsets still hold.
        if (textLength + need > text.Length) Array.Resize(ref text, Math.Max(text.Length * 2, textLength + need));
        var start = textLength;
        textLength += Encoding.UTF8.GetBytes(line, 0, line.Length, text, start);
        text[textLength++] = 0;
        return start;
    }

    /// <summary>Issues the captured frame (between BeginDrawing and EndDrawing, with the screen already cleared).</summary>
    public unsafe void Draw()
    {
        // Pinned for the whole loop, since each text item passes Raylib a pointer into the buffer.
        fixed (byte* b = text)
        {
            for (var i = 0; i < items.Count; i++)
            {
                var it = items[i];
                switch (it.Op)
                {
                    case Op.Texture: DrawTexturePro(it.Texture, it.Source, it.Dest, it.Origin, it.Rotation, it.Tint); break;
                    case Op.Rectangle: DrawRectanglePro(it.Dest, it.Origin, it.Rotation, it.Tint); break;
                    case Op.Radial: radial.Draw(in it.Command, it.Texture, it.Command.Source, it.Tint); break;
                    case Op.NineSlice:
                        // The matrix scales the patch first, then rotates it, then moves it to its
                        // centre, so DrawTextureNPatch itself gets rotation 0 and half of Dest as
                        // origin. The push and pop keep this from reaching the next item.
                        Rlgl.PushMatrix();
                        Rlgl.Translatef(it.Origin.X, it.Origin.Y, 0);
                        if (it.Rotation != 0) Rlgl.Rotatef(it.Rotation, 0, 0, 1);
                        Rlgl.Scalef(it.PatchScale, it.PatchScale, 1);
                        DrawTextureNPatch(it.Texture, it.Patch, it.Dest, new Vector2(it.Dest.Width / 2, it.Dest.Height / 2), 0, it.Tint);
                        Rlgl.PopMatrix();
                        break;
                    case Op.Text: DrawTextEx(it.Face, (sbyte*)(b + it.TextStart), it.Origin, it.Size, it.Spacing, it.Tint); break;
                    case Op.Scissor: WindowScreen.Scissor(it.Clip); break;
                }
            }
        }
        // The last captured clip would otherwise go on cutting whatever is drawn afterwards.
        EndScissorMode();
    }

    /// <summary>
    /// Writes the captured frame for the bare program (tools/BareWindow), with the pictures it draws as PNG files
    /// and the fonts as their files, into <paramref name="folder"/>: that program makes the same textures (filter,
    /// mipmaps, edges) and faces (file, size, characters) and issues the same calls. Returns the replay file.
    /// </summary>
    public unsafe string Save(string folder, int windowWidth, int windowHeight, RColor bars, PixelRect area, RColor areaColor)
    {
        var textures = new Dictionary<uint, int>();
        // Keyed by size as well, because one font file used at two sizes makes two faces;
        // fontFiles lets both share the file.
        var fonts = new Dictionary<(FontHandle, int), int>();
        var fontFiles = new Dictionary<FontHandle, string>();
        var shapes = GetShapesTexture().Id;
        var path = Path.Combine(folder, "frame.replay");
        using var w = new BinaryWriter(File.Create(path));
        w.Write(BareReplayMagic);
        w.Write(windowWidth);
        w.Write(windowHeight);
        Write(w, bars);
        Write(w, area);
        Write(w, areaColor);

        // Items are written to memory first: the texture and font lists fill up only while the
        // items are walked, yet they come before them in the file.
        var body = new MemoryStream();
        using var b = new BinaryWriter(body);
        var textureList = new List<(string File, bool Mipmapped)>();
        var fontList = new List<(string File, string Type, int Size, int[] Codepoints)>();
        // Allocated once outside the loop, as stack memory is not given back until the method
        // returns.
        Span<Vector4> fan = stackalloc Vector4[RadialFill.MaxVertices];
        b.Write(items.Count);
        foreach (var it in items)
        {
            b.Write((byte)it.Op);
            switch (it.Op)
            {
                case Op.Texture:
                    b.Write(TextureIndex(it));
                    Write(b, it.Source);
                    Write(b, it.Dest);
                    Write(b, it.Origin);
                    b.Write(it.Rotation);
                    Write(b, it.Tint);
                    break;
                case Op.Rectangle:
                    Write(b, it.Dest);
                    Write(b, it.Origin);
                    b.Write(it.Rotation);
                    Write(b, it.Tint);
                    break;
                case Op.Radial:
                    b.Write(it.Texture.Id == shapes ? -1 : TextureIndex(it));
                    Write(b, it.Tint);
                    // The finished vertices are stored, so a reader needs no fan calculation of
                    // its own; n can be 0 when the fill amount is zero or less.
                    var n = radial.Fan(in it.Command, it.Texture, it.Command.Source, fan);
                    b.Write(n);
                    for (var i = 0; i < n; i++) { b.Write(fan[i].X); b.Write(fan[i].Y); b.Write(fan[i].Z); b.Write(fan[i].W); }
                    break;
                case Op.NineSlice:
                    b.Write(TextureIndex(it));
                    Write(b, it.Tint);
                    b.Write(it.Rotation);
                    Write(b, it.Origin);
                    b.Write(it.PatchScale);
                    Write(b, it.Dest);
                    Write(b, it.Patch.Source);
                    b.Write(it.Patch.Left);
                    b.Write(it.Patch.Top);
                    b.Write(it.Patch.Right);
                    b.Write(it.Patch.Bottom);
                    break;
                case Op.Text:
                    b.Write(FontIndex(it));
                    // The terminator written by Store marks where this line ends and the next one
                    // begins.
                    var end = Array.IndexOf(text, (byte)0, it.TextStart);
                    b.Write(Encoding.UTF8.GetString(text, it.TextStart, end - it.TextStart));
                    Write(b, it.Origin);
                    b.Write(it.Size);
                    b.Write(it.Spacing);
                    Write(b, it.Tint);
                    break;
                case Op.Scissor:
                    Write(b, it.Clip);
                    break;
            }
        }
        b.Flush();

        w.Write(textureList.Count);
        foreach (var (file, mipmapped) in textureList) { w.Write(file); w.Write(mipmapped); }
        w.Write(fontList.Count);
        foreach (var (file, type, size, codepoints) in fontList)
        {
            w.Write(file);
            w.Write(type);
            w.Write(size);
            w.Write(codepoints.Length);
            foreach (var cp in codepoints) w.Write(cp);
        }
        w.Write(body.ToArray());
        return path;

        // Exports a texture on its first use and returns the same index afterwards. The index is
        // the list's count before adding, so it matches the entry's place in the file.
        int TextureIndex(in Item it)
        {
            if (textures.TryGetValue(it.Texture.Id, out var index)) return index;
            index = textureList.Count;
            var file = Path.Combine(folder, $"texture{index}.png");
            var image = LoadImageFromTexture(it.Texture);
            try
            {
                // The added zero ends the path for Raylib, which reads it as a C string.
                fixed (byte* f = Encoding.UTF8.GetBytes(file + "\0")) ExportImage(image, (sbyte*)f);
            }
            finally { UnloadImage(image); }
            textureList.Add((file, it.Mipmapped));
            textures[it.Texture.Id] = index;
            return index;
        }

        int FontIndex(in Item it)
        {
            // -1 stands for Raylib's default font, for which no file is written.
            if (it.FontSource is not { } source || it.Face.Texture.Id == GetFontDefault().Texture.Id) return -1;
            var key = (source, it.Face.BaseSize);
            if (fonts.TryGetValue(key, out var index)) return index;
            if (!fontFiles.TryGetValue(source, out var file))
            {
                file = Path.Combine(folder, $"font{fontFiles.Count}{source.FileType}");
                File.WriteAllBytes(file, source.File);
                fontFiles[source] = file;
            }
            index = fontList.Count;
            fontList.Add((file, source.FileType, it.Face.BaseSize, source.Codepoints));
            fonts[key] = index;
            return index;
        }
    }

    /// <summary>The first string of a replay file, so that the bare program knows what it reads.</summary>
    public const string BareReplayMagic = "brellow bare replay 1";

    /// <summary>
    /// The fields carry no names in the file, so a reader must take them in this order and with
    /// these types.
    /// </summary>
    private static void Write(BinaryWriter w, RColor c) { w.Write(c.R); w.Write(c.G); w.Write(c.B); w.Write(c.A); }
    private static void Write(BinaryWriter w, Rectangle r) { w.Write(r.X); w.Write(r.Y); w.Write(r.Width); w.Write(r.Height); }
    private static void Write(BinaryWriter w, Vector2 v) { w.Write(v.X); w.Write(v.Y); }
    private static void Write(BinaryWriter w, PixelRect r) { w.Write(r.X); w.Write(r.Y); w.Write(r.Width); w.Write(r.Height); }

    /// <summary>
    /// Eight unit vectors 45 degrees apart; the diagonals are about (0.71, 0.71), so each outline
    /// copy lies equally far from the text.
    /// </summary>
    private static Vector2[] MakeOutlineDirections()
    {
        var d = new Vector2[8];
        for (var i = 0; i < 8; i++) d[i] = new Vector2(MathF.Cos(i * MathF.PI / 4), MathF.Sin(i * MathF.PI / 4));
        return d;
    }
}
