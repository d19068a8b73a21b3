namespace Quendry.Game.Common;

/// <summary>Score and per-kind counts of one attempt at a level.</summary>
public class GameState
{
    public int score;
    public Dictionary<BlockType, int> collectedBlocks = new();
    public Dictionary<BlockerType, int> collectedBlockers = new();

    /// <summary>Back to a fresh attempt, with every kind present at 0 so counting never meets a missing key.</summary>
    public void Reset()
    {
        score = 0;
        collectedBlocks.Clear();
        collectedBlockers.Clear();
        foreach (var type in Enum.GetValues<BlockType>()) collectedBlocks[type] = 0;
        foreach (var type in Enum.GetValues<BlockerType>()) collectedBlockers[type] = 0;
    }
}
