namespace Quendry.Game.Common;

/// <summary>Process-wide flags of one run of the game.</summary>
public static class GameData
{
    /// <summary>True when the game starts; the home scene clears it once the promotion window has been shown.</summary>
    public static bool isFirstLoadGame = true;

    /// <summary>Whether the pointer is over an interface element.</summary>
    // The interface system offers no pointer-over query yet; false is what the game gets without one.
    public static bool IsMouseOveUGUI => false;
}
