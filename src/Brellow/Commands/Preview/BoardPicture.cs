using System.Numerics;
using Quendry.Engine;
using Quendry.Game.Authoring;
using Quendry.Game.Common;
using Quendry.Game.Headless;
using Quendry.Game.Scenes;
using SkiaSharp;

namespace Brellow.Commands.Preview;

/// <summary>
/// The starting board of a level as the game lays it out, composed on the CPU from the game's own sprite files:
/// the frame, the background cells (none under holes), the pieces and the ice over them. No window is needed.
/// </summary>
public sealed class BoardPicture : IDisposable
{
    /// <summary>Pixels of frame around the outermost cells.</summary>
    public const int Margin = 28;

    // Corners of the frame sprite kept unstretched.
    private const int FrameBorder = 32;

    private readonly string resourceRoot;
    private readonly Dictionary<string, SKBitmap?> files = new();

    public BoardPicture(string resourceRoot) => this.resourceRoot = resourceRoot;

    /// <summary>Draws the board of the session's scene, as built on its first frame.</summary>
    public SKBitmap Draw(BoardSession session)
    {
        var scene = session.Scene;
        var level = scene.level;
        var count = level.width * level.height;
        var ppu = PixelsPerUnit(scene);
        var cellW = scene.blockWidth * ppu;
        var cellH = scene.blockHeight * ppu;
        var first = scene.tilePositions[0];
        var width = (int)MathF.Ceiling((scene.tilePositions[count - 1].X - first.X) * ppu + cellW) + 2 * Margin;
        var height = (int)MathF.Ceiling((first.Y - scene.tilePositions[count - 1].Y) * ppu + cellH) + 2 * Margin;

        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        DrawFrame(canvas, new SKRect(0, 0, width, height));

        // Where a world point lands in the picture: the top-left cell's centre sits a margin and half a cell in.
        SKPoint At(Vector2 world) => new(Margin + cellW / 2 + (world.X - first.X) * ppu, Margin + cellH / 2 + (first.Y - world.Y) * ppu);

        for (var i = 0; i < count; i++)
        {
            if (level.tiles[i] is BlockTile { type: BlockType.Empty }) continue;
            DrawSprite(canvas, scene.backgroundSprite, scene.backgroundColor, At(scene.tilePositions[i]), ppu);
        }
        // Lower rows first: the game draws each row above the rows below it.
        for (var y = level.height - 1; y >= 0; y--)
        {
            for (var x = 0; x < level.width; x++)
            {
                var i = x + y * level.width;
                var sprite = scene.tileEntities[i]?.GetComponent<SpriteRenderer>();
                if (sprite != null) DrawSprite(canvas, sprite.Sprite, sprite.Color, At(scene.tilePositions[i]), ppu);
            }
        }
        for (var i = 0; i < count; i++)
        {
            var ice = scene.blockers[i]?.GetComponent<SpriteRenderer>();
            if (ice != null) DrawSprite(canvas, ice.Sprite, ice.Color, At(scene.tilePositions[i]), ppu);
        }
        canvas.Flush();
        return bitmap;
    }

    private static float PixelsPerUnit(GameScene scene)
    {
        for (var i = 0; i < scene.tileEntities.Count; i++)
        {
            var sprite = scene.tileEntities[i]?.GetComponent<SpriteRenderer>()?.Sprite;
            if (sprite != null) return sprite.PixelsPerUnit;
        }
        return 100f;
    }

    private void DrawFrame(SKCanvas canvas, SKRect rect)
    {
        var frame = Load(BoardArt.Frame);
        if (frame == null) return;
        var centre = new SKRectI(FrameBorder, FrameBorder, frame.Width - FrameBorder, frame.Height - FrameBorder);
        using var paint = new SKPaint { IsAntialias = true };
        canvas.DrawBitmapNinePatch(frame, centre, rect, paint);
    }

    private void DrawSprite(SKCanvas canvas, Sprite? sprite, Color color, SKPoint centre, float ppu)
    {
        if (sprite == null || color.A <= 0) return;
        var file = Load(sprite.Texture.Name);
        if (file == null) return;
        var r = sprite.Rect;
        var source = new SKRect(r.X, r.Y, r.XMax, r.YMax);
        // The sprite's own size in world units, drawn at the picture's scale; the pivot is its centre.
        var w = r.Width / sprite.PixelsPerUnit * ppu;
        var h = r.Height / sprite.PixelsPerUnit * ppu;
        var dest = new SKRect(centre.X - w * sprite.Pivot.X, centre.Y - h * (1 - sprite.Pivot.Y), centre.X + w * (1 - sprite.Pivot.X), centre.Y + h * sprite.Pivot.Y);
        using var paint = new SKPaint { IsAntialias = true };
        if (color != Color.White)
        {
            paint.ColorFilter = SKColorFilter.CreateBlendMode(
                new SKColor((byte)(color.R * 255), (byte)(color.G * 255), (byte)(color.B * 255), 255), SKBlendMode.Modulate);
            paint.Color = SKColors.White.WithAlpha((byte)(color.A * 255));
        }
        canvas.DrawBitmap(file, source, dest, paint);
    }

    private SKBitmap? Load(string resource)
    {
        if (files.TryGetValue(resource, out var known)) return known;
        var path = Path.Combine(resourceRoot, resource + ".png");
        var bitmap = File.Exists(path) ? SKBitmap.Decode(path) : null;
        files[resource] = bitmap;
        return bitmap;
    }

    public void Dispose()
    {
        foreach (var b in files.Values) b?.Dispose();
        files.Clear();
    }
}
