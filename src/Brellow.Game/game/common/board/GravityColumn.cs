namespace Quendry.Game.Common.Board;

/// <summary>A refilled column: its top <see cref="Rows"/> rows (down to its first stone) get their drawing order again.</summary>
public readonly record struct GravityColumn(int X, int Rows);
