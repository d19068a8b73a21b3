using static Raylib_cs.Raylib;
using RFont = Raylib_cs.Font;
using Texture2D = Raylib_cs.Texture2D;

namespace Quendry.Engine.Raylib;

/// <summary>
/// The glyph atlases behind an engine <see cref="Font"/>: one at <see cref="BaseSize"/> that measures, and one per
/// pixel size the font rests at, rasterised on first use so that text is drawn glyph pixel for window pixel (text
/// passing through sizes borrows the nearest one: <see cref="AtlasChoice"/>).
/// </summary>
internal sealed class FontHandle(RFont font, byte[] file, string fileType, int[] codepoints)
{
    /// <summary>Sizes above this are drawn from the base atlas, scaled.</summary>
    public const int LargestSizedAtlas = 256;

    private readonly Dictionary<int, RFont> sized = new();
    // The base atlas stands in like any other: large text near its size is drawn from it.
    private readonly AtlasChoice choice = new(font.BaseSize);

    public RFont Font = font;
    public byte[] File => file;
    public string FileType => fileType;
    public int[] Codepoints => codepoints;
    public int BaseSize => Font.BaseSize;
    public int SizedAtlases => sized.Count;

    /// <summary>The engine's name for the face, for listings.</summary>
    public string Name { get; init; } = "";

    /// <summary>Every atlas made, the base one first, with the size it was rasterised at.</summary>
    public IEnumerable<(int Size, Texture2D Texture)> Atlases()
    {
        yield return (BaseSize, Font.Texture);
        foreach (var (size, face) in sized)
            if (face.Texture.Id != Font.Texture.Id) yield return (size, face.Texture);
    }

    /// <summary>
    /// The atlas for text <paramref name="pixels"/> tall drawn in frame <paramref name="frame"/>, made now when that
    /// size is to have one of its own and has none yet.
    /// </summary>
    /// <param name="exact">True when the atlas is made at that size, false when another stands in.</param>
    public RFont AtSize(int pixels, long frame, out bool exact)
    {
        exact = false;
        if (pixels <= 0 || pixels > LargestSizedAtlas) return Font;
        var size = choice.Choose(pixels, frame);
        if (size == BaseSize) return Font;
        if (size != pixels) return sized[size];
        if (!sized.TryGetValue(pixels, out var face))
        {
            // Raylib complains of glyphs a little taller than the size asked for; they are drawn all the same.
            RaylibLog.Muted = true;
            try { face = LoadFontFromMemory(fileType, file, pixels, codepoints, codepoints.Length); }
            finally { RaylibLog.Muted = false; }
            if (face.GlyphCount == 0 || face.Texture.Id == GetFontDefault().Texture.Id) face = Font;
            else
            {
                SetTextureFilter(face.Texture, Raylib_cs.TextureFilter.Bilinear);
                DropGlyphPictures(face);
            }
            sized[pixels] = face;
        }
        exact = face.Texture.Id != Font.Texture.Id;
        return face;
    }

    /// <summary>
    /// Frees the glyphs' own pictures, which Raylib keeps beside the atlas they were packed into: text is drawn and
    /// measured from the atlas and the glyphs' boxes alone.
    /// </summary>
    public static unsafe void DropGlyphPictures(RFont face)
    {
        for (var i = 0; i < face.GlyphCount; i++)
        {
            ref var image = ref face.Glyphs[i].Image;
            if (image.Data == null) continue;
            UnloadImage(image);
            image = default;
        }
    }

    public void Unload()
    {
        foreach (var face in sized.Values)
            if (face.Texture.Id != Font.Texture.Id) UnloadFont(face);
        sized.Clear();
        UnloadFont(Font);
    }
}
