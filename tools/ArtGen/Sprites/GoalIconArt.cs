using Brellow.ArtGen.Imaging;

namespace Brellow.ArtGen.Sprites;

/// <summary>The goal icons the HUD loads from "Game/" + kind name, 96 × 96 copies of the pieces.</summary>
public static class GoalIconArt
{
    private const int Size = 96;

    public static IEnumerable<SpriteFile> Build()
    {
        for (var i = 0; i < 6; i++)
            yield return Scaled($"Block{i + 1}", BlockArt.Block(i));
        yield return Scaled("Ball", PieceArt.Ball());
        yield return Scaled("Stone", PieceArt.Stone());
        yield return Scaled("Collectable", PieceArt.Collectable());
        // ice alone is nearly see-through, so its icon shows it over a pale tile
        var ice = new Canvas(Gloss.PieceSize, Gloss.PieceSize);
        ice.Fill(Shapes.RoundBox(64, 62, 56, 56, 22), Paints.Vertical(6, 120, Rgba.Hex("#D8F2FF"), Rgba.Hex("#8FCBF0")));
        ice.Draw(PieceArt.Ice(), 0, 0, Gloss.PieceSize, Gloss.PieceSize);
        yield return Scaled("Ice", ice);
        var score = new Canvas(Size, Size);
        IconArt.StarIcon(score, true);
        yield return new SpriteFile("Game/Score", score);
    }

    private static SpriteFile Scaled(string name, Canvas piece) => new("Game/" + name, piece.Scaled(Size, Size));
}
