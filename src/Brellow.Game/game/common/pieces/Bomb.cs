using Quendry.Engine;
using Quendry.Game.Common.Pools;
using Quendry.Game.Scenes;

namespace Quendry.Game.Common.Pieces;

/// <summary>Clears its whole row (horizontal) or column (vertical).</summary>
public class Bomb : Booster
{
    public enum Direction { Horizontal, Vertical }

    public Direction direction;

    private readonly List<ParticleBurst> bursts = new();

    public override List<GameObject> Resolve(GameScene scene, int idx)
    {
        var width = scene.level.width;
        var (x, y) = (idx % width, idx / width);
        var tiles = new List<GameObject>();
        if (direction == Direction.Horizontal)
            for (var i = 0; i < width; i++) AddTile(tiles, scene, i, y);
        else
            for (var j = 0; j < scene.level.height; j++) AddTile(tiles, scene, x, j);
        return tiles;
    }

    public override void ShowFx(GamePools gamePools, GameScene scene, int idx)
    {
        var horizontal = direction == Direction.Horizontal;
        var pool = horizontal ? gamePools.horizontalBombParticlesPool : gamePools.verticalBombParticlesPool;
        if (pool == null) return;
        var cell = scene.tilePositions[idx];
        var anchor = scene.levelLocation.Transform.Position;
        // Along the whole row or column: the board's own centre line gives the other coordinate.
        var at = horizontal ? new System.Numerics.Vector3(anchor.X, cell.Y, 0) : new System.Numerics.Vector3(cell.X, anchor.Y, 0);
        PlayEffect(pool, at, bursts);
        scene.PlaySound(BoardSounds.Bomb);
    }
}
