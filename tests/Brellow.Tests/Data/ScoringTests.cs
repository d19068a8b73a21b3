/*
 * Checks how many points pieces and blockers score under a configuration, and the text forms of
 * goals and score overrides. WithOverrides builds a configuration with a default of 10, and Tuned
 * is the shared one with overlapping overrides that the piece cases run against. The distinct
 * scores make it visible which override was applied.
 */
using Brellow.Tests.Running;
using Quendry.Game.Common;
using Quendry.Game.Common.Pieces;

namespace Brellow.Tests.Data;

[Parallel]
public class ScoringTests
{
    private sealed class TestBomb : Booster;

    /// <summary>
    /// A tile entity that is neither Block nor Booster, so no override can apply and the default
    /// has to be used.
    /// </summary>
    private sealed class OtherPiece : TileEntity;

    private static GameConfiguration WithOverrides(params TileScoreOverride[] overrides) =>
        new() { defaultTileScore = 10, tileScoreOverrides = overrides.ToList() };

    /// <summary>
    /// The order is part of the test. Ball appears twice, so 50 must win over 70, and the None
    /// entry with 99 stands before Ice, so a lookup that took the first blocker override would
    /// return 99 where 30 is expected.
    /// </summary>
    private static readonly GameConfiguration Tuned = WithOverrides(
        new BlockScore { type = BlockType.Ball, score = 50 },
        new BlockScore { type = BlockType.Ball, score = 70 },
        new BlockScore { type = BlockType.Block1, score = 20 },
        new BlockerScore { type = BlockerType.None, score = 99 },
        new BoosterScore { type = BoosterType.ColorBomb, score = 100 },
        new BlockerScore { type = BlockerType.Ice, score = 30 });

    public static TheoryData<string, TileEntity?, int> Pieces => new()
    {
        { "no piece", null, 10 },
        { "first of two Ball overrides", new Block { type = BlockType.Ball }, 50 },
        { "block without override", new Block { type = BlockType.Block2 }, 10 },
        { "Block1 override", new Block { type = BlockType.Block1 }, 20 },
        { "booster override", new TestBomb { type = BoosterType.ColorBomb }, 100 },
        { "booster without override", new TestBomb { type = BoosterType.Dynamite }, 10 },
        // Overrides of the other kind share numbers but must not match: Block4 is 3 like ColorBomb, HorizontalBomb 0 like Block1.
        { "block numbered like a booster override", new Block { type = BlockType.Block4 }, 10 },
        { "booster numbered like a block override", new TestBomb { type = BoosterType.HorizontalBomb }, 10 },
        { "neither block nor booster", new OtherPiece(), 10 },
    };

    /// <summary>
    /// A null piece is valid input and scores the default 10. Matching needs both the kind of piece
    /// and its type: Block4 and ColorBomb are both 3, yet Block4 scores 10 and not 100.
    /// </summary>
    [Theory, MemberData(nameof(Pieces))]
    public void APieceScoresItsFirstMatchingOverrideOrTheDefault(string why, TileEntity? piece, int expected)
    {
        Assert.True(expected == Tuned.GetScore(piece), why);
    }

    [Fact]
    public void IceScoresItsOwnOverrideAndAnOverrideForNoneChangesNothing()
    {
        Assert.Equal(30, Tuned.GetBlockerScore(BlockerType.Ice));
        // With None as the sole override, ice has no entry of its own and falls back to 10. The 99
        // must not reach a plain block either.
        var noneOnly = WithOverrides(new BlockerScore { type = BlockerType.None, score = 99 });
        Assert.Equal(10, noneOnly.GetBlockerScore(BlockerType.Ice));
        Assert.Equal(10, noneOnly.GetScore(new Block { type = BlockType.Block1 }));
    }

    [Fact]
    public void WithoutOverridesEveryPieceAndBlockerScoresTheDefault()
    {
        // An empty override list, not a null one; every lookup then ends at the default of 10.
        var plain = WithOverrides();
        Assert.Equal(10, plain.GetScore(new TestBomb { type = BoosterType.ColorBomb }));
        Assert.Equal(10, plain.GetScore(new Block { type = BlockType.Collectable }));
        Assert.Equal(10, plain.GetBlockerScore(BlockerType.Ice));
    }

    public static TheoryData<object, string> Texts => new()
    {
        { new ReachScoreGoal { score = 1000 }, "Reach 1000 points" },
        { new CollectBlockGoal { blockType = BlockType.Block3, amount = 20 }, "Collect 20 Block3" },
        { new CollectBlockerGoal { blockerType = BlockerType.Ice, amount = 5 }, "Collect 5 Ice" },
        { new BlockScore { type = BlockType.Ball, score = 50 }, "Ball: 50" },
        { new BlockerScore { type = BlockerType.Ice, score = 30 }, "Ice: 30" },
        { new BoosterScore { type = BoosterType.ColorBomb, score = 100 }, "ColorBomb: 100" },
        { new ReachScoreGoal { score = -12000 }, "Reach -12000 points" },
    };

    /// <summary>
    /// The parameter is typed object, so the text comes from the overridden ToString of the runtime
    /// type. The last row expects -12000 with its sign and without a thousands separator.
    /// </summary>
    [Theory, MemberData(nameof(Texts))]
    public void GoalsAndOverridesHaveTheirTextForms(object record, string text)
    {
        Assert.Equal(text, record.ToString());
    }
}
