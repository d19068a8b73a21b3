namespace Quendry.Game.Common.Generation;

/// <summary>What a generated level may hold beyond plain coloured blocks.</summary>
[Flags]
public enum Mechanics
{
    None = 0,
    Ice = 1,
    Balls = 2,
    Stones = 4,
    Collectables = 8,
    Timed = 16,
}
