namespace Quendry.Game.Common;

/// <summary>What a block cell holds. The numbers are stored in files and used as pool indexes.</summary>
public enum BlockType
{
    Block1 = 0,
    Block2 = 1,
    Block3 = 2,
    Block4 = 3,
    Block5 = 4,
    Block6 = 5,
    RandomBlock = 6,
    Empty = 7,
    Ball = 8,
    Stone = 9,
    Collectable = 10,
}
