namespace Quendry.Game.Texts;

/// <summary>What is wrong at one line of a table file; the key concerned, when it is known.</summary>
public sealed record PoProblem(int Line, string Message, string? Key = null);
