namespace Quendry.Game.Authoring;

/// <summary>
/// The game's colours as hex text, the one list both the game (<see cref="Theme"/>) and the art generator
/// (tools/ArtGen, which compiles this file too) read, so that a sprite and the text drawn beside it agree.
/// Changing a value here changes generated art: run the generator and commit its output with the change.
/// </summary>
public static class Palette
{
    // The six block hues, far apart in hue and lightness.
    public const string Red = "#E9453C";
    public const string Blue = "#2E86EA";
    public const string Green = "#3DB84B";
    public const string Yellow = "#F7C22A";
    public const string Purple = "#9B5AD8";
    public const string Orange = "#F5861F";

    public const string Gold = "#FFC629";
    public const string GoldDark = "#D98A0B";
    public const string Cream = "#FFF7E8";
    public const string CreamEdge = "#E9C99A";
    public const string Ink = "#3B2A55";
    public const string InkSoft = "#6B5A85";
    public const string Outline = "#2A1840";
    public const string Navy = "#23305E";
    public const string Sky = "#6EC6FF";
    public const string GreyLight = "#C9CDD6";
    public const string Grey = "#9AA0AD";

    public const string HomeBackground = "#7FD1FF";
    public const string MapBackground = "#8ED47A";
    public const string GameBackground = "#2B2E6B";

    // The high-contrast look: near black behind the board and the title, dark cells, white panels, black ink and
    // outlines, and a grey that darkens the map's pictures under its bright stops.
    public const string ContrastBackground = "#0B0B14";
    public const string ContrastCell = "#34364A";
    public const string ContrastPanel = "#FFFFFF";
    public const string ContrastInk = "#000000";
    public const string ContrastOutline = "#000000";
    public const string ContrastDim = "#6E6E7A";
}
