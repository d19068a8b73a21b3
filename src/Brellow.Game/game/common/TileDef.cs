namespace Quendry.Game.Common;

/// <summary>A cell as column x and row y, row 0 at the top.</summary>
public readonly struct TileDef(int x, int y)
{
    public readonly int x = x;
    public readonly int y = y;
}
