/*
 * Turns the shared hex colours into Rgba paint once, when the class is first used, so sprite code
 * takes its colours from the same source as the game. A colour is changed in the shared palette,
 * not here.
 */
using Brellow.ArtGen.Imaging;
using Shared = Quendry.Game.Authoring.Palette;

namespace Brellow.ArtGen.Sprites;

/// <summary>The game's colours (src/Brellow.Game/authoring/Palette.cs, compiled in here too) as paint.</summary>
public static class Palette
{
    public static readonly Rgba Red = Rgba.Hex(Shared.Red);
    public static readonly Rgba Blue = Rgba.Hex(Shared.Blue);
    public static readonly Rgba Green = Rgba.Hex(Shared.Green);
    public static readonly Rgba Yellow = Rgba.Hex(Shared.Yellow);
    public static readonly Rgba Purple = Rgba.Hex(Shared.Purple);
    public static readonly Rgba Orange = Rgba.Hex(Shared.Orange);

    /// <summary>
    /// Must stay below the six fields it lists: static initialisers run in textual order, so an
    /// earlier array would hold default values. Index 0 is Red and 5 is Orange.
    /// </summary>
    public static readonly Rgba[] Blocks = [Red, Blue, Green, Yellow, Purple, Orange];

    public static readonly Rgba Gold = Rgba.Hex(Shared.Gold);
    public static readonly Rgba GoldDark = Rgba.Hex(Shared.GoldDark);
    public static readonly Rgba Cream = Rgba.Hex(Shared.Cream);
    public static readonly Rgba CreamEdge = Rgba.Hex(Shared.CreamEdge);
    public static readonly Rgba Ink = Rgba.Hex(Shared.Ink);
    public static readonly Rgba Navy = Rgba.Hex(Shared.Navy);
    public static readonly Rgba GreyLight = Rgba.Hex(Shared.GreyLight);
    public static readonly Rgba Grey = Rgba.Hex(Shared.Grey);
    public static readonly Rgba Sky = Rgba.Hex(Shared.Sky);
}
