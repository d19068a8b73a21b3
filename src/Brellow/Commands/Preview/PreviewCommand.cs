/*
 * Renders the starting boards of levels to PNG files and, on request, gathers them on one contact
 * sheet. Run checks the paths and loads all the levels before it writes anything. It then builds a
 * headless session for each level, steps it once, has BoardPicture draw the scene and saves the
 * result. The bitmaps stay in memory until the end because Sheet draws from them.
 */
using System.Globalization;
using Brellow.Commands.Simulation;
using Quendry.Engine;
using Quendry.Game.Common.Json;
using Quendry.Game.Headless;
using Quendry.Game.Headless.Simulation;
using SkiaSharp;

namespace Brellow.Commands.Preview;

/// <summary>
/// `brellow levels preview LEVEL ... --out DIR [--seed S] [--sheet FILE.png]`: one PNG per level of its starting
/// board (random cells drawn from the seed), and optionally one numbered contact sheet of them all.
/// </summary>
public static class PreviewCommand
{
    /// <summary>Largest side of a board on the contact sheet, in pixels.</summary>
    public const int SheetCell = 128;
    /// <summary>
    /// The most boards in one row; fewer pictures make a narrower sheet.
    /// </summary>
    private const int SheetColumns = 10;
    /// <summary>
    /// Height in pixels of the strip above each board that holds its number.
    /// </summary>
    private const int LabelHeight = 26;

    public static int Run(IReadOnlyList<string> levelArgs, string? outDir, int seed, string? sheet, TextWriter stdout, TextWriter stderr)
    {
        // Naming no level means all the shipped ones.
        if (levelArgs.Count == 0) levelArgs = SimulateCommand.ShippedLevelNumbers();
        if (outDir == null)
        {
            stderr.WriteLine("levels preview: --out DIR is needed");
            return 2;
        }
        if (PathRules.RefuseOutputFolder(outDir) is { } badOut)
        {
            stderr.WriteLine("levels preview: --out " + badOut);
            return 2;
        }
        if (sheet != null && PathRules.RefuseOutputFile(sheet) is { } badSheet)
        {
            stderr.WriteLine("levels preview: --sheet " + badSheet);
            return 2;
        }
        var mapper = new JsonObjectMapper();
        var levels = new List<Quendry.Game.Common.Level>();
        foreach (var levelArg in levelArgs)
        {
            // One level that fails to load ends the command here, before the output folder is
            // created, so no partial set of pictures appears.
            if (!LevelSource.TryLoad(mapper, levelArg, stderr, out var level)) return 2;
            levels.Add(level);
        }
        try
        {
            Directory.CreateDirectory(outDir);
            var pictures = new List<(int Id, SKBitmap Bitmap)>();
            // Shared by all levels because it caches decoded sprite files, so each is read from
            // disk only once.
            using var painter = new BoardPicture(Path.Combine(AppContext.BaseDirectory, "resources"));
            foreach (var level in levels)
            {
                // Each level gets fresh in-memory preferences, leaving the player's data
                // untouched, and the same seed, so its picture does not depend on which other
                // levels were asked for.
                var options = new HostOptions { Preferences = new MemoryPreferences(), Log = new MemoryLog(), Seed = seed };
                using var session = new BoardSession(options, level);
                // The first frame starts the scene, which builds the board.
                session.Step();
                var bitmap = painter.Draw(session);
                // The file is named after the id inside the level, not after the argument: a
                // draft.json with id 12 becomes 12.png.
                var path = Path.Combine(outDir, level.id.ToString(CultureInfo.InvariantCulture) + ".png");
                Save(bitmap, path);
                stdout.WriteLine(path);
                pictures.Add((level.id, bitmap));
            }
            if (sheet != null)
            {
                using var contact = Sheet(pictures);
                Save(contact, sheet);
                stdout.WriteLine(sheet);
            }
            // Only now are the bitmaps released, since the sheet above was drawn from them.
            foreach (var (_, b) in pictures) b.Dispose();
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"levels preview: {e.Message}");
            return 2;
        }
    }

    /// <summary>
    /// An existing file at the path is overwritten.
    /// </summary>
    public static void Save(SKBitmap bitmap, string path)
    {
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(path);
        data.SaveTo(file);
    }

    /// <summary>The boards side by side, each shrunk to fit a square cell, with its level number above it.</summary>
    public static SKBitmap Sheet(IReadOnlyList<(int Id, SKBitmap Bitmap)> pictures)
    {
        // At least one column even for an empty list, since the next line divides by it.
        var columns = Math.Min(SheetColumns, Math.Max(1, pictures.Count));
        // Division rounded up: 25 pictures in 10 columns give (25 + 9) / 10 = 3 rows. With a step
        // of 128 + 26 = 154, that sheet is 1280 by 462 pixels.
        var rows = (pictures.Count + columns - 1) / columns;
        var step = SheetCell + LabelHeight;
        var sheet = new SKBitmap(columns * SheetCell, Math.Max(1, rows) * step);
        using var canvas = new SKCanvas(sheet);
        canvas.Clear(new SKColor(0x1C, 0x21, 0x42));
        using var typeface = SKTypeface.FromFile(Path.Combine(AppContext.BaseDirectory, "resources", "Fonts", "Comfortaa-Bold.ttf")) ?? SKTypeface.Default;
        using var font = new SKFont(typeface, 20);
        using var text = new SKPaint { Color = SKColors.White, IsAntialias = true };
        using var paint = new SKPaint { IsAntialias = true };
        // Boards are shrunk a good deal here, and mipmaps keep fine detail from turning jagged.
        var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);
        for (var i = 0; i < pictures.Count; i++)
        {
            var (id, bitmap) = pictures[i];
            // Whole-number division fills the rows left to right: index 12 falls in column 2, row
            // 1, at x = 256, y = 154.
            float x = i % columns * SheetCell, y = i / columns * step;
            canvas.DrawText(id.ToString(CultureInfo.InvariantCulture), x + SheetCell / 2f, y + LabelHeight - 6, SKTextAlign.Center, font, text);
            // The smaller ratio keeps the proportions and fits both sides within 116 pixels,
            // leaving at least 6 around the board. A 600 by 400 picture scales by 116 / 600 to
            // about 116 by 77.
            var scale = Math.Min((SheetCell - 12f) / bitmap.Width, (SheetCell - 12f) / bitmap.Height);
            float w = bitmap.Width * scale, h = bitmap.Height * scale;
            // Centres the board in the square below its label strip.
            var dest = SKRect.Create(x + (SheetCell - w) / 2, y + LabelHeight + (SheetCell - h) / 2, w, h);
            using var image = SKImage.FromBitmap(bitmap);
            canvas.DrawImage(image, dest, sampling, paint);
        }
        canvas.Flush();
        return sheet;
    }
}
