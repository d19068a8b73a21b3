using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Quendry.Engine.Raylib;

/// <summary>
/// The fixed portrait screen the game draws on: an off-screen target at virtual resolution, shown scaled
/// to fit the window between bars.
/// </summary>
internal sealed class VirtualScreen : IDisposable
{
    // Colour blending that keeps the target opaque: alpha adds up instead of being multiplied by itself.
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    private RenderTexture2D target;

    public ScreenSize Size { get; private set; }

    public Letterbox Box { get; private set; }

    /// <summary>Makes sure the target matches the host's screen and the bars match the window.</summary>
    public void Fit(ScreenSize screen)
    {
        if (target.Id == 0 || screen != Size)
        {
            if (target.Id != 0) UnloadRenderTexture(target);
            target = LoadRenderTexture(Math.Max(1, screen.Width), Math.Max(1, screen.Height));
            SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            Size = screen;
        }
        Box = Letterbox.Fit(GetScreenWidth(), GetScreenHeight(), Size);
    }

    public void BeginDraw(Color clear)
    {
        BeginTextureMode(target);
        ClearBackground(clear.WithAlpha(1).ToRaylib());
        BeginNormalBlend();
    }

    /// <summary>The blending every ordinary draw on the screen uses.</summary>
    internal static void BeginNormalBlend()
    {
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        BeginBlendMode(BlendMode.CustomSeparate);
    }

    public void EndDraw()
    {
        EndBlendMode();
        EndTextureMode();
    }

    /// <summary>Draws the screen into the window (between BeginDrawing and EndDrawing).</summary>
    public void Present(RColor bars)
    {
        ClearBackground(bars);
        var box = Box;
        // Render targets are stored upside down.
        var source = new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height);
        DrawTexturePro(target.Texture, source, new Rectangle(box.OffsetX, box.OffsetY, box.Width, box.Height), Vector2.Zero, 0, RColor.White);
    }

    /// <summary>Writes the virtual screen, at virtual resolution and without the bars, as a PNG file.</summary>
    public unsafe void SavePng(string path)
    {
        var image = LoadImageFromTexture(target.Texture);
        try
        {
            ImageFlipVertical(ref image);
            ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            int size;
            var ext = stackalloc byte[] { (byte)'.', (byte)'p', (byte)'n', (byte)'g', 0 };
            var data = ExportImageToMemory(image, (sbyte*)ext, &size);
            if (data == null || size <= 0) throw new IOException("could not encode the screenshot as PNG");
            try
            {
                var full = Path.GetFullPath(path);
                var dir = Path.GetDirectoryName(full);
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                using var file = File.Create(full);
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

    public void Dispose()
    {
        if (target.Id != 0) UnloadRenderTexture(target);
        target = default;
    }
}
