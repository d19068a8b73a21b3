/*
 * Creates the GamePools object for a level and fills its fields, each with a child ObjectPool made
 * by the Pool helper. The helper loads the template behind a path and sets how many copies the
 * pool starts with. Pools are matched to templates by hand, one line per field, so a new piece
 * kind or effect needs its own line here. A template that cannot be loaded stops the build.
 */
using Quendry.Core;
using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.Common.Pools;

namespace Quendry.Game.Authoring;

/// <summary>The in-level scene's pool set: one child pool per piece kind and per effect, warmed up front.</summary>
public static class BoardPools
{
    /// <summary>
    /// Starting sizes per pool, not totals. Six colour pools of 40 make 240 blocks, and all pools
    /// together start with 448 objects, so raising this number by 1 costs six more.
    /// </summary>
    public const int ColorPoolSize = 40;
    public const int PiecePoolSize = 8;
    public const int BoosterPoolSize = 4;
    public const int IcePoolSize = 24;
    public const int FragmentPoolSize = 16;
    public const int EffectPoolSize = 3;

    public static GamePools Build(GameHost host)
    {
        var root = new GameObject(host, "GamePools");
        var pools = root.AddComponent<GamePools>();
        // Pool numbers start at 1 and path indexes at 0, so block N takes entry N - 1. The
        // particle pools below follow the same rule; a slip in either would give a block another
        // one's look or fragments.
        pools.block1Pool = Pool(root, PieceTemplates.BlockPaths[0], ColorPoolSize);
        pools.block2Pool = Pool(root, PieceTemplates.BlockPaths[1], ColorPoolSize);
        pools.block3Pool = Pool(root, PieceTemplates.BlockPaths[2], ColorPoolSize);
        pools.block4Pool = Pool(root, PieceTemplates.BlockPaths[3], ColorPoolSize);
        pools.block5Pool = Pool(root, PieceTemplates.BlockPaths[4], ColorPoolSize);
        pools.block6Pool = Pool(root, PieceTemplates.BlockPaths[5], ColorPoolSize);
        pools.emptyTilePool = Pool(root, PieceTemplates.EmptyPath, PiecePoolSize);
        pools.ballPool = Pool(root, PieceTemplates.BallPath, PiecePoolSize);
        pools.stonePool = Pool(root, PieceTemplates.StonePath, PiecePoolSize);
        pools.collectablePool = Pool(root, PieceTemplates.CollectablePath, PiecePoolSize);
        pools.horizontalBombPool = Pool(root, PieceTemplates.HorizontalBombPath, BoosterPoolSize);
        pools.verticalBombPool = Pool(root, PieceTemplates.VerticalBombPath, BoosterPoolSize);
        pools.dynamitePool = Pool(root, PieceTemplates.DynamitePath, BoosterPoolSize);
        pools.colorBombPool = Pool(root, PieceTemplates.ColorBombPath, BoosterPoolSize);
        pools.icePool = Pool(root, PieceTemplates.IcePath, IcePoolSize);
        // Block fragments get the larger size of 16, against 3 for the effects of bombs and
        // special pieces.
        pools.block1ParticlesPool = Pool(root, EffectTemplates.BlockParticlePaths[0], FragmentPoolSize);
        pools.block2ParticlesPool = Pool(root, EffectTemplates.BlockParticlePaths[1], FragmentPoolSize);
        pools.block3ParticlesPool = Pool(root, EffectTemplates.BlockParticlePaths[2], FragmentPoolSize);
        pools.block4ParticlesPool = Pool(root, EffectTemplates.BlockParticlePaths[3], FragmentPoolSize);
        pools.block5ParticlesPool = Pool(root, EffectTemplates.BlockParticlePaths[4], FragmentPoolSize);
        pools.block6ParticlesPool = Pool(root, EffectTemplates.BlockParticlePaths[5], FragmentPoolSize);
        pools.ballParticlesPool = Pool(root, EffectTemplates.BallParticlesPath, EffectPoolSize);
        pools.stoneParticlesPool = Pool(root, EffectTemplates.StoneParticlesPath, EffectPoolSize);
        pools.collectableParticlesPool = Pool(root, EffectTemplates.CollectableParticlesPath, EffectPoolSize);
        pools.boosterSpawnParticlesPool = Pool(root, EffectTemplates.BoosterSpawnPath, EffectPoolSize);
        pools.horizontalBombParticlesPool = Pool(root, EffectTemplates.HorizontalBombPath, EffectPoolSize);
        pools.verticalBombParticlesPool = Pool(root, EffectTemplates.VerticalBombPath, EffectPoolSize);
        pools.dynamiteParticlesPool = Pool(root, EffectTemplates.DynamitePath, EffectPoolSize);
        pools.colorBombParticlesPool = Pool(root, EffectTemplates.ColorBombPath, EffectPoolSize);
        // Ice shares the blocks' fragment size, not the smaller effect size used by the lines just
        // above.
        pools.iceParticlesPool = Pool(root, EffectTemplates.IceParticlesPath, FragmentPoolSize);
        return pools;
    }

    private static ObjectPool Pool(GameObject root, string templatePath, int initialSize)
    {
        var host = root.Host;
        // The name is the template path without its prefix and slashes: a remainder of "A/B" gives
        // "ABPool". The new object is a child of the root, so it belongs to the set.
        var obj = new GameObject(host, templatePath.Replace(PieceTemplates.Prefix, "").Replace("/", "") + "Pool", root.Transform);
        var pool = obj.AddComponent<ObjectPool>();
        // Fails at once and names the path, so a missing template shows while the scene is being
        // built and not when a piece is first needed. Template and size are set only after
        // AddComponent, so nothing that runs during that call can read them.
        pool.template = host.Resources.Load<Template>(templatePath) ?? throw new InvalidOperationException($"no template '{templatePath}'");
        pool.initialSize = initialSize;
        return pool;
    }
}
