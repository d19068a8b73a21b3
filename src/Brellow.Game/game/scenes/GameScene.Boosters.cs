using System.Numerics;
using Quendry.Core;
using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.Common.Pieces;

namespace Quendry.Game.Scenes;

// Boosters: the one a large group leaves behind, placing boosters, and firing them.
public partial class GameScene
{
    private readonly List<BoosterType> boosterCandidates = new(4);
    private readonly List<ParticleBurst> spawnBursts = new();

    public ObjectPool? GetBoosterPool(BoosterType type) => type switch
    {
        BoosterType.HorizontalBomb => gamePools.horizontalBombPool,
        BoosterType.VerticalBomb => gamePools.verticalBombPool,
        BoosterType.Dynamite => gamePools.dynamitePool,
        BoosterType.ColorBomb => gamePools.colorBombPool,
        _ => null,
    };

    /// <summary>Leaves the booster a group of <paramref name="numMatchedBlocks"/> earns, if any: the highest threshold reached wins, ties by chance.</summary>
    public void CreateBooster(int numMatchedBlocks, int blockIdx)
    {
        var candidates = boosterCandidates;
        gameConfig.BoostersFor(numMatchedBlocks, candidates);
        if (candidates.Count == 0) return;
        var picked = candidates[Host.Random.Range(0, candidates.Count)];
        candidates.Clear();
        var pool = GetBoosterPool(picked);
        if (pool == null) return;
        CreateBooster(pool.GetObject(), blockIdx);
    }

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

    /// <summary>Fires a booster: its pattern goes, ice included, for one move; no other booster in it fires.</summary>
    public void DestroyBooster(TileEntity blockToDestroy)
    {
        var booster = (Booster)blockToDestroy;
        var idx = tileEntities.IndexOf(booster.GameObject);
        if (idx < 0) return;
        var tiles = patternCells;
        booster.Resolve(this, idx, tiles);
        var at = booster.Transform.Position;
        var score = 0;
        for (var i = 0; i < tiles.Count; i++)
        {
            var i2 = tiles[i];
            var obj = tileEntities[i2];
            if (obj == null) continue;
            if (blockers[i2] != null) score += DestroyIce(obj, i2);
            score += DestroyTileEntity(obj.GetComponent<TileEntity>()!, i2, false);
        }
        tiles.Clear();
        ShowScoreText(score, new Vector2(at.X, at.Y));
        UpdateScore(score);
        lastPressOutcome = PressOutcome.Booster;
        lastPressPoints = score;
        booster.ShowFx(gamePools, tilePositions[idx], levelLocation.Transform.Position);
        PerformMove(true);
        StartCoroutine(ApplyGravityAsync());
    }
}
