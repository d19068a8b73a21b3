/*
 * Holds the board's look as shared data: resource paths for pieces, cells and effects, and colours
 * to go with them. Nothing is loaded here; a path becomes a sprite only when it is passed to a
 * loader such as Art.Get, so a mistyped one still compiles and shows up as a warning when the game
 * runs.
 */
using Quendry.Engine;

namespace Quendry.Game.Authoring;

/// <summary>Sprite paths and colours of the board: pieces, cells and effects.</summary>
public static class BoardArt
{
    /// <summary>
    /// The order counts, because users pick by position: the advert card takes the first five. The
    /// list is read-only as a field, but its entries can still be overwritten, and that would reach
    /// every host in the process.
    /// </summary>
    public static readonly string[] Blocks =
    [
        "Sprites/Blocks/Block1", "Sprites/Blocks/Block2", "Sprites/Blocks/Block3",
        "Sprites/Blocks/Block4", "Sprites/Blocks/Block5", "Sprites/Blocks/Block6",
    ];

    /// <summary>The blocks' high-contrast look: each symbol inside a heavy black edge.</summary>
    public static readonly string[] ContrastBlocks =
    [
        "Sprites/Blocks/ContrastBlock1", "Sprites/Blocks/ContrastBlock2", "Sprites/Blocks/ContrastBlock3",
        "Sprites/Blocks/ContrastBlock4", "Sprites/Blocks/ContrastBlock5", "Sprites/Blocks/ContrastBlock6",
    ];

    /// <summary>
    /// Single pieces have one path each, with no counterpart in the high-contrast list above, which
    /// covers the six blocks alone.
    /// </summary>
    public const string Empty = "Sprites/Blocks/Empty";
    public const string Ball = "Sprites/Blocks/Ball";
    public const string Stone = "Sprites/Blocks/Stone";
    public const string Collectable = "Sprites/Blocks/Collectable";
    public const string Ice = "Sprites/Blocks/Ice";
    public const string HorizontalBomb = "Sprites/Boosters/HorizontalBomb";
    public const string VerticalBomb = "Sprites/Boosters/VerticalBomb";
    public const string Dynamite = "Sprites/Boosters/Dynamite";
    public const string ColorBomb = "Sprites/Boosters/ColorBomb";
    public const string Cell = "Sprites/Board/Cell";

    /// <summary>The rounded panel behind a board in its previews.</summary>
    public const string Frame = "Sprites/Board/Frame";

    public const string FxChunk = "Sprites/Fx/Chunk";
    public const string FxShard = "Sprites/Fx/Shard";
    public const string FxParticle = "Sprites/Fx/Particle";
    public const string FxSparkle = "Sprites/Fx/Sparkle";
    public const string FxStar = "Sprites/Fx/Star";
    public const string FxPuff = "Sprites/Fx/Puff";
    public const string FxGlowLine = "Sprites/Fx/GlowLine";
    public const string FxRing = "Sprites/Fx/Ring";
    public const string FxRays = "Sprites/Fx/Rays";

    /// <summary>The six block colours, for their particles.</summary>
    public static readonly Color[] BlockColors =
    [
        Color.FromHex(Palette.Red), Color.FromHex(Palette.Blue), Color.FromHex(Palette.Green),
        Color.FromHex(Palette.Yellow), Color.FromHex(Palette.Purple), Color.FromHex(Palette.Orange),
    ];

    /// <summary>
    /// Colours for what is not a block. Stone and collectable follow the shared palette, so a
    /// change there reaches them; the other four are fixed here. They are static fields because
    /// FromHex runs when the type is first used, which a constant does not allow.
    /// </summary>
    public static readonly Color BallColor = Color.FromHex("#FFFFFF");
    public static readonly Color StoneColor = Color.FromHex(Palette.Grey);
    public static readonly Color CollectableColor = Color.FromHex(Palette.Gold);
    public static readonly Color IceColor = Color.FromHex("#CFEFFF");
    public static readonly Color BombColor = Color.FromHex("#FFE38A");
    public static readonly Color ColorBombColor = Color.FromHex("#F59BFF");
}
