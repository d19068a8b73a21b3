/*
 * Plays small boards written as rows and checks how boosters come about, what they destroy and
 * when their spawn event fires. BoardRig builds the board, Press acts on a cell and returns before
 * the board settles, and Tap presses and then settles it. Tests that look at a freshly left
 * booster use Press, while those that compare the refilled board use Tap. Refills are Block6 by
 * default, a colour kept off these boards, so a Block6 afterwards marks a refilled cell.
 */
using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.Common.Pieces;
using Quendry.Game.Scenes;

namespace Brellow.Tests.Board;

public class BoosterTests
{
    /// <summary>
    /// The closing 2 ends the group: Row(5) is "1 1 1 1 1 2".
    /// </summary>
    private static string Row(int ones) => string.Join(" ", Enumerable.Repeat("1", ones)) + " 2";

    /// <summary>What a group of that many blocks leaves in the tapped cell, over twenty seeds.</summary>
    private static HashSet<string> LeftBehind(int groupSize, string? configFile = null)
    {
        // Gathers the different outcomes, because a tie between boosters is drawn at random and
        // one seed shows only one side of it.
        var seen = new HashSet<string>();
        for (var seed = 1; seed <= 20; seed++)
        {
            using var rig = new BoardRig(Row(groupSize), seed: seed, configFile: configFile);
            // Pressed without settling: a group too small for a booster must still show its empty
            // cell, "-", before a refill drops in.
            rig.Session.Press(0, 0);
            seen.Add(rig.Session.PieceAt(0, 0) ?? "-");
        }
        return seen;
    }

    [Theory]
    [InlineData(4, "-")]
    [InlineData(5, "HorizontalBomb VerticalBomb")]
    [InlineData(6, "Dynamite")]
    [InlineData(7, "ColorBomb")]
    [InlineData(12, "ColorBomb")]
    public void AGroupLeavesTheBoosterOfTheHighestThresholdItReaches(int groupSize, string expected)
    {
        Assert.Equal(expected.Split(' ').Order(), LeftBehind(groupSize).Order());
    }

    [Fact]
    public void BoostersThatShareTheHighestThresholdAreDrawnByChance()
    {
        var dir = Directory.CreateTempSubdirectory("brellow-config-");
        try
        {
            var file = Path.Combine(dir.FullName, "config.json");
            File.WriteAllText(file, """{ "timeToNextLife": 1800, "defaultTileScore": 10, "boosterNeededMatches": { "Dynamite": 6, "ColorBomb": 6 } }""");
            // Both types have to turn up within the twenty seeds. The next assert shows that types
            // the file does not name keep their threshold of 5.
            Assert.Equal(["ColorBomb", "Dynamite"], LeftBehind(6, file).Order());
            Assert.Equal(["HorizontalBomb", "VerticalBomb"], LeftBehind(5, file).Order());
        }
        finally
        {
            // Runs even when an assert fails, and deletes the folder with the file in it.
            dir.Delete(true);
        }
    }

    /// <summary>
    /// The points add up from 50 for a line bomb, 75 for dynamite, 100 for a colour bomb, 10 per
    /// block and 30 per ice: the first row is 75 + 3 * 10 = 105. In "H V 1" the V is worth its 50
    /// but does not fire, so Block3 below it stays. Holes and collectables survive and score
    /// nothing.
    /// </summary>
    public static TheoryData<string, int, int, int, string, string> Patterns => new()
    {
        // rows, tap x, tap y, points, board after (refills are Block6), collected Block1..Block5 counts
        { "D 1 2 / 3 4 5 / 5 1 2", 0, 0, 105, "Block6 Block6 Block2 / Block6 Block6 Block5 / Block5 Block1 Block2", "1 0 1 1 0" },
        { "X 1 / 2 3", 0, 0, 100, "Block6 Block1 / Block2 Block3", "0 0 0 0 0" },
        { "H V 1 / 2 3 4 / 5 1 2", 0, 0, 110, "Block6 Block6 Block6 / Block2 Block3 Block4 / Block5 Block1 Block2", "1 0 0 0 0" },
        { "H 1* 2", 0, 0, 100, "Block6 Block6 Block6", "1 1 0 0 0" },
        { "1 . C H / 2 3 4 5", 3, 0, 60, "Block6 Empty Collectable Block6 / Block2 Block3 Block4 Block5", "1 0 0 0 0" },
        { "2 V / 3 4 / 5 1", 1, 0, 70, "Block2 Block6 / Block3 Block6 / Block5 Block6", "1 0 0 1 0" },
    };

