namespace Quendry.Game.Common.Board;

/// <summary>Where a run of a level stands.</summary>
public enum RunOutcome : byte
{
    /// <summary>Play is open.</summary>
    Playing,

    /// <summary>The hint found no group: the board is stuck and gets new colours while the notice shows.</summary>
    Regenerating,

    /// <summary>The goals were met; the award of remaining moves may still be running until the win is shown.</summary>
    Won,

    /// <summary>The moves or seconds ran out with goals open; extra moves or seconds can continue the run.</summary>
    OutOfLimit,

    /// <summary>The player declined to continue.</summary>
    Lost,
}
