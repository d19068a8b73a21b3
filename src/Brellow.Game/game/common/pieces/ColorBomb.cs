using System.Numerics;
using Quendry.Engine;
using Quendry.Game.Common.Board;
using Quendry.Game.Common.Pools;

namespace Quendry.Game.Common.Pieces;

/// <summary>Clears every block of one of the level's colours, drawn at random, and itself.</summary>
public class ColorBomb : Booster
{
    private readonly List<ParticleBurst> bursts = new();

    public override void Resolve(IBoardView board, int idx, List<int> cells)
    {
        // The draw does not look at the board: a colour with no block left clears only the bomb.
        var target = BoosterPatterns.ColourTarget(board, Host.Random.Range(0, board.AvailableColors.Count));
        BoosterPatterns.Colour(board, idx, target, cells);
    }

    public override void ShowFx(GamePools gamePools, Vector2 cell, Vector3 boardAnchor)
    {
        if (gamePools.colorBombParticlesPool == null) return;
        PlayEffect(gamePools.colorBombParticlesPool, new Vector3(cell, 0), bursts);
        PlaySound(BoardSounds.ColorBomb);
    }
}
