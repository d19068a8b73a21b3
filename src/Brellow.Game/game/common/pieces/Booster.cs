using System.Numerics;
using Quendry.Core;
using Quendry.Engine;
using Quendry.Game.Common.Board;
using Quendry.Game.Common.Pools;

namespace Quendry.Game.Common.Pieces;

/// <summary>A booster piece: when fired it destroys the pieces of its pattern at once.</summary>
public class Booster : TileEntity
{
    /// <summary>Effect objects go back to their pool after this long.</summary>
    public const float EffectSeconds = 2.0f;

    public BoosterType type;

    /// <summary>
    /// Fills <paramref name="cells"/> (cleared first) with the cells this booster destroys when it fires in cell
    /// <paramref name="idx"/>, in the order they go (<see cref="BoosterPatterns"/>).
    /// </summary>
    public virtual void Resolve(IBoardView board, int idx, List<int> cells) => cells.Clear();

    /// <summary>The look and sound of firing at <paramref name="cell"/>; <paramref name="boardAnchor"/> is the board's centre line.</summary>
    public virtual void ShowFx(GamePools gamePools, Vector2 cell, Vector3 boardAnchor) { }

    protected static void PlaySound(string name) => SoundManager.instance?.PlaySound(name, false);

    /// <summary>Takes an effect from its pool, sets it to go back by itself, places it and starts its particles.</summary>
    protected static GameObject PlayEffect(ObjectPool pool, Vector3 position, List<ParticleBurst> scratch)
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
