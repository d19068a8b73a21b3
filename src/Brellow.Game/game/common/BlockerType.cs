namespace Quendry.Game.Common;

/// <summary>What covers a cell.</summary>
public enum BlockerType
{
    None = 0,
    Ice = 1,
}
