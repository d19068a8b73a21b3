namespace Quendry.Game.Replays;

/// <summary>What a recorded step of an attempt did.</summary>
public enum StepKind
{
    /// <summary>A press on a cell (-1: beside every piece); in booster mode it places the booster.</summary>
    Press,

    /// <summary>Booster mode came on for the booster type in the step's value.</summary>
    BoosterMode,

    /// <summary>Extra moves or seconds bought at the end of the limit.</summary>
    Continue,

    /// <summary>The extra moves or seconds declined: the attempt is lost here.</summary>
    GiveUp,

    /// <summary>A press on a cell from the keys, which comes in the frame's input, before the scene's per-frame call.</summary>
    KeyPress,
}
