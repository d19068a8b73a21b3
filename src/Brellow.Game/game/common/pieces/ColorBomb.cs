using Quendry.Engine;
using Quendry.Game.Common.Pools;
using Quendry.Game.Scenes;

namespace Quendry.Game.Common.Pieces;

/// <summary>Clears every block of one of the level's colours, drawn at random, and itself.</summary>
public class ColorBomb : Booster
{
    private readonly List<ParticleBurst> bursts = new();

    public override List<GameObject> Resolve(GameScene scene, int idx)
    {
        var level = scene.level;
        var tiles = new List<GameObject>();
        var colors = level.availableColors;
        // The draw does not look at the board: a colour with no block left clears only the bomb.
        var target = (BlockType)(int)colors[Host.Random.Range(0, colors.Count)];
        for (var y = 0; y < level.height; y++)
        {
            for (var x = 0; x < level.width; x++)
            {
                var block = scene.tileEntities[x + y * level.width]?.GetComponent<Block>();
                if (block != null && block.type == target) AddTile(tiles, scene, x, y);
            }
        }
        AddTile(tiles, scene, idx % level.width, idx / level.width);
        return tiles;
    }

    public override void ShowFx(GamePools gamePools, GameScene scene, int idx)
    {
        if (gamePools.colorBombParticlesPool == null) return;
        var cell = scene.tilePositions[idx];
        PlayEffect(gamePools.colorBombParticlesPool, new System.Numerics.Vector3(cell, 0), bursts);
        scene.PlaySound(BoardSounds.ColorBomb);
    }
}
