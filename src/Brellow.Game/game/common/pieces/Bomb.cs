using System.Numerics;
using Quendry.Engine;
using Quendry.Game.Common.Board;
using Quendry.Game.Common.Pools;

namespace Quendry.Game.Common.Pieces;

/// <summary>Clears its whole row (horizontal) or column (vertical).</summary>
public class Bomb : Booster
{
    public enum Direction { Horizontal, Vertical }

    public Direction direction;

    private readonly List<ParticleBurst> bursts = new();

    public override void Resolve(IBoardView board, int idx, List<int> cells)
    {
        if (direction == Direction.Horizontal) BoosterPatterns.Row(board, idx, cells);
        else BoosterPatterns.Column(board, idx, cells);
    }

    public override void ShowFx(GamePools gamePools, Vector2 cell, Vector3 boardAnchor)
    {
        var horizontal = direction == Direction.Horizontal;
        var pool = horizontal ? gamePools.horizontalBombParticlesPool : gamePools.verticalBombParticlesPool;
        if (pool == null) return;
        // Along the whole row or column: the board's own centre line gives the other coordinate.
        var at = horizontal ? new Vector3(boardAnchor.X, cell.Y, 0) : new Vector3(cell.X, boardAnchor.Y, 0);
        PlayEffect(pool, at, bursts);
        PlaySound(BoardSounds.Bomb);
    }
}
