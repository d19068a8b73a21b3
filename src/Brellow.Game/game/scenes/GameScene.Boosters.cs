using System.Numerics;
using Quendry.Core;
using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.Common.Pieces;

namespace Quendry.Game.Scenes;

// Boosters: putting a booster the run placed into its cell (left by a group, awarded or bought).
public partial class GameScene
{
    private readonly List<ParticleBurst> spawnBursts = new();

    public ObjectPool? GetBoosterPool(BoosterType type) => type switch
    {
        BoosterType.HorizontalBomb => gamePools.horizontalBombPool,
        BoosterType.VerticalBomb => gamePools.verticalBombPool,
        BoosterType.Dynamite => gamePools.dynamitePool,
        BoosterType.ColorBomb => gamePools.colorBombPool,
        _ => null,
    };

    /// <summary>A new booster of a type, with its spawn event: the award at the end of a level and the bought boosters.</summary>
    public void CreateBooster(BoosterType type, int blockIdx)
    {
        var pool = GetBoosterPool(type);
        if (pool == null) return;
        var booster = CreateBlock(pool.GetObject());
        CreateBooster(booster, blockIdx);
    }

    /// <summary>Puts a booster object into a cell the caller has emptied.</summary>
    public void CreateBooster(GameObject booster, int blockIdx)
    {
        MaskPiece(booster);
        booster.Transform.Position = new Vector3(tilePositions[blockIdx], 0);
        tileEntities[blockIdx] = booster;
        boardChanges++;
        SetSortingOrder(booster, level.height - blockIdx / level.width);
        var pool = gamePools.boosterSpawnParticlesPool;
        if (pool == null) return;
        var fx = pool.GetObject();
        var autoKill = fx.GetComponent<AutoKillPooled>() ?? fx.AddComponent<AutoKillPooled>();
        autoKill.time = Booster.EffectSeconds;
        autoKill.accTime = 0f;
        fx.Transform.Position = booster.Transform.Position;
        spawnBursts.Clear();
        fx.GetComponentsInChildren(spawnBursts);
        for (var i = 0; i < spawnBursts.Count; i++) spawnBursts[i].Play();
        spawnBursts.Clear();
    }
}
