namespace Quendry.Game.Common.Board;

/// <summary>
/// A new piece for the empty <see cref="Cell"/>: it starts <see cref="Above"/> cell heights above the top cell of
/// its column, so that a run of new pieces falls the same distance and arrives together.
/// </summary>
public readonly record struct GravityRefill(int Cell, int Above);
