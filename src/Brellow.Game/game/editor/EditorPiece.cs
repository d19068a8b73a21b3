namespace Quendry.Game.Editor;

/// <summary>What the editor's brush lays on a cell, in palette order (keys 1-9 and 0 pick the first ten).</summary>
public enum EditorPiece
{
    Block1,
    Block2,
    Block3,
    Block4,
    Block5,
    Block6,
    RandomBlock,
    Hole,
    Ice,
    Ball,
    Stone,
    Collectable,
    HorizontalBomb,
    VerticalBomb,
    Dynamite,
    ColorBomb,
}
