using Brellow.Commands.Preview;
using SkiaSharp;

namespace Brellow.Tests.Levels;

public class PreviewTests
{
    // 3 × 2: a red block, a blue block under ice and a hole on top; a stone, a dynamite and a collectable below.
    private const string LevelFile = """
        {
          "id": 5, "width": 3, "height": 2,
          "tiles": [
            { "$type": "Quendry.Game.Common.BlockTile", "type": "Block1" },
            { "$type": "Quendry.Game.Common.BlockTile", "type": "Block2", "blockerType": "Ice" },
            { "$type": "Quendry.Game.Common.BlockTile", "type": "Empty" },
            { "$type": "Quendry.Game.Common.BlockTile", "type": "Stone" },
            { "$type": "Quendry.Game.Common.BoosterTile", "type": "Dynamite" },
            { "$type": "Quendry.Game.Common.BlockTile", "type": "Collectable" }
          ],
          "limitType": "Moves", "limit": 5,
          "goals": [ { "$type": "Quendry.Game.Common.ReachScoreGoal", "score": 100 } ],
          "availableColors": [ "ColorBlock1" ],
          "score1": 10, "score2": 50, "score3": 70,
          "availableBoosters": { "HorizontalBomb": false, "VerticalBomb": false, "Dynamite": false, "ColorBomb": false }
        }
        """;

    private static readonly string Sprites = Path.Combine(AppContext.BaseDirectory, "resources", "Sprites");

    // The colour at the centre of a sprite file: what the preview must show at the centre of a cell.
    private static SKColor Centre(string file)
    {
        using var bitmap = SKBitmap.Decode(Path.Combine(Sprites, file + ".png"));
        return bitmap.GetPixel(bitmap.Width / 2, bitmap.Height / 2);
    }

    // One layer drawn over another, as any painter does (straight alpha).
    private static SKColor Over(SKColor top, SKColor under)
    {
        float a = top.Alpha / 255f, b = under.Alpha / 255f * (1 - a), outA = a + b;
        byte Mix(byte t, byte u) => outA == 0 ? (byte)0 : (byte)Math.Round((t * a + u * b) / outA);
        return new SKColor(Mix(top.Red, under.Red), Mix(top.Green, under.Green), Mix(top.Blue, under.Blue), (byte)Math.Round(outA * 255));
    }

    private static SKColor Layers(params string[] files) =>
        files.Select(Centre).Aggregate(SKColors.Transparent, (under, top) => Over(top, under));

    public static TheoryData<int, int, string[]> Cells => new()
    {
        // Bottom layer first: the frame, the background cell (none under a hole), the piece, the ice.
        { 0, 0, ["Board/Frame", "Board/Cell", "Blocks/Block1"] },
        { 1, 0, ["Board/Frame", "Board/Cell", "Blocks/Block2", "Blocks/Ice"] },
        { 2, 0, ["Board/Frame", "Blocks/Empty"] },
        { 0, 1, ["Board/Frame", "Board/Cell", "Blocks/Stone"] },
        { 1, 1, ["Board/Frame", "Board/Cell", "Boosters/Dynamite"] },
        { 2, 1, ["Board/Frame", "Board/Cell", "Blocks/Collectable"] },
    };

    [Theory]
    [MemberData(nameof(Cells))]
    public void TheCentreOfEachCellShowsItsLayersOfTheGameSprites(int x, int y, string[] layers)
    {
        using var files = new Data.TempResources();
        var level = files.Write("level.json", LevelFile);
        var outDir = Path.Combine(files.Root, "out");
        var sheetPath = Path.Combine(files.Root, "sheet.png");

        var code = PreviewCommand.Run([level], outDir, 3, sheetPath, new StringWriter(), new StringWriter());

        Assert.Equal(0, code);
        using var picture = SKBitmap.Decode(Path.Combine(outDir, "5.png"));
        using var cell = SKBitmap.Decode(Path.Combine(Sprites, "Board/Cell.png"));
        // Three cells across and two down, with the frame's margin round them; the gaps between cells are the rest.
        var gapX = (picture.Width - 2 * BoardPicture.Margin - 3 * cell.Width) / 2f;
        var gapY = picture.Height - 2 * BoardPicture.Margin - 2 * cell.Height;
        Assert.InRange(gapX, 0, cell.Width / 2);
        var px = (int)(BoardPicture.Margin + x * (cell.Width + gapX) + cell.Width / 2);
        var py = (int)(BoardPicture.Margin + y * (cell.Height + gapY) + cell.Height / 2);
        var expected = Layers(layers);
        var actual = picture.GetPixel(px, py);
        var distance = Math.Abs(expected.Red - actual.Red) + Math.Abs(expected.Green - actual.Green) + Math.Abs(expected.Blue - actual.Blue) + Math.Abs(expected.Alpha - actual.Alpha);
        Assert.True(distance <= 12, $"cell ({x}, {y}) at ({px}, {py}): expected {expected}, drew {actual}");
        Assert.True(File.Exists(sheetPath));
    }

    [Fact]
    public void WithoutAFolderForThePicturesThePreviewExitsWith2()
    {
        var stderr = new StringWriter();

        Assert.Equal(2, PreviewCommand.Run(["1"], null, 1, null, new StringWriter(), stderr));
        Assert.Contains("--out", stderr.ToString());
    }
}
