namespace Quendry.Game.Headless;

/// <summary>What one action of a play script did, once the board had settled.</summary>
public readonly record struct PlayResult(string Action, string Outcome, int Points, int Score, int Limit);
