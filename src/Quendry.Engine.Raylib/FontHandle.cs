using Raylib_cs;
using static Raylib_cs.Raylib;
using RFont = Raylib_cs.Font;
using RImage = Raylib_cs.Image;

namespace Quendry.Engine.Raylib;

/// <summary>
/// The glyph atlases behind an engine <see cref="Font"/>: one at <see cref="BaseSize"/> that measures, and one per
/// pixel size the font rests at, rasterised on first use so that text is drawn glyph pixel for window pixel (text
/// passing through sizes borrows the nearest one: <see cref="AtlasChoice"/>). An atlas that has drawn nothing for a
/// while is freed and made again when text comes back to its size. Measuring needs the base glyphs' boxes, not
/// their picture, so the base atlas's texture is made only once text is drawn from it.
/// </summary>
internal sealed class FontHandle
{
    /// <summary>Sizes above this are drawn from the base atlas, scaled.</summary>
    public const int LargestSizedAtlas = 256;

    private readonly Dictionary<int, RFont> sized = new();
    // The base atlas stands in like any other: large text near its size is drawn from it.
    private readonly AtlasChoice choice;
    private readonly byte[] file;
    private readonly string fileType;
    private readonly int[] codepoints;

    // The base atlas packed on another thread, kept for the first frame to upload if it draws from it.
    private RImage? packedBase;
    private readonly long loadedAt;

    /// <param name="font">The base face; its texture may be <see cref="NoAtlas"/> when <paramref name="packed"/> holds its atlas.</param>
    /// <param name="packed">The base atlas's picture, not yet a texture: uploaded if the next frame draws from it, else freed.</param>
    /// <param name="frame">The frame the font is loaded in (<see cref="RaylibGraphics.Frame"/>).</param>
    public FontHandle(RFont font, byte[] file, string fileType, int[] codepoints, RImage? packed = null, long frame = 0)
    {
        Font = font;
        this.file = file;
        this.fileType = fileType;
        this.codepoints = codepoints;
        packedBase = packed;
        loadedAt = frame;
        choice = new AtlasChoice(font.BaseSize);
    }

    /// <summary>
    /// The base face. Measures always; draws only through <see cref="AtSize"/>, which makes its texture when it is
    /// missing (raylib measures nothing with a face whose texture is none, so a missing one is <see cref="NoAtlas"/>).
    /// </summary>
    public RFont Font;

    public byte[] File => file;
    public string FileType => fileType;
    public int[] Codepoints => codepoints;
    public int BaseSize => Font.BaseSize;
    public int SizedAtlases => sized.Count;

    /// <summary>The engine's name for the face, for listings.</summary>
    public string Name { get; init; } = "";

    /// <summary>The stand-in texture of a base face whose atlas is not made: raylib's own 1×1 white, never freed here.</summary>
    public static Texture2D NoAtlas => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    private bool BaseMade => Font.Texture.Id != Rlgl.GetTextureIdDefault();

    /// <summary>Every atlas made, the base one first if it is, with the size it was rasterised at.</summary>
    public IEnumerable<(int Size, Texture2D Texture)> Atlases()
    {
        if (BaseMade) yield return (BaseSize, Font.Texture);
        foreach (var (size, face) in sized) yield return (size, face.Texture);
    }

    /// <summary>
    /// The atlas for text <paramref name="pixels"/> tall drawn in frame <paramref name="frame"/>, made now when that
    /// size is to have one of its own and has none yet.
    /// </summary>
    /// <param name="exact">True when the atlas is made at that size, false when another stands in.</param>
    public RFont AtSize(int pixels, long frame, out bool exact)
    {
        exact = false;
        if (pixels <= 0 || pixels > LargestSizedAtlas)
        {
            choice.Used(BaseSize, frame);
            return Base();
        }
        var size = choice.Choose(pixels, frame);
        if (size == BaseSize) return Base();
        if (size != pixels) return sized[size];
        if (!sized.TryGetValue(pixels, out var face))
        {
            if (Rasterise(pixels) is not { } made)
            {
                // Drawn from the base, scaled, when the file gives no atlas at this size.
                choice.Forget(pixels);
                choice.Used(BaseSize, frame);
                return Base();
            }
            sized[pixels] = made;
            face = made;
        }
        exact = true;
        return face;
    }

    private RFont? Rasterise(int pixels)
    {
        // Raylib complains of glyphs a little taller than the size asked for; they are drawn all the same.
        RaylibLog.Muted = true;
        RFont face;
        try { face = LoadFontFromMemory(fileType, file, pixels, codepoints, codepoints.Length); }
        finally { RaylibLog.Muted = false; }
        if (face.GlyphCount == 0 || face.Texture.Id == 0 || face.Texture.Id == GetFontDefault().Texture.Id) return null;
        SetTextureFilter(face.Texture, TextureFilter.Bilinear);
        DropGlyphPictures(face);
        return face;
    }

    // The base face with its atlas made: from the picture packed at load if it is still there, else rasterised again.
    private unsafe RFont Base()
    {
        if (BaseMade) return Font;
        if (packedBase is { } image)
        {
            packedBase = null;
            Font.Texture = LoadTextureFromImage(image);
            UnloadImage(image);
        }
        else if (Rasterise(BaseSize) is { } again)
        {
            // The same file, size and characters pack the same boxes; copied all the same so texture and boxes agree.
            var count = Math.Min(again.GlyphCount, Font.GlyphCount);
            Buffer.MemoryCopy(again.Recs, Font.Recs, count * sizeof(Rectangle), count * sizeof(Rectangle));
            Font.Texture = again.Texture;
            UnloadFontData(again.Glyphs, again.GlyphCount);
            MemFree(again.Recs);
        }
        if (!BaseMade || Font.Texture.Id == 0)
        {
            Font.Texture = NoAtlas;
            return GetFontDefault();
        }
        // Drawn only for sizes beyond the sized atlases or near its own, so never far below its own size.
        SetTextureFilter(Font.Texture, TextureFilter.Bilinear);
        return Font;
    }

    /// <summary>
    /// Called once a frame is done: frees the base atlas's packed picture if that first frame did not draw from it,
    /// and every atlas that has drawn nothing for <see cref="RaylibGraphics.FreeAfterIdleFrames"/> frames.
    /// </summary>
    public void FrameDone(long frame)
    {
        if (packedBase is { } image && frame > loadedAt)
        {
            packedBase = null;
            UnloadImage(image);
        }
        foreach (var size in choice.TakeIdle(frame, RaylibGraphics.FreeAfterIdleFrames))
        {
            if (size == BaseSize)
            {
                if (!BaseMade) continue;
                UnloadTexture(Font.Texture);
                Font.Texture = NoAtlas;
            }
            else if (sized.Remove(size, out var face)) UnloadFont(face);
        }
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

    public unsafe void Unload()
    {
        foreach (var face in sized.Values) UnloadFont(face);
        sized.Clear();
        if (packedBase is { } image) UnloadImage(image);
        packedBase = null;
        if (BaseMade) UnloadTexture(Font.Texture);
        UnloadFontData(Font.Glyphs, Font.GlyphCount);
        MemFree(Font.Recs);
        Font = default;
    }
}
