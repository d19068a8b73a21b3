using Quendry.Game.Common.Board;

namespace Quendry.Game.Headless.Simulation;

/// <summary>One press of the bot: when, on which cell, what it did, and the score and limit it left.</summary>
public readonly record struct BotPress(double Time, int Cell, PressKind Kind, int Score, int Limit);
