namespace Quendry.Game.Texts;

/// <summary>A value for the placeholder {Name} of a text.</summary>
public readonly record struct TextArg(string Name, object? Value);
