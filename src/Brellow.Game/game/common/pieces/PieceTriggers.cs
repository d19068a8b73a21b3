namespace Quendry.Game.Common.Pieces;

/// <summary>The animation triggers the board sets on its pieces.</summary>
public static class PieceTriggers
{
    public const string NoMatches = "NoMatches";
    public const string Reset = "Reset";
    public const string SuggestedMatch = "SuggestedMatch";
    public const string Falling = "Falling";
    public const string Spawn = "Spawn";
}
