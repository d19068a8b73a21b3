using Quendry.Engine;
using Quendry.Game.Common.Pools;
using Quendry.Game.Scenes;

namespace Quendry.Game.Common.Pieces;

/// <summary>Clears the 3 × 3 square around itself.</summary>
public class Dynamite : Booster
{
    private readonly List<ParticleBurst> bursts = new();

    public override List<GameObject> Resolve(GameScene scene, int idx)
    {
        var width = scene.level.width;
        var (x, y) = (idx % width, idx / width);
        var tiles = new List<GameObject>(9);
        for (var j = y - 1; j <= y + 1; j++)
            for (var i = x - 1; i <= x + 1; i++)
                AddTile(tiles, scene, i, j);
        return tiles;
    }

    public override void ShowFx(GamePools gamePools, GameScene scene, int idx)
    {
        if (gamePools.dynamiteParticlesPool == null) return;
        var cell = scene.tilePositions[idx];
        PlayEffect(gamePools.dynamiteParticlesPool, new System.Numerics.Vector3(cell, 0), bursts);
        scene.PlaySound(BoardSounds.Dynamite);
    }
}
