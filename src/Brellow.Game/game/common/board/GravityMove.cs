namespace Quendry.Game.Common.Board;

/// <summary>A piece falling from cell <see cref="From"/> into the empty cell <see cref="To"/> below it.</summary>
public readonly record struct GravityMove(int From, int To);
