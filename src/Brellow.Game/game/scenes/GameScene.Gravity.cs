using System.Collections;
using System.Numerics;
using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.Common.Board;
using Quendry.Game.Common.Pieces;

namespace Quendry.Game.Scenes;

// Gravity: after a move pieces fall into the emptied cells, new ones drop in, collectables at the bottom leave.
public partial class GameScene
{
    // The timings and points are the level model's: the scene shows what the model decides, at the same moments.
    public const float GravityDelay = LevelRun.GravityDelay;
    public const float CollectablesDelay = LevelRun.CollectablesDelay;
    public const int CollectableScore = LevelRun.CollectableScore;

    private static readonly WaitForSeconds GravityWait = new(GravityDelay);
    private static readonly WaitForSeconds CollectablesWait = new(CollectablesDelay);

    private readonly List<GameObject> collectedScratch = new();

    // Counts the builds of the board, so that a settling knows whether its board is still the one being played.
    private int boardAttempt;

    /// <summary>The settling of one move: fall and refill, collectables, then the end check.</summary>
    public IEnumerator ApplyGravityAsync()
    {
        // A settling left over from before a rebuild belongs to that attempt: it must not collect, score or end the new one.
        var attempt = boardAttempt;
        yield return GravityWait;
        if (attempt != boardAttempt) yield break;
        ApplyGravity();
        yield return CollectablesWait;
        if (attempt != boardAttempt) yield break;
        CheckForCollectables();
        CheckEndGame();
    }

    /// <summary>One fall-and-refill pass: the plan decides every move, the scene carries it out and animates it.</summary>
    public void ApplyGravity()
    {
        boardChanges++;
        var plan = gravityPlan;
        plan.Compute(this);
        var width = level.width;
        var height = level.height;
        var step = blockHeight + verticalSpacing;

        var moves = plan.Moves;
        for (var i = 0; i < moves.Count; i++)
        {
            var (from, to) = moves[i];
            var obj = tileEntities[from]!;
            tileEntities[to] = obj;
            tileEntities[from] = null;
            Fall(obj, obj.GetComponent<TileEntity>(), tilePositions[to]);
        }

        // New pieces are made in the plan's order, which is the order of their random draws.
        var refills = plan.Refills;
        for (var i = 0; i < refills.Count; i++)
        {
            var (index, above) = refills[i];
            var obj = CreateNewBlock();
            var top = tilePositions[index % width];
            obj.Transform.Position = new Vector3(top.X, top.Y + above * step, 0);
            Fall(obj, obj.GetComponent<TileEntity>(), tilePositions[index]);
            tileEntities[index] = obj;
        }

        var columns = plan.Columns;
        for (var i = 0; i < columns.Count; i++)
        {
            var (x, rows) = columns[i];
            for (var y = 0; y < rows; y++)
            {
                var obj = tileEntities[x + y * width];
                if (obj != null) SetSortingOrder(obj, height - y);
            }
        }
    }

    private void Fall(GameObject obj, TileEntity? piece, Vector2 to)
    {
        // A piece moved again while still falling gets the new fall only.
        Host.Tweens.KillAll(obj);
        // Falls come by the dozen every move; the service reuses their tweens.
        Host.Tweens.MoveAndForget(obj.Transform, new Vector3(to, 0), blockFallSpeed, Ease.InQuad, piece?.Landed);
    }

    /// <summary>Takes away the collectables that are the lowest piece of their column, and settles again if any went.</summary>
    public void CheckForCollectables()
    {
        var width = level.width;
        var height = level.height;
        var collected = collectedScratch;
        collected.Clear();
        for (var x = 0; x < width; x++)
        {
            for (var y = height - 1; y >= 0; y--)
            {
                var index = x + y * width;
                var obj = tileEntities[index];
                if (obj == null) continue;
                var piece = obj.GetComponent<TileEntity>();
                if (IsEmptyBlock(piece)) continue;
                if (piece is Block { type: BlockType.Collectable })
                {
                    collected.Add(obj);
                    tileEntities[index] = null;
                    boardChanges++;
                }
                break;
            }
        }
        if (collected.Count == 0) return;

        for (var i = 0; i < collected.Count; i++)
        {
            var obj = collected[i];
            var block = obj.GetComponent<Block>()!;
            gameState.collectedBlocks[block.type] = gameState.collectedBlocks.GetValueOrDefault(block.type) + 1;
            var at = obj.Transform.Position;
            ShowScoreText(CollectableScore, new Vector2(at.X, at.Y));
            UpdateScore(CollectableScore);
            var particles = gamePools.GetParticles(block);
            if (particles != null)
            {
                particles.Transform.Position = at;
                particles.GetComponent<TileParticles>()?.fragmentParticles?.Play();
            }
            PlaySound(BoardSounds.Collectable);
            block.Explode();
            ReturnToPool(obj);
        }
        collected.Clear();
        PerformMove(false);
        StartCoroutine(ApplyGravityAsync());
    }
}
