namespace Quendry.Game.Common.Board;

/// <summary>The kinds of step a run takes, which a presenter plays back one by one.</summary>
public enum RunStepKind : byte
{
    /// <summary>A piece destroyed in <see cref="RunStep.Cell"/>, scored and counted.</summary>
    Destroyed,

    /// <summary>The ice over <see cref="RunStep.Cell"/> broke.</summary>
    IceBroken,

    /// <summary>The booster in <see cref="RunStep.Cell"/> fired; the pieces of its pattern follow as <see cref="Destroyed"/>.</summary>
    BoosterFired,

    /// <summary>A booster put into <see cref="RunStep.Cell"/>: left by a large group, awarded, or bought.</summary>
    BoosterPlaced,

    /// <summary>The piece of <see cref="RunStep.Cell"/> fell to <see cref="RunStep.To"/>.</summary>
    Fell,

    /// <summary>A new piece for <see cref="RunStep.Cell"/>, starting <see cref="RunStep.To"/> cells above the column's top.</summary>
    Refilled,

    /// <summary>The collectable in <see cref="RunStep.Cell"/> reached the bottom and left.</summary>
    Collected,

    /// <summary>The piece of <see cref="RunStep.Cell"/> was taken away unscored and uncounted to make room for an awarded booster.</summary>
    Removed,

    /// <summary>The piece of <see cref="RunStep.Cell"/> was swapped for a fresh one on a stuck board.</summary>
    Regenerated,

    /// <summary>A member of the group the hint points out.</summary>
    Hinted,

    /// <summary>The hint found no group: the stuck-board notice opens.</summary>
    Stuck,

    /// <summary>The stuck-board notice closed; presses count again.</summary>
    NoticeClosed,

    /// <summary>The limit changed to <see cref="RunStep.Points"/> (a move, a second, an award or a continue).</summary>
    Limit,

    /// <summary>The end check found the level over; <see cref="RunStep.Points"/> is the <see cref="RunOutcome"/>.</summary>
    Ended,

    /// <summary>The award of remaining moves begins: its notice opens.</summary>
    AwardStarted,

    /// <summary>The win is shown; <see cref="RunStep.Points"/> is the stars.</summary>
    WinShown,

    /// <summary>The out-of-limit offer is shown.</summary>
    OutOfLimitShown,
}
