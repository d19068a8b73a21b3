using Brellow.ArtGen.Imaging;

namespace Brellow.ArtGen.Sprites;

/// <summary>The game's colours: six block hues far apart in hue and lightness, plus interface tones.</summary>
public static class Palette
{
    public static readonly Rgba Red = Rgba.Hex("#E9453C");
    public static readonly Rgba Blue = Rgba.Hex("#2E86EA");
    public static readonly Rgba Green = Rgba.Hex("#3DB84B");
    public static readonly Rgba Yellow = Rgba.Hex("#F7C22A");
    public static readonly Rgba Purple = Rgba.Hex("#9B5AD8");
    public static readonly Rgba Orange = Rgba.Hex("#F5861F");

    public static readonly Rgba[] Blocks = [Red, Blue, Green, Yellow, Purple, Orange];

    public static readonly Rgba Gold = Rgba.Hex("#FFC629");
    public static readonly Rgba GoldDark = Rgba.Hex("#D98A0B");
    public static readonly Rgba Cream = Rgba.Hex("#FFF7E8");
    public static readonly Rgba CreamEdge = Rgba.Hex("#E9C99A");
    public static readonly Rgba Ink = Rgba.Hex("#5B3A29");
    public static readonly Rgba Navy = Rgba.Hex("#23305E");
    public static readonly Rgba GreyLight = Rgba.Hex("#C9CDD6");
    public static readonly Rgba Grey = Rgba.Hex("#9AA0AD");
}
