using Raylib_cs;
using static Raylib_cs.Raylib;
using RFont = Raylib_cs.Font;
using RImage = Raylib_cs.Image;

namespace Quendry.Engine.Raylib;

/// <summary>
/// Textures and fonts on the GPU through Raylib. Needs an open window; everything it loaded is released
/// by <see cref="Dispose"/> before the window closes.
/// </summary>
public sealed class RaylibGraphics : IGraphicsBackend, IDisposable
{
    /// <summary>Text is measured at this size; it is drawn from atlases rasterised at the size it appears in the window.</summary>
    public const int FontBaseSize = 96;

    // Raylib's texture parameter for the mipmap level bias, in hundredths.
    private const int MipmapBiasRatio = 0x4000;

    /// <summary>Line advance as a share of the font size.</summary>
    public const float LineHeight = 1.15f;

    // Latin-1 plus the punctuation and signs a casual game's texts reach for.
    private static readonly int[] ExtraCodepoints =
        [0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2605, 0x2665, 0x2713, 0x221E];

    private readonly List<TextureHandle> textures = new();
    private readonly List<FontHandle> fonts = new();
    private readonly Utf8Lines measureLines = new();

    /// <summary>The face of labels whose font is not set; Raylib's small built-in font when none was given.</summary>
    public Font? DefaultFont { get; set; }

    /// <summary>
    /// Gives a texture mipmaps the first time it is drawn at less than half its size, so that it stays smooth there.
    /// Textures never drawn that small keep the full image alone, which is sharper, cheaper to sample and quick
    /// to load.
    /// </summary>
    public bool Mipmaps { get; init; } = true;

    /// <summary>Below this share of its size in either direction a texture is drawn from its mipmaps.</summary>
    public const float MipmapBelow = 0.5f;

    internal static bool WantsMipmaps(float drawnWidth, float drawnHeight, float sourceWidth, float sourceHeight) =>
        sourceWidth > 0 && sourceHeight > 0
        && MathF.Min(MathF.Abs(drawnWidth) / MathF.Abs(sourceWidth), MathF.Abs(drawnHeight) / MathF.Abs(sourceHeight)) < MipmapBelow;

    public Texture LoadTexture(string name, string path)
    {
        // A PNG's size is in its header: the picture itself is read when it is first drawn.
        if (PngSize.Read(path) is var (width, height))
        {
            var handle = new TextureHandle(path) { Name = name, Mipmapped = !Mipmaps || width <= 1 || height <= 1 };
            textures.Add(handle);
            var later = new Texture(name, width, height, handle);
            waiting.Add(new Waiting(handle, later));
            fromFiles.Add(new FilePicture(handle, later, handle.Mipmapped));
            return later;
        }
        var texture = Raylib_cs.Raylib.LoadTexture(path);
        if (texture.Id == 0) throw new InvalidDataException($"could not load texture '{path}'");
        return Track(name, texture);
    }

    // Pictures not yet read, oldest first.
    private readonly List<Waiting> waiting = new();

    internal readonly record struct Waiting(TextureHandle Handle, Texture Texture);

    /// <summary>
    /// Reads one picture that waits, if the interface found it near the view this frame (a scroll is bringing it
    /// in), and frees the pictures that have been neither drawn nor near for a while: the loop spends a spare moment
    /// of each frame after the first on it. A picture nothing brings near waits until it is drawn (a popup's, when
    /// the popup opens).
    /// </summary>
    public bool UploadOneWaiting()
    {
        FreeIdlePictures();
        var pick = NextWaiting(waiting);
        if (pick < 0) return false;
        waiting[pick].Handle.Upload();
        waiting.RemoveAt(pick);
        return true;
    }

    // Pictures read from files, read or not: the idle ones give their memory back.
    private readonly List<FilePicture> fromFiles = new();

    private sealed class FilePicture(TextureHandle handle, Texture texture, bool mipmappedWhenRead)
    {
        public readonly TextureHandle Handle = handle;
        public readonly Texture Texture = texture;
        public readonly bool MipmappedWhenRead = mipmappedWhenRead;
        public int IdleFrames;
    }

    /// <summary>Frames a picture stays in memory neither drawn nor near the view (5 s at 60 Hz).</summary>
    public const int FreeAfterIdleFrames = 300;

