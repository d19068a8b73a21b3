/*
 * Lends the pooled objects a board is built from and breaks into: GetTileEntity chooses a pool for
 * a level cell through PoolFor, and GetParticles chooses one by the type of a piece. The pool
 * fields have to be set before Awake runs, because it copies the six colour pools into blockPools,
 * which PoolFor indexes. An unset pool yields null instead of an exception. Nothing here takes
 * objects back.
 */
using Quendry.Core;
using Quendry.Engine;
using Quendry.Game.Common.Pieces;

namespace Quendry.Game.Common.Pools;

/// <summary>The board's pools: one per piece kind, ice, and every destruction and booster effect.</summary>
public sealed class GamePools : Component
{
    public ObjectPool? block1Pool, block2Pool, block3Pool, block4Pool, block5Pool, block6Pool;
    public ObjectPool? emptyTilePool, ballPool, stonePool, collectablePool;
    public ObjectPool? horizontalBombPool, verticalBombPool, dynamitePool, colorBombPool;
    public ObjectPool? icePool;
    public ObjectPool? block1ParticlesPool, block2ParticlesPool, block3ParticlesPool, block4ParticlesPool, block5ParticlesPool, block6ParticlesPool;
    public ObjectPool? ballParticlesPool, stoneParticlesPool, collectableParticlesPool;
    public ObjectPool? boosterSpawnParticlesPool;
    public ObjectPool? horizontalBombParticlesPool, verticalBombParticlesPool, dynamiteParticlesPool, colorBombParticlesPool;
    public ObjectPool? iceParticlesPool;

    /// <summary>The six colour pools, indexed by <see cref="ColorBlockType"/>.</summary>
    public readonly List<ObjectPool?> blockPools = new(6);

    protected override void Awake()
    {
        // Clearing first keeps the list at six entries if this runs again. Unset pools are added
        // as null to hold their place: with block2Pool missing, index 2 is still block3Pool.
        blockPools.Clear();
        blockPools.Add(block1Pool);
        blockPools.Add(block2Pool);
        blockPools.Add(block3Pool);
        blockPools.Add(block4Pool);
        blockPools.Add(block5Pool);
        blockPools.Add(block6Pool);
    }

    /// <summary>A piece for a level cell, taken from its pool and active, or null for a cell no pool makes.</summary>
    public TileEntity? GetTileEntity(Level level, LevelTile tile)
    {
        var pool = PoolFor(level, tile);
        // A null pool ends the whole chain, so no object is lent.
        return pool?.GetObject().GetComponent<TileEntity>();
    }

    /// <summary>
    /// Only the tile's class and type decide; blockerType is not read, so an iced cell gets the
    /// same pool as a bare one.
    /// </summary>
    private ObjectPool? PoolFor(Level level, LevelTile tile)
    {
        switch (tile)
        {
            case BlockTile block:
                switch (block.type)
                {
                    // The cast relies on Block1 to Block6 having the values 0 to 5, the order
                    // Awake fills the list in: Block3 must be 2 to reach block3Pool.
                    case >= BlockType.Block1 and <= BlockType.Block6: return blockPools[(int)block.type];
                    case BlockType.RandomBlock:
                        var colors = level.availableColors;
                        // Each random cell makes its own draw, advancing Host.Random, so the order
                        // in which cells are requested affects the colours they get.
                        return blockPools[(int)colors[Host.Random.Range(0, colors.Count)]];
                    case BlockType.Empty: return emptyTilePool;
                    case BlockType.Ball: return ballPool;
                    case BlockType.Stone: return stonePool;
                    case BlockType.Collectable: return collectablePool;
                    default: return null;
                }
            case BoosterTile booster:
                switch (booster.type)
                {
                    case BoosterType.HorizontalBomb: return horizontalBombPool;
                    case BoosterType.VerticalBomb: return verticalBombPool;
                    case BoosterType.Dynamite: return dynamitePool;
                    case BoosterType.ColorBomb: return colorBombPool;
                    default: return null;
                }
            default:
                return null;
        }
    }

    /// <summary>The destruction particles for a piece, taken and active, or null: boosters and holes have none.</summary>
    public GameObject? GetParticles(TileEntity piece)
    {
        // Boosters stop here, while holes and unresolved random blocks fall to the null arm below.
        if (piece is not Block block) return null;
        var pool = block.type switch
        {
            BlockType.Block1 => block1ParticlesPool,
            BlockType.Block2 => block2ParticlesPool,
            BlockType.Block3 => block3ParticlesPool,
            BlockType.Block4 => block4ParticlesPool,
            BlockType.Block5 => block5ParticlesPool,
            BlockType.Block6 => block6ParticlesPool,
            BlockType.Ball => ballParticlesPool,
            BlockType.Stone => stoneParticlesPool,
            BlockType.Collectable => collectableParticlesPool,
            _ => null,
        };
        return pool?.GetObject();
    }
}
