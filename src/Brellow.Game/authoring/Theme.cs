using Quendry.Engine;

namespace Quendry.Game.Authoring;

/// <summary>The game's colours and text sizes, in one place so every screen looks of a piece.</summary>
public static class Theme
{
    public static readonly Color Ink = Color.FromHex("#3B2A55");
    public static readonly Color InkSoft = Color.FromHex("#6B5A85");
    public static readonly Color Cream = Color.FromHex("#FFF8EC");
    public static readonly Color Outline = Color.FromHex("#2A1840");
    public static readonly Color Gold = Color.FromHex("#FFD24A");
    public static readonly Color Sky = Color.FromHex("#6EC6FF");
    public static readonly Color HomeBackground = Color.FromHex("#7FD1FF");
    public static readonly Color MapBackground = Color.FromHex("#8ED47A");
    public static readonly Color GameBackground = Color.FromHex("#2B2E6B");

    public const float TitleSize = 84f;
    public const float HeadingSize = 64f;
    public const float BodySize = 48f;
    public const float ButtonTextSize = 56f;
    public const float OutlineWidth = 4f;
}
