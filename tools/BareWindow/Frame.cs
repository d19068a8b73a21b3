/*
 * Loads one recorded frame and draws it again with raylib. Read takes the stream strictly in
 * order: background colours and area, textures, fonts, then calls, which refer to the textures and
 * fonts by index. Each call is decoded once into a closure, so Draw only runs the list in recorded
 * order and can be repeated. Read, Draw and Unload all need an open raylib window, since they
 * create, use and free graphics resources.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Brellow.BareWindow;

/// <summary>One captured frame: its textures, faces and calls, read from the replay file.</summary>
internal sealed class Frame
{
    /// <summary>
    /// The replay stores these as byte values, Texture = 0 to Scissor = 5, so reordering or
    /// inserting entries changes the format.
    /// </summary>
    private enum Op : byte { Texture, Rectangle, Radial, NineSlice, Text, Scissor }

    private Color bars, areaColor;
    private Rectangle area;
    private Texture2D[] textures = [];
    private Font[] fonts = [];
    private readonly List<Action> calls = new();

    public static Frame Read(BinaryReader r)
    {
        var f = new Frame { bars = ReadColor(r) };
        f.area = new Rectangle(r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32());
        f.areaColor = ReadColor(r);
        f.textures = new Texture2D[r.ReadInt32()];
        for (var i = 0; i < f.textures.Length; i++) f.textures[i] = MakeTexture(r.ReadString(), r.ReadBoolean());
        f.fonts = new Font[r.ReadInt32()];
        for (var i = 0; i < f.fonts.Length; i++)
        {
            var file = r.ReadString();
            var type = r.ReadString();
            var size = r.ReadInt32();
            var codepoints = new int[r.ReadInt32()];
            // Only the listed code points are rasterised into the font's atlas, so the list has to
            // cover the characters of the recorded texts.
            for (var c = 0; c < codepoints.Length; c++) codepoints[c] = r.ReadInt32();
            // Here type is the font's file extension, which tells raylib how to parse the bytes.
            f.fonts[i] = LoadFontFromMemory(type, File.ReadAllBytes(file), size, codepoints, codepoints.Length);
            SetTextureFilter(f.fonts[i].Texture, TextureFilter.Bilinear);
        }
        var count = r.ReadInt32();
        // Calls come last because ReadCall looks up textures and fonts that must already be
        // loaded.
        for (var i = 0; i < count; i++) f.calls.Add(f.ReadCall(r));
        return f;
    }

    private static Texture2D MakeTexture(string file, bool mipmapped)
    {
        var image = LoadImage(file);
        // The smaller levels are made on the image before the upload, so that the texture is
        // created with them.
        if (mipmapped) ImageMipmaps(ref image);
        var texture = LoadTextureFromImage(image);
        // The upload has copied the pixels to the graphics card, so the copy in main memory can
        // go.
        UnloadImage(image);
        SetTextureWrap(texture, TextureWrap.Clamp);
        if (mipmapped)
        {
            SetTextureFilter(texture, TextureFilter.Trilinear);
            // raylib divides this by 100, giving a bias of -1 level: at quarter size, level 1 is
            // sampled instead of level 2.
            Rlgl.TextureParameters(texture.Id, MipmapBiasRatio, -100);
        }
        else SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    // As the game sets it: the first smaller level comes in only below half size.
    private const int MipmapBiasRatio = 0x4000;

    private Action ReadCall(BinaryReader r)
    {
        // Every operand is read here, before the closure is returned, because the stream will have
        // moved on by the time of drawing. Records carry no length, so a case that reads too much
        // or too little garbles all calls after it.
        switch ((Op)r.ReadByte())
        {
            case Op.Texture:
                {
                    var t = Tex(r.ReadInt32());
                    var source = ReadRect(r);
                    var dest = ReadRect(r);
                    var origin = ReadVector(r);
                    var rotation = r.ReadSingle();
                    var tint = ReadColor(r);
                    return () => DrawTexturePro(t, source, dest, origin, rotation, tint);
                }
            case Op.Rectangle:
                {
                    var dest = ReadRect(r);
                    var origin = ReadVector(r);
                    var rotation = r.ReadSingle();
                    var tint = ReadColor(r);
                    return () => DrawRectanglePro(dest, origin, rotation, tint);
                }
            case Op.Radial:
                {
                    var t = Tex(r.ReadInt32());
                    var tint = ReadColor(r);
                    var vertices = new Vector4[r.ReadInt32()];
                    // X and Y hold the texture coordinate, Z and W the screen position. Quads are
                    // drawn, so every four entries form one.
                    for (var i = 0; i < vertices.Length; i++) vertices[i] = new Vector4(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
                    return () =>
                    {
                        Rlgl.SetTexture(t.Id);
                        Rlgl.Begin(DrawMode.Quads);
                        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
                        foreach (var v in vertices)
                        {
                            Rlgl.TexCoord2f(v.X, v.Y);
                            Rlgl.Vertex2f(v.Z, v.W);
                        }
                        Rlgl.End();
                        // Unbinds the texture so that later drawing does not pick it up.
                        Rlgl.SetTexture(0);
                    };
                }
            case Op.NineSlice:
                {
                    var t = Tex(r.ReadInt32());
                    var tint = ReadColor(r);
                    var rotation = r.ReadSingle();
                    var origin = ReadVector(r);
                    var scale = r.ReadSingle();
                    var dest = ReadRect(r);
                    // Initialisers run in the order written, so the order of these members is the
                    // order of the fields in the stream.
                    var patch = new NPatchInfo
                    {
                        Source = ReadRect(r),
                        Left = r.ReadInt32(),
                        Top = r.ReadInt32(),
                        Right = r.ReadInt32(),
                        Bottom = r.ReadInt32(),
                        Layout = NPatchLayout.NinePatch,
                    };
                    return () =>
                    {
                        Rlgl.PushMatrix();
                        // The steps apply to the vertices in reverse: scale, rotate, then move to
                        // origin. Scaling the finished nine-slice enlarges its corners too,
                        // instead of only stretching the middle.
                        Rlgl.Translatef(origin.X, origin.Y, 0);
                        if (rotation != 0) Rlgl.Rotatef(rotation, 0, 0, 1);
                        Rlgl.Scalef(scale, scale, 1);
                        // Half the size as origin makes dest.X and dest.Y the centre: a 100 × 40
                        // panel at (0, 0) spans -50 to 50 and -20 to 20.
                        DrawTextureNPatch(t, patch, dest, new Vector2(dest.Width / 2, dest.Height / 2), 0, tint);
                        Rlgl.PopMatrix();
                    };
                }
            case Op.Text:
                {
                    var index = r.ReadInt32();
                    var font = index < 0 ? GetFontDefault() : fonts[index];
                    var text = r.ReadString();
                    var origin = ReadVector(r);
                    var size = r.ReadSingle();
                    var spacing = r.ReadSingle();
                    var tint = ReadColor(r);
                    return () => DrawTextEx(font, text, origin, size, spacing, tint);
                }
            case Op.Scissor:
                {
                    int x = r.ReadInt32(), y = r.ReadInt32(), w = r.ReadInt32(), h = r.ReadInt32();
                    // No matching end is recorded. The clip holds for the calls that follow until
                    // another scissor call replaces it or Draw ends it.
                    return () => BeginScissorMode(x, y, w, h);
                }
            default:
                // Without a record length an unknown call cannot be skipped, so reading stops
                // here.
                throw new InvalidDataException("unknown call in the replay");
        }
    }

    /// <summary>
    /// A negative index stands for raylib's own shapes texture, which is not in the array and so is
    /// not freed by Unload.
    /// </summary>
    private Texture2D Tex(int index) => index < 0 ? GetShapesTexture() : textures[index];

    public void Draw()
    {
        // The whole window gets the bar colour first, and the area is painted over it, so the bars
        // are what remains outside.
        ClearBackground(bars);
        DrawRectangle((int)area.X, (int)area.Y, (int)area.Width, (int)area.Height, areaColor);
        foreach (var call in calls) call();
        // Ends whatever clip the last scissor call left, which would otherwise also cut off the
        // next frame's drawing.
        EndScissorMode();
    }

    /// <summary>
    /// Draw must not run after this, because the closures still hold the freed textures and fonts.
    /// </summary>
    public void Unload()
    {
        foreach (var t in textures) UnloadTexture(t);
        foreach (var f in fonts) UnloadFont(f);
    }

    /// <summary>
    /// C# evaluates arguments from left to right, so these three helpers read their components in
    /// the order the constructors take them.
    /// </summary>
    private static Color ReadColor(BinaryReader r) => new(r.ReadByte(), r.ReadByte(), r.ReadByte(), r.ReadByte());
    private static Rectangle ReadRect(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
    private static Vector2 ReadVector(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle());
}
