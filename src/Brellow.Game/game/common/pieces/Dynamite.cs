/*
 * Leaves the choice of cells to BoosterPatterns.Square and shows the firing with one pooled effect
 * at the bomb's own cell, reusing bursts as PlayEffect's scratch list.
 */
using System.Numerics;
using Quendry.Engine;
using Quendry.Game.Common.Board;
using Quendry.Game.Common.Pools;

namespace Quendry.Game.Common.Pieces;

/// <summary>Clears the 3 × 3 square around itself.</summary>
public class Dynamite : Booster
{
    private readonly List<ParticleBurst> bursts = new();

    public override void Resolve(IBoardView board, int idx, List<int> cells) => BoosterPatterns.Square(board, idx, cells);

    public override void ShowFx(GamePools gamePools, Vector2 cell, Vector3 boardAnchor)
    {
        // Without a pool the sound is skipped as well.
        if (gamePools.dynamiteParticlesPool == null) return;
        PlayEffect(gamePools.dynamiteParticlesPool, new Vector3(cell, 0), bursts);
        PlaySound(BoardSounds.Dynamite);
    }
}