    [Theory]
    [MemberData(nameof(Patterns))]
    public void AFiredBoosterDestroysItsPatternForOneMoveWithoutChain(string rows, int x, int y, int points, string after, string collected)
    {
        // The colour bomb draws its colour from the level's colours: Block6 here, which is not on the board.
        using var rig = new BoardRig(rows);

        Assert.Equal(PressOutcome.Booster, rig.Tap(x, y));

        Assert.Equal(points, rig.Scene.lastPressPoints);
        Assert.Equal(points, rig.State.score);
        // BoardRows sets a limit of 30 moves, so one press leaves 29.
        Assert.Equal(29, rig.Scene.currentLimit);
        Assert.Equal(after, rig.Rows());
        Assert.Equal(collected, string.Join(" ", Enumerable.Range(0, 5).Select(i => rig.Count((BlockType)i))));
    }

    [Fact]
    public void IceInAPatternIsBrokenCountedAndScoredWithThePieceUnderIt()
    {
        using var rig = new BoardRig("H 1* 2*");

        rig.Tap(0, 0);

        Assert.Equal(2, rig.State.collectedBlockers[BlockerType.Ice]);
        // The bomb gives 50, the two ices 30 each and the two blocks 10 each, 130 in all.
        Assert.Equal(50 + 2 * 30 + 2 * 10, rig.State.score);
        Assert.False(rig.Session.IceAt(1, 0));
    }

    [Theory]
    [InlineData("HorizontalBomb", "Bomb")]
    [InlineData("VerticalBomb", "Bomb")]
    [InlineData("Dynamite", "Dynamite")]
    [InlineData("ColorBomb", "ColorBomb")]
    public void OnlyABoosterPlacedByTypeFiresItsSpawnEvent(string type, string sound)
    {
        using var rig = new BoardRig("1 1 1 1 1 1 1 2 / 3 4 5 3 4 5 3 4");
        var boosterType = Enum.Parse<BoosterType>(type);
        var spawned = new List<string>();
        foreach (var pool in new[] { rig.Scene.GetBoosterPool(boosterType)! })
        {
            // Listens on every instance in the pool, since which one will be placed is not known
            // yet. This must happen before the press, as the event fires during placement.
            foreach (var obj in pool.instances) obj.GetComponent<TileEntity>()!.onSpawn.AddListener(() => spawned.Add(type));
        }

        // Placed by type as a bought booster is: booster mode for its button, then a press on the cell.
        rig.Scene.EnableBoosterMode(rig.Scene.BoosterButton((int)boosterType)!);
        rig.Session.Press(7, 0);
        Assert.True(rig.Scene.lastBoosterPlaced);

        Assert.Equal(type, rig.Session.PieceAt(7, 0));
        Assert.Equal([type], spawned);
        Assert.True(rig.Piece(7, 0)!.GetComponent<Animator>()!.IsTriggerSet(PieceTriggers.Spawn));
        // The second press on the cell fires the booster just placed, whose sound is then looked
        // for.
        rig.Session.Press(7, 0);
        Assert.Contains(sound, rig.Audio.Played);
    }

    [Fact]
    public void ABoosterLeftByAGroupDoesNotFireItsSpawnEvent()
    {
        using var rig = new BoardRig("1 1 1 1 1 1 2");

        rig.Session.Press(0, 0);

        Assert.Equal("Dynamite", rig.Session.PieceAt(0, 0));
        var animator = rig.Piece(0, 0)!.GetComponent<Animator>()!;
        // Both checks are needed: a trigger may be pending, or already used up and turned into the
        // current state.
        Assert.False(animator.IsTriggerSet(PieceTriggers.Spawn));
        Assert.NotEqual(PieceTriggers.Spawn, animator.CurrentState);
    }
}
