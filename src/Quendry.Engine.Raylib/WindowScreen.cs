using Raylib_cs;
using static Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Quendry.Engine.Raylib;

/// <summary>
/// The game's portrait screen as it sits in the window: the letterboxed area, drawn straight into the window at
/// the window's own pixels. The engine keeps thinking in virtual pixels; a scale about the area's corner turns
/// them into window pixels, so a small window fills only the pixels it shows and a large one gets a sharp picture.
/// </summary>
internal sealed class WindowScreen
{
    // Colour blending that keeps the picture opaque: alpha adds up instead of being multiplied by itself.
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    public ScreenSize Size { get; private set; }

    /// <summary>Where the screen sits, in framebuffer pixels.</summary>
    public Letterbox Box { get; private set; }

    public WindowPixels Pixels { get; private set; }

    /// <summary>Takes the host's screen size and the window's current size.</summary>
    public void Fit(ScreenSize screen)
    {
        Size = screen;
        Pixels = new WindowPixels(GetScreenWidth(), GetScreenHeight(), GetRenderWidth(), GetRenderHeight());
        Box = Pixels.Fit(screen);
    }

    /// <summary>Clears bars and screen and sets up virtual pixels (between BeginDrawing and EndDrawing).</summary>
    public void BeginDraw(Color clear, RColor bars)
    {
        ClearBackground(bars);
        Rlgl.PushMatrix();
        // Raylib scales window units up to the framebuffer on a scaled desktop; the box is in framebuffer pixels
        // already, so that scaling is undone here and text and sprites are drawn at the pixels they will fill.
        var unscale = 1f / Pixels.Scale;
        Rlgl.Scalef(unscale, unscale, 1);
        var area = Box.PixelArea();
        DrawRectangle(area.X, area.Y, area.Width, area.Height, clear.WithAlpha(1).ToRaylib());
        BeginNormalBlend();
        Rlgl.Translatef(Box.OffsetX, Box.OffsetY, 0);
        Rlgl.Scalef(Box.Scale, Box.Scale, 1);
    }

    /// <summary>The blending every ordinary draw on the screen uses.</summary>
    internal static void BeginNormalBlend()
    {
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        BeginBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary>
    /// Clips drawing to a rectangle of framebuffer pixels (Raylib's own scissor takes window units and would scale
    /// them a second time).
    /// </summary>
    internal static void Scissor(PixelRect r)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(r.X, GetRenderHeight() - (r.Y + r.Height), r.Width, r.Height);
    }

    public void EndDraw()
    {
        Rlgl.PopMatrix();
        EndBlendMode();
    }

    /// <summary>
    /// Writes what the window shows of the screen, at the window's pixels and without the bars, as a PNG file.
    /// Call after drawing and before EndDrawing, while the frame is still in the back buffer.
    /// </summary>
    public unsafe void SavePng(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        try
        {
            var area = Box.PixelArea();
            // The box is in framebuffer pixels, which is what the screen is read at.
            var sx = image.Width / (float)Math.Max(1, Pixels.FramebufferWidth);
            var sy = image.Height / (float)Math.Max(1, Pixels.FramebufferHeight);
            ImageCrop(ref image, new Rectangle(MathF.Round(area.X * sx), MathF.Round(area.Y * sy), MathF.Round(area.Width * sx), MathF.Round(area.Height * sy)));
            // The framebuffer's alpha means nothing on screen; the file is opaque.
            ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            int size;
            var ext = stackalloc byte[] { (byte)'.', (byte)'p', (byte)'n', (byte)'g', 0 };
            var data = ExportImageToMemory(image, (sbyte*)ext, &size);
            if (data == null || size <= 0) throw new IOException("could not encode the screenshot as PNG");
            try
            {
                using var file = File.Create(Path.GetFullPath(path));
                file.Write(new ReadOnlySpan<byte>(data, size));
            }
            finally
            {
                MemFree(data);
            }
        }
        finally
        {
            UnloadImage(image);
        }
    }
}
