using System.Numerics;
using Quendry.Engine;
using Quendry.Game.Common.Board;
using Quendry.Game.Common.Pieces;

namespace Quendry.Game.Scenes;

// Gravity as it is shown: the run decides when and where pieces fall, which new ones drop in and which
// collectables leave; the scene animates each fall.
public partial class GameScene
{
    // The timings and points are the level model's: the scene shows what the model decides, at the same moments.
    public const float GravityDelay = LevelRun.GravityDelay;
    public const float CollectablesDelay = LevelRun.CollectablesDelay;
    public const int CollectableScore = LevelRun.CollectableScore;

    private void Fall(GameObject obj, TileEntity? piece, Vector2 to)
    {
        // A piece moved again while still falling gets the new fall only.
        Host.Tweens.KillAll(obj);
        // Falls come by the dozen every move; the service reuses their tweens.
        Host.Tweens.MoveAndForget(obj.Transform, new Vector3(to, 0), blockFallSpeed, Ease.InQuad, piece?.Landed);
    }
}
