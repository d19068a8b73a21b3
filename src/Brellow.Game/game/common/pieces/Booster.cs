using Quendry.Core;
using Quendry.Engine;
using Quendry.Game.Common.Pools;
using Quendry.Game.Scenes;

namespace Quendry.Game.Common.Pieces;

/// <summary>A booster piece: when fired it destroys the pieces of its pattern at once.</summary>
public class Booster : TileEntity
{
    /// <summary>Effect objects go back to their pool after this long.</summary>
    public const float EffectSeconds = 2.0f;

    public BoosterType type;

    /// <summary>The pieces this booster destroys when it fires in cell <paramref name="idx"/>.</summary>
    public virtual List<GameObject> Resolve(GameScene scene, int idx) => new();

    public virtual void ShowFx(GamePools gamePools, GameScene scene, int idx) { }

    /// <summary>Adds the piece at (x, y) when it is on the board and a booster may destroy it: not holes, not collectables.</summary>
    public void AddTile(List<GameObject> tiles, GameScene scene, int x, int y)
    {
        var level = scene.level;
        if (x < 0 || x >= level.width || y < 0 || y >= level.height) return;
        var tile = scene.tileEntities[x + y * level.width];
        if (tile == null) return;
        var block = tile.GetComponent<Block>();
        if (block != null && (block.type == BlockType.Empty || block.type == BlockType.Collectable)) return;
        tiles.Add(tile);
    }

    /// <summary>Takes an effect from its pool, sets it to go back by itself, places it and starts its particles.</summary>
    protected static GameObject PlayEffect(ObjectPool pool, System.Numerics.Vector3 position, List<ParticleBurst> scratch)
    {
        var fx = pool.GetObject();
        var autoKill = fx.GetComponent<AutoKillPooled>() ?? fx.AddComponent<AutoKillPooled>();
        autoKill.time = EffectSeconds;
        autoKill.accTime = 0f;
        fx.Transform.Position = position;
        scratch.Clear();
        fx.GetComponentsInChildren(scratch);
        for (var i = 0; i < scratch.Count; i++) scratch[i].Play();
        scratch.Clear();
        return fx;
    }
}
