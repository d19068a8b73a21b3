namespace Quendry.Game.Replays;

/// <summary>What the in-level scene tells whoever watches its attempts.</summary>
public enum AttemptEvent
{
    /// <summary>The scene's per-frame call begins; presses from the keys came just before it, in the frame's input.</summary>
    Frame,

    /// <summary>The board is about to be built (the first time or again for a replay); nothing has been drawn from the random source yet.</summary>
    Start,

    /// <summary>A press on the board reached the scene; the value is its cell, -1 when it hit no piece.</summary>
    Press,

    /// <summary>Booster mode came on; the value is the booster type.</summary>
    BoosterMode,

    /// <summary>Extra moves or seconds were paid for.</summary>
    Continue,

    /// <summary>The player declined to pay at the end of the limit: the attempt is lost.</summary>
    GiveUp,

    /// <summary>The win popup opened; the value is its stars.</summary>
    Win,

    /// <summary>The scene goes away (left for the map, or the game closed).</summary>
    Leave,
}