    /// <summary>Counts a picture's frames neither drawn nor near; true when it has been so long enough to free.</summary>
    internal static bool IdleLongEnough(ref int idleFrames, bool wanted)
    {
        idleFrames = wanted ? 0 : idleFrames + 1;
        return idleFrames >= FreeAfterIdleFrames;
    }

    private void FreeIdlePictures()
    {
        var freed = false;
        foreach (var p in fromFiles)
        {
            if (!p.Handle.Uploaded) continue;
            var wanted = p.Handle.TakeTouched() | p.Texture.TakeNearView();
            if (!IdleLongEnough(ref p.IdleFrames, wanted) || !p.Handle.Release(p.MipmappedWhenRead)) continue;
            p.IdleFrames = 0;
            freed = true;
            // Read again when drawn, or ahead once a scroll brings it near.
            waiting.Add(new Waiting(p.Handle, p.Texture));
        }
        // The software renderer's pictures live in the C heap, which keeps what is freed unless asked to give it back.
        if (freed && OperatingSystem.IsLinux()) _ = MallocTrim(0);
    }

    /// <summary>
    /// Reads every picture the frame draws that still waits in its file before the frame is drawn, decoding them
    /// side by side on worker threads (a popup opening brings several at once), then making their textures here.
    /// </summary>
    internal void ReadDrawn(DrawList list)
    {
        if (Unread(list, reading) == 0) return;
        if (reading.Count == 1)
        {
            reading[0].Upload();
            return;
        }
        // Each made into a texture as soon as it and those before it are decoded.
        var decoding = new Task<RImage>[reading.Count];
        for (var i = 0; i < reading.Count; i++)
        {
            var handle = reading[i];
            decoding[i] = Task.Run(() => TextureHandle.Decode(handle));
        }
        for (var i = 0; i < reading.Count; i++) reading[i].Upload(decoding[i].Result);
    }

    private readonly List<TextureHandle> reading = new();

    /// <summary>Fills <paramref name="unread"/> with the pictures <paramref name="list"/> draws that wait in their files, each once, in order.</summary>
    internal static int Unread(DrawList list, List<TextureHandle> unread)
    {
        unread.Clear();
        foreach (ref readonly var c in list.Items)
            if (c.Texture?.Handle is TextureHandle { Uploaded: false } h && !unread.Contains(h)) unread.Add(h);
        return unread.Count;
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);

    /// <summary>Which waiting picture to read now, or -1; drops those already read and takes every near mark.</summary>
    internal static int NextWaiting(List<Waiting> waiting)
    {
        var pick = -1;
        for (var i = 0; i < waiting.Count; i++)
        {
            var w = waiting[i];
            if (w.Handle.Uploaded)
            {
                waiting.RemoveAt(i--);
                continue;
            }
            // Every mark is taken, so a mark never outlives the frame that set it.
            var near = w.Texture.TakeNearView();
            if (pick < 0 && near) pick = i;
        }
        return pick;
    }

