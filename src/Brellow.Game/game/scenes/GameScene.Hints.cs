using System.Collections;
using System.Numerics;
using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.Common.Pieces;
using Quendry.Game.Popups;

namespace Quendry.Game.Scenes;

// Hints and regeneration: after a while without a press, one playable group is pointed out; a board where the
// search finds none is refilled with fresh colours.
public partial class GameScene
{
    public const string RegenLevelPopupPath = "Popups/RegenLevelPopup";

    /// <summary>Counted draws of one search; the one after the last only ends it.</summary>
    public const int MaxHintDraws = 99;

    public const float RegenerateDelay = 2.0f;

    private static readonly WaitForSeconds RegenerateWait = new(RegenerateDelay);

    /// <summary>Points out one group that a tap can start, or announces a reshuffle when the draws find none.</summary>
    public void HighlightRandomMatch()
    {
        if (suggestedMatch) return;
        var found = suggestedMatchBlocks;
        found.Clear();

        // Empty cells are drawn again without counting, so a board with no piece at all would never end the search.
        if (HasAnyPiece())
        {
            var cells = tileEntities.Count;
            var counter = 0;
            do
            {
                var r = Host.Random.Range(0, cells);
                var obj = tileEntities[r];
                if (obj == null) continue;
                counter++;
                if (counter > MaxHintDraws) break;
                if (IsColorBlock(obj.GetComponent<TileEntity>())) GetMatches(obj, found);
                if (!HasUnfrozenMember(found)) found.Clear();
            }
            while (found.Count == 0);
        }

        if (found.Count == 0)
        {
            OpenPopup<RegenLevelPopup>(RegenLevelPopupPath);
            StartCoroutine(RegenerateLevel());
            return;
        }

        for (var i = 0; i < found.Count; i++) found[i].GetComponent<TileEntity>()?.SetTrigger(PieceTriggers.SuggestedMatch);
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
                fresh.Transform.Position = new Vector3(tilePositions[index], 0);
            }
        }
    }

    private bool HasAnyPiece()
    {
        for (var i = 0; i < tileEntities.Count; i++)
            if (tileEntities[i] != null) return true;
        return false;
    }

    // A group whose every member lies under ice cannot be started by a tap.
    private bool HasUnfrozenMember(List<GameObject> group)
    {
        for (var i = 0; i < group.Count; i++)
        {
            var idx = tileEntities.IndexOf(group[i]);
            if (idx >= 0 && blockers[idx] == null) return true;
        }
        return false;
    }
}
