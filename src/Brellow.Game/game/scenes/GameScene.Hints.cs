using System.Collections;
using System.Numerics;
using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.Common.Board;
using Quendry.Game.Common.Pieces;
using Quendry.Game.Popups;

namespace Quendry.Game.Scenes;

// Hints and regeneration: after a while without a press, one playable group is pointed out; a board where the
// search finds none is refilled with fresh colours.
public partial class GameScene
{
    public const string RegenLevelPopupPath = ResourcePaths.Popups.RegenLevelPopup;

    /// <summary>Counted draws of one search; the one after the last only ends it.</summary>
    public const int MaxHintDraws = HintSearch.MaxDraws;

    public const float RegenerateDelay = LevelRun.RegenerateDelay;

    private static readonly WaitForSeconds RegenerateWait = new(RegenerateDelay);

    /// <summary>Points out one group that a tap can start, or announces a reshuffle when the draws find none.</summary>
    public void HighlightRandomMatch()
    {
        if (suggestedMatch) return;
        var found = suggestedMatchBlocks;
        found.Clear();

        if (!HintSearch.Find(this, groupSearch, drawCell ??= DrawCell, hintCells))
        {
            OpenPopup<RegenLevelPopup>(RegenLevelPopupPath);
            StartCoroutine(RegenerateLevel());
            return;
        }

        for (var i = 0; i < hintCells.Count; i++)
        {
            var member = tileEntities[hintCells[i]]!;
            found.Add(member);
            member.GetComponent<TileEntity>()?.SetTrigger(PieceTriggers.SuggestedMatch);
        }
        hintCells.Clear();
        suggestedMatch = true;
    }

    /// <summary>Two seconds into the notice, every colour block is swapped for a fresh piece; ice and the rest stay.</summary>
    public IEnumerator RegenerateLevel()
    {
        yield return RegenerateWait;
        var width = level.width;
        var height = level.height;
        for (var x = 0; x < width; x++)
        {
            for (var y = 0; y < height; y++)
            {
                var index = x + y * width;
                var obj = tileEntities[index];
                if (obj == null || !IsColorBlock(obj.GetComponent<TileEntity>())) continue;
                ReturnToPool(obj);
                var fresh = CreateNewBlock();
                tileEntities[index] = fresh;
                boardChanges++;
                fresh.Transform.Position = new Vector3(tilePositions[index], 0);
            }
        }
    }

    // Made once: the search draws its cells through it.
    private Func<int, int>? drawCell;

    private int DrawCell(int count) => Host.Random.Range(0, count);
}
