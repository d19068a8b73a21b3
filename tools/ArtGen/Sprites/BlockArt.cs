using Brellow.ArtGen.Imaging;

namespace Brellow.ArtGen.Sprites;

/// <summary>The six colour blocks, each with its own white symbol so colours need not be told apart by hue.</summary>
public static class BlockArt
{
    public static Sdf SymbolFor(int index, float cx, float cy, float size) => index switch
    {
        0 => Symbols.Heart(cx, cy, size),
        1 => Symbols.Drop(cx, cy, size),
        2 => Symbols.Leaf(cx, cy, size),
        3 => Symbols.Star(cx, cy, size * 1.08f),
        4 => Symbols.Moon(cx, cy, size * 0.92f),
        _ => Symbols.Diamond(cx, cy, size),
    };

    public static Canvas Block(int index) => Tile(index, 1f);

    public static Canvas Tile(int index, float scale) =>
        Gloss.Tile(Palette.Blocks[index], SymbolFor(index, 64, 60, 31), index == 3 ? 0.8f : 0.5f, scale);

    /// <summary>The high-contrast look of a block: the same tile, its symbol pure white inside a heavy black edge.</summary>
    public static Canvas ContrastBlock(int index)
    {
        var c = Gloss.Tile(Palette.Blocks[index], null);
        var symbol = SymbolFor(index, 64, 60, 31);
        c.Fill(symbol.Grow(6f), Rgba.Black, 1.3f);
        c.Fill(symbol, Rgba.White, 1.3f);
        return c;
    }

    public static IEnumerable<SpriteFile> Build()
    {
        for (var i = 0; i < 6; i++)
            yield return new SpriteFile($"Sprites/Blocks/Block{i + 1}", Block(i));
        for (var i = 0; i < 6; i++)
            yield return new SpriteFile($"Sprites/Blocks/ContrastBlock{i + 1}", ContrastBlock(i));
    }
}