    public unsafe Texture CreateTexture(string name, int width, int height, Color[] pixels)
    {
        if (pixels.Length < width * height) throw new ArgumentException("fewer pixels than width × height", nameof(pixels));
        var rgba = new byte[width * height * 4];
        for (var i = 0; i < width * height; i++)
        {
            var c = pixels[i].ToRaylib();
            rgba[i * 4] = c.R;
            rgba[i * 4 + 1] = c.G;
            rgba[i * 4 + 2] = c.B;
            rgba[i * 4 + 3] = c.A;
        }
        Texture2D texture;
        fixed (byte* data = rgba)
        {
            var image = new RImage { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = LoadTextureFromImage(image);
        }
        if (texture.Id == 0) throw new InvalidOperationException($"could not create texture '{name}'");
        return Track(name, texture);
    }

    private Texture Track(string name, Texture2D texture)
    {
        TextureHandle.Prepare(texture);
        var handle = new TextureHandle(texture) { Name = name, Mipmapped = !Mipmaps || texture.Width <= 1 || texture.Height <= 1 };
        textures.Add(handle);
        return new Texture(name, texture.Width, texture.Height, handle);
    }

    /// <summary>
    /// Replaces the texture with one that has mipmaps, computed on the CPU: the GPU's own mipmap generation
    /// makes a software renderer compile a shader per pixel format, a stall of a few hundred milliseconds.
    /// </summary>
    internal unsafe void AddMipmaps(TextureHandle handle)
    {
        if (handle.Mipmapped) return;
        handle.Mipmapped = true;
        // Sprites already batched with the old texture are drawn before it goes.
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromTexture(handle.Texture);
        try
        {
            if (image.Data == null) return;
            ImageMipmaps(ref image);
            var texture = LoadTextureFromImage(image);
            if (texture.Id == 0) return;
            SetTextureFilter(texture, TextureFilter.Trilinear);
            SetTextureWrap(texture, TextureWrap.Clamp);
            // One level sharper than the usual choice: the first smaller level comes in only below half size.
            Rlgl.TextureParameters(texture.Id, MipmapBiasRatio, -100);
            UnloadTexture(handle.Texture);
            handle.Texture = texture;
        }
        finally
        {
            UnloadImage(image);
        }
    }

    // The Russian alphabet with Ё and ё. A character outside the atlas is drawn as Raylib's '?', never as nothing.
    private const int CyrillicFirst = 0x400, CyrillicCount = 0x60;

    /// <summary>Every character the font atlases hold.</summary>
    public static IReadOnlyList<int> AtlasCodepoints { get; } = Codepoints();

    private static int[] Codepoints()
    {
        var codepoints = new int[224 + CyrillicCount + ExtraCodepoints.Length];
        for (var i = 0; i < 224; i++) codepoints[i] = 32 + i;
        for (var i = 0; i < CyrillicCount; i++) codepoints[224 + i] = CyrillicFirst + i;
        ExtraCodepoints.CopyTo(codepoints, 224 + CyrillicCount);
        return codepoints;
    }

    /// <summary>A font file's glyphs rasterised and packed off the main thread, waiting for their texture.</summary>
    private sealed unsafe class PreparedFont
    {
        public required string Path;
        public required byte[] File;
        public required int[] Codepoints;
        public GlyphInfo* Glyphs;
        public Rectangle* Recs;
        public RImage Atlas;
        public int Count;
    }

    private Task<PreparedFont?>? prepared;

    /// <summary>
    /// Starts finding a font file (<paramref name="find"/> gives its path, or null for none) and rasterising its glyphs
    /// on another thread (no window needed); the next <see cref="LoadFont"/> of the same file only makes the texture.
    /// </summary>
    public void PrepareFont(Func<string?> find) => prepared = Task.Run(() => find() is { } path ? Prepare(path) : null);

    private static unsafe PreparedFont? Prepare(string path)
    {
        try
        {
            var p = new PreparedFont { Path = path, File = File.ReadAllBytes(path), Codepoints = Codepoints() };
            fixed (byte* data = p.File)
            fixed (int* cps = p.Codepoints)
                p.Glyphs = LoadFontData(data, p.File.Length, FontBaseSize, cps, p.Codepoints.Length, FontType.Default);
            if (p.Glyphs == null) return null;
            p.Count = p.Codepoints.Length;
            Rectangle* recs = null;
            p.Atlas = GenImageFontAtlas(p.Glyphs, &recs, p.Count, FontBaseSize, GlyphPadding, 0);
            p.Recs = recs;
            return p;
        }
        catch (IOException) { return null; }
    }

    /// <summary>Frees a prepared font that was never loaded.</summary>
    public unsafe void DropPrepared()
    {
        if (prepared?.Result is { } p)
        {
            UnloadFontData(p.Glyphs, p.Count);
            MemFree(p.Recs);
            UnloadImage(p.Atlas);
        }
        prepared = null;
    }

    // Raylib's own padding around glyphs in its atlases.
    private const int GlyphPadding = 4;

    // The prepared face, its atlas still a picture: it becomes a texture only if text is drawn from it.
    private unsafe (RFont Font, RImage Atlas)? TakePrepared(string path)
    {
        var p = prepared?.Result;
        if (p == null || p.Path != path) return null;
        prepared = null;
        var font = new RFont
        {
            BaseSize = FontBaseSize,
            GlyphCount = p.Count,
            GlyphPadding = GlyphPadding,
            Texture = FontHandle.NoAtlas,
            Recs = p.Recs,
            Glyphs = p.Glyphs,
        };
        return (font, p.Atlas);
    }

    public Font LoadFont(string name, string path)
    {
        var fromPrepared = TakePrepared(path);
        var codepoints = Codepoints();
        byte[] file;
        try { file = File.ReadAllBytes(path); }
        catch (IOException e)
        {
            if (fromPrepared is var (f, atlas)) FreePrepared(f, atlas);
            throw new InvalidDataException($"could not load font '{path}': {e.Message}");
        }
        var fileType = Path.GetExtension(path).ToLowerInvariant();
        var font = fromPrepared?.Font ?? LoadFontFromMemory(fileType, file, FontBaseSize, codepoints, codepoints.Length);
        // Raylib hands back its built-in font when the file cannot be read.
        if (font.Texture.Id == 0 || font.Texture.Id == GetFontDefault().Texture.Id || font.GlyphCount == 0)
            throw new InvalidDataException($"could not load font '{path}'");
        // Drawn only for sizes beyond the sized atlases, so never below its own size.
        if (fromPrepared == null) SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        FontHandle.DropGlyphPictures(font);
        var handle = new FontHandle(font, file, fileType, codepoints, fromPrepared?.Atlas, Frame) { Name = name };
        fonts.Add(handle);
        return new Font(name, handle);
    }

    private static unsafe void FreePrepared(RFont font, RImage atlas)
    {
        UnloadFontData(font.Glyphs, font.GlyphCount);
        MemFree(font.Recs);
        UnloadImage(atlas);
    }

    public float MeasureText(Font? font, string text, float fontSize)
    {
        if (text.Length == 0) return 0;
        measureLines.Set(text);
        var face = Resolve(font);
        var widest = 0f;
        for (var i = 0; i < measureLines.Count; i++) widest = MathF.Max(widest, LineWidth(face, measureLines, i, fontSize));
        return widest;
    }

    internal FontHandle? HandleOf(Font? font) => (font ?? DefaultFont)?.Handle as FontHandle;

    internal RFont Resolve(Font? font) =>
        (font ?? DefaultFont)?.Handle is FontHandle h ? h.Font : GetFontDefault();

    /// <summary>The face to draw text <paramref name="pixels"/> tall in the window with; Raylib's built-in font when none was given.</summary>
    /// <summary>Counts the frames drawn, so a font can tell text resting at a size from text passing through it.</summary>
    internal long Frame { get; private set; }

    internal void NextFrame()
    {
        foreach (var f in fonts) f.FrameDone(Frame);
        Frame++;
    }

    internal RFont ResolveAt(Font? font, float pixels, out bool exact)
    {
        exact = false;
        return (font ?? DefaultFont)?.Handle is FontHandle h ? h.AtSize((int)MathF.Round(pixels), Frame, out exact) : GetFontDefault();
    }

    internal static float Spacing(RFont face, float fontSize) =>
        // The built-in pixel font has no spacing of its own.
        face.Texture.Id == GetFontDefault().Texture.Id ? fontSize / 10f : 0f;

    internal static unsafe float LineWidth(RFont face, Utf8Lines lines, int line, float fontSize)
    {
        fixed (byte* b = lines.Bytes)
        {
            var start = (sbyte*)(b + lines.Start(line));
            if (*start == 0) return 0;
            return MeasureTextEx(face, start, fontSize, Spacing(face, fontSize)).X;
        }
    }

    /// <summary>Every picture and glyph atlas held now, marked drawn when its texture is among <paramref name="drawn"/>.</summary>
    internal List<ResidentPicture> Resident(IReadOnlySet<uint> drawn)
    {
        var list = new List<ResidentPicture>();
        foreach (var t in textures)
            if (t.Uploaded && t.Current is { Id: not 0 } texture)
                list.Add(Describe(t.Name, texture, drawn));
        foreach (var f in fonts)
            foreach (var (size, texture) in f.Atlases())
                list.Add(Describe($"{f.Name} atlas {size} px", texture, drawn));
        return list;
    }

    private static ResidentPicture Describe(string name, Texture2D t, IReadOnlySet<uint> drawn)
    {
        var levels = Math.Max(1, t.Mipmaps);
        long bytes = 0;
        for (var i = 0; i < levels; i++) bytes += GetPixelDataSize(Math.Max(1, t.Width >> i), Math.Max(1, t.Height >> i), t.Format);
        return new ResidentPicture(name, t.Width, t.Height, levels, bytes, drawn.Contains(t.Id));
    }

    public void Dispose()
    {
        DropPrepared();
        foreach (var t in textures)
            if (t.Uploaded) UnloadTexture(t.Texture);
        foreach (var f in fonts) f.Unload();
        textures.Clear();
        waiting.Clear();
        fromFiles.Clear();
        fonts.Clear();
    }
}
