namespace Quendry.Game.Common.Board;

/// <summary>
/// One step of a run at <see cref="Time"/> on the run's clock: what happened (<see cref="Kind"/>) to which cell,
/// the piece concerned, and the points it scored (or the number the kind names).
/// </summary>
public readonly record struct RunStep(RunStepKind Kind, double Time, int Cell, int To, BoardPiece Piece, int Points);
