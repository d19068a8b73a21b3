using Quendry.Engine;

namespace Quendry.Game.Authoring;

/// <summary>The game's colours and text sizes, in one place so every screen looks of a piece.</summary>
public static class Theme
{
    public static readonly Color Ink = Color.FromHex(Palette.Ink);
    public static readonly Color InkSoft = Color.FromHex(Palette.InkSoft);
    public static readonly Color Cream = Color.FromHex(Palette.Cream);
    public static readonly Color Outline = Color.FromHex(Palette.Outline);
    public static readonly Color Gold = Color.FromHex(Palette.Gold);
    public static readonly Color Sky = Color.FromHex(Palette.Sky);
    public static readonly Color HomeBackground = Color.FromHex(Palette.HomeBackground);
    public static readonly Color MapBackground = Color.FromHex(Palette.MapBackground);
    public static readonly Color GameBackground = Color.FromHex(Palette.GameBackground);

    public static readonly Color ContrastBackground = Color.FromHex(Palette.ContrastBackground);
    public static readonly Color ContrastCell = Color.FromHex(Palette.ContrastCell);
    public static readonly Color ContrastPanel = Color.FromHex(Palette.ContrastPanel);
    public static readonly Color ContrastInk = Color.FromHex(Palette.ContrastInk);
    public static readonly Color ContrastOutline = Color.FromHex(Palette.ContrastOutline);
    public static readonly Color ContrastDim = Color.FromHex(Palette.ContrastDim);

    /// <summary>A text's outline under high contrast, against <see cref="OutlineWidth"/>.</summary>
    public const float ContrastOutlineWidth = 7f;

    /// <summary>The black edge behind each piece under high contrast, as a share of the cell it overhangs.</summary>
    public const float ContrastPieceEdge = 1.12f;

    public const float TitleSize = 84f;
    public const float HeadingSize = 64f;
    public const float BodySize = 48f;
    public const float ButtonTextSize = 56f;
    public const float OutlineWidth = 4f;
}
