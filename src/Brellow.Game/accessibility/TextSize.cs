namespace Quendry.Game.Accessibility;

/// <summary>How large the game's texts are drawn; the stored number is the member's value.</summary>
public enum TextSize
{
    Normal = 0,
    Large = 1,
    Larger = 2,
}
