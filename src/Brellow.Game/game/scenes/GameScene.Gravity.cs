using System.Collections;
using System.Numerics;
using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.Common.Pieces;

namespace Quendry.Game.Scenes;

// Gravity: after a move pieces fall into the emptied cells, new ones drop in, collectables at the bottom leave.
public partial class GameScene
{
    public const float GravityDelay = 0.1f;
    public const float CollectablesDelay = 0.5f;
    public const int CollectableScore = 100;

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

    public void ApplyGravity()
    {
        var width = level.width;
        var height = level.height;
        var step = blockHeight + verticalSpacing;

        for (var x = 0; x < width; x++)
        {
            for (var y = height - 1; y >= 0; y--)
            {
                var index = x + y * width;
                var obj = tileEntities[index];
                if (obj == null) continue;
                var piece = obj.GetComponent<TileEntity>();
                if (IsEmptyBlock(piece) || IsStoneBlock(piece)) continue;
                var target = -1;
                for (var r = y; r < height; r++)
                {
                    var below = tileEntities[x + r * width];
                    if (below == null) target = r;
                    else if (IsStoneBlock(below.GetComponent<TileEntity>())) break;
                }
                if (target == -1) continue;
                var dest = index + width * (target - y);
                tileEntities[dest] = obj;
                tileEntities[index] = null;
                Fall(obj, piece, tilePositions[dest]);
            }
        }

        for (var x = 0; x < width; x++)
        {
            var n = 0;
            for (var y = 0; y < height; y++)
            {
                var obj = tileEntities[x + y * width];
                if (obj == null) n++;
                else if (IsStoneBlock(obj.GetComponent<TileEntity>())) break;
            }
            if (n == 0) continue;
            for (var y = 0; y < height; y++)
            {
                var index = x + y * width;
                var obj = tileEntities[index];
                if (obj != null && IsStoneBlock(obj.GetComponent<TileEntity>())) break;
                if (obj == null)
                {
                    obj = CreateNewBlock();
                    var top = tilePositions[x];
                    obj.Transform.Position = new Vector3(top.X, top.Y + n * step, 0);
                    Fall(obj, obj.GetComponent<TileEntity>(), tilePositions[index]);
                    tileEntities[index] = obj;
                    n--;
                }
                SetSortingOrder(obj, height - y);
            }
        }
    }

    private void Fall(GameObject obj, TileEntity? piece, Vector2 to)
    {
        // A piece moved again while still falling gets the new fall only.
        Host.Tweens.KillAll(obj);
        var tween = Host.Tweens.Move(obj.Transform, new Vector3(to, 0), blockFallSpeed).SetEase(Ease.InQuad);
        if (piece != null) tween.OnComplete(piece.Landed);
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
