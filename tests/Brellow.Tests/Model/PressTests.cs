using Brellow.Tests.Running;
using Quendry.Game.Common;
using Quendry.Game.Common.Board;

namespace Brellow.Tests.Model;

[Parallel]
public class PressTests
{
    public static TheoryData<string, int, int, PressKind, int, string, string> Presses => new()
    {
        // board, pressed cell (x, y), what the press did, its points, what it counted, the board right after it
        // A pair goes, ten a piece.
        { "1 1 2 / 3 4 5", 0, 0, PressKind.Group, 20, "Block1=2", "- - 2 / 3 4 5" },
        // The ice over a member breaks with it and scores; ice over a cell outside the group stays.
        { "1* 1 2* / 3 4 5", 1, 0, PressKind.Group, 20 + RunRig.IcePoints, "Block1=2 Ice=1", "- - 2* / 3 4 5" },
        // Balls and stones beside a member go with it, counted and scored once, even beside two members.
        { "1 1 B / S 4 5", 0, 0, PressKind.Group, 20 + 30 + 40, "Block1=2 Ball=1 Stone=1", "- - - / - 4 5" },
        // The ice over a ball beside the group stays on its emptied cell.
        { "1 1 B* / 3 4 5", 0, 0, PressKind.Group, 50, "Block1=2 Ball=1", "- - -* / 3 4 5" },
        // A horizontal bomb takes its whole row, itself included; the vertical bomb in it goes without firing.
        { "1 H V 2 / 3 4 5 6", 1, 0, PressKind.Booster, 10 + 70 + 70 + 10, "Block1=1 Block2=1", "- - - - / 3 4 5 6" },
        // Dynamite takes the square around it, ice and stones too, never holes or collectables.
        { "1 . C / 2 D 3* / S 4 5", 1, 1, PressKind.Booster, 10 + 10 + 70 + 10 + RunRig.IcePoints + 40 + 10 + 10, "Block1=1 Block2=1 Block3=1 Block4=1 Block5=1 Stone=1 Ice=1", "- . C / - - - / - - -" },
        // A lone block shakes: nothing goes, no move is used.
        { "1 2 / 3 4", 0, 0, PressKind.NoMatch, 0, "", "1 2 / 3 4" },
        // Iced cells, stones, balls, collectables, holes and empty cells are not played.
        { "1* 1 / 3 4", 0, 0, PressKind.Ignored, 0, "", "1* 1 / 3 4" },
        { "S S / 3 4", 0, 0, PressKind.Ignored, 0, "", "S S / 3 4" },
        { "B B / C C", 0, 1, PressKind.Ignored, 0, "", "B B / C C" },
        { ". . / 3 4", 1, 0, PressKind.Ignored, 0, "", ". . / 3 4" },
    };

    [Theory, MemberData(nameof(Presses))]
    public void APressDestroysScoresAndCountsWhatTheRulesSay(string rows, int x, int y, PressKind kind, int points, string counted, string after)
    {
        var run = RunRig.Run(rows, limit: 10);

        var result = run.Press(RunRig.Cell(run, x, y));

        Assert.Equal(kind, result.Kind);
        Assert.Equal(points, result.Points);
        Assert.Equal(points, run.Score);
        Assert.Equal(counted, Counted(run.State));
        Assert.Equal(after, RunRig.Rows(run.Board));
        // A move goes only when something was destroyed.
        Assert.Equal(kind is PressKind.Group or PressKind.Booster ? 9 : 10, run.Limit);
        // The destroyed pieces are listed with their points, which add up to the press's.
        Assert.Equal(points, result.Steps.Where(s => s.Kind is RunStepKind.Destroyed or RunStepKind.IceBroken).Sum(s => s.Points));
    }

    public static TheoryData<string, int, int, string> Boosters => new()
    {
        // board, bomb threshold, colour bomb threshold, the piece left in the tapped cell (0, 0)
        // Below every threshold nothing is left.
        { "1 1 1 1 / 2 3 2 3", 5, 7, "-" },
        // At the bomb's threshold a bomb is left; which of the two is drawn.
        { "1 1 1 1 1 / 2 3 2 3 2", 5, 7, "H|V" },
        // The highest threshold reached wins.
        { "1 1 1 1 1 1 1 / 2 3 2 3 2 3 2", 5, 7, "X" },
    };

    [Theory, MemberData(nameof(Boosters))]
    public void ALargeGroupLeavesTheBoosterOfTheHighestThresholdItReached(string rows, int forBomb, int forColourBomb, string left)
    {
        var run = RunRig.Run(rows, config: RunRig.Configuration(forBomb, forColourBomb));

        var result = run.Press(0);

        Assert.Equal(PressKind.Group, result.Kind);
        Assert.Contains(RunRig.Rows(run.Board).Split(' ')[0], left.Split('|'));
        Assert.Equal(left == "-" ? null : run.Board.PieceAt(0).Booster, result.BoosterLeft);
    }

    [Fact]
    public void AColourBombClearsOneOfTheLevelsColoursAndItself()
    {
        // Colours 1 and 2 are the level's: whichever is drawn, all its blocks go, and the other colour stays.
        var run = RunRig.Run("1 2 X / 2 1 4", colors: [ColorBlockType.ColorBlock1, ColorBlockType.ColorBlock2]);

        var result = run.Press(2);

        var after = RunRig.Rows(run.Board);
        Assert.Contains(after, new[] { "- 2 - / 2 - 4", "1 - - / - 1 4" });
        Assert.Equal(10 + 10 + 70, result.Points);
    }

    [Fact]
    public void APressAfterTheEndIsIgnored()
    {
        var run = RunRig.Run("1 1 2 2 / 3 4 5 6", limit: 1);
        run.Press(0);
        RunRig.Settle(run);
        Assert.True(run.Finished);

        var result = run.Press(2);

        Assert.Equal(PressKind.Ignored, result.Kind);
        Assert.Equal(20, run.Score);
    }

    internal static string Counted(GameState state) =>
        string.Join(" ", state.collectedBlocks.Where(p => p.Value > 0).OrderBy(p => p.Key).Select(p => $"{p.Key}={p.Value}")
            .Concat(state.collectedBlockers.Where(p => p.Value > 0).OrderBy(p => p.Key).Select(p => $"{p.Key}={p.Value}")));
}
