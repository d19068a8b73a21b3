using Quendry.Game.Common;
using Quendry.Game.Common.Pieces;
using Quendry.Game.Popups;
using Quendry.Game.Scenes;

namespace Brellow.Tests.InGame;

public class HintTests
{
    // Five groups: the 1s, the 3s, the 4s, the 5s and the 6s; the two 2s stand alone.
    private const string FiveGroups = "1 1 2 3 / 4 5 5 3 / 4 2 6 6";

    private static readonly string[][] FiveGroupCells =
    [
        ["0,0", "1,0"], ["3,0", "3,1"], ["0,1", "0,2"], ["1,1", "2,1"], ["2,2", "3,2"],
    ];

    // Every pair lies under ice; the rest cannot be grouped, and a booster, which a hint never points at, is free.
    private const string FrozenPairs = "1* 1* 2 D / 3 C 4* S / . B 4* 5";

    private const string SuggestedMatch = PieceTriggers.SuggestedMatch;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(7)]
    [InlineData(11)]
    public void AfterFiveSecondsWithoutAPressOneWholeGroupIsHintedAndStaysUntilTheNextPress(int seed)
    {
        using var rig = new InGameRig(FiveGroups, seed: seed);
        rig.Run(TimeToHint(rig) - 0.05);
        Assert.Empty(rig.CellsIn(SuggestedMatch));

        rig.Run(0.1);
        var hinted = rig.CellsIn(SuggestedMatch);
        Assert.Contains(FiveGroupCells, g => g.Order().SequenceEqual(hinted.Order()));
        Assert.True(rig.Scene.suggestedMatch);

        // Further ticks of the timer leave the hint as it is.
        rig.Run(12);
        Assert.Equal(hinted, rig.CellsIn(SuggestedMatch));

        rig.Session.Press(9, 9);
        rig.Run(0.05);
        Assert.Empty(rig.CellsIn(SuggestedMatch));
        Assert.False(rig.Scene.suggestedMatch);
    }

    [Fact]
    public void APairWithOneMemberUnderIceIsHintedWithBothMembers()
    {
        using var rig = new InGameRig("1* 1 2 / 3 4 5");
        rig.Run(TimeToHint(rig) + 0.05);
        Assert.Equal(["0,0", "1,0"], rig.CellsIn(SuggestedMatch));
    }

    public static TheoryData<string, int, int> Presses => new()
    {
        { "a lone block", 2, 0 },
        { "beside the board", -2, -2 },
        { "a member of the hint", 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void APressAnywhereResetsTheHintAndRestartsTheCount(string what, int x, int y)
    {
        using var rig = new InGameRig("1 1 2 / 3 4 5 / 6 3 6");
        rig.Run(TimeToHint(rig) + 0.05);
        Assert.Equal(["0,0", "1,0"], rig.CellsIn(SuggestedMatch));
        var hintedPieces = new[] { rig.Piece(0, 0)!, rig.Piece(1, 0)! };

        rig.Session.Press(x, y);
        Assert.False(rig.Scene.suggestedMatch);
        Assert.Equal(0f, rig.Scene.accTime);
        rig.Session.Step();
        // The hinted pieces still on the board play "Reset"; a tapped group has gone back to its pool.
        foreach (var piece in hintedPieces)
            if (piece.ActiveSelf) Assert.Equal(PieceTriggers.Reset, piece.GetComponent<Quendry.Engine.Animator>()!.CurrentState);
        Assert.Empty(rig.CellsIn(SuggestedMatch));

        // The next hint comes five seconds after the press, not five seconds after the last one.
        Assert.True(rig.Session.Settle(), what);
        rig.Run(5.0 - rig.Scene.accTime - 0.05);
        Assert.Empty(rig.CellsIn(SuggestedMatch));
        rig.Run(0.1);
        Assert.NotEmpty(rig.CellsIn(SuggestedMatch));
    }

    [Fact]
    public void ABoardWhosePairsAllLieUnderIceGetsNewColoursTwoSecondsIntoTheNotice()
    {
        using var rig = new InGameRig(FrozenPairs, level => level.collectableChance = 0);
        var level = rig.Scene.level;
        var before = rig.Scene.tileEntities.ToArray();
        var ice = rig.Scene.blockers.ToArray();

        // The failed search runs in the frame where the timer drops back to 0.
        rig.Run(TimeToHint(rig) - 0.05);
        var last = rig.Scene.accTime;
        while (rig.Scene.accTime >= last)
        {
            last = rig.Scene.accTime;
            rig.Session.Step();
        }
        Assert.False(rig.Scene.suggestedMatch);
        Assert.Empty(rig.CellsIn(SuggestedMatch));
        rig.Session.Step();
        Assert.Equal("RegenLevelPopup", rig.TopPopup?.Name);
        var text = rig.Top<RegenLevelPopup>().text!;
        Assert.Equal("Regenerating level.", text.Text);
        rig.Run(27 / 60.0);
        Assert.Equal("Regenerating level..", text.Text);
        rig.Run(24 / 60.0);
        Assert.Equal("Regenerating level...", text.Text);

        // 119 frames after the search, then the 120th: exactly 2.0 s.
        rig.Run((119 - 1 - 27 - 24) / 60.0);
        Assert.Equal(before, rig.Scene.tileEntities);
        rig.Session.Step();
        Assert.NotEqual(before, rig.Scene.tileEntities);

        for (var i = 0; i < before.Length; i++)
        {
            var was = before[i]?.GetComponent<TileEntity>();
            var now = rig.Scene.tileEntities[i];
            if (GameScene.IsColorBlock(was))
            {
                // Refills of this level come in the sixth colour only, so every replaced block shows it.
                Assert.NotSame(before[i], now);
                Assert.Equal(BlockType.Block6, now!.GetComponent<Block>()!.type);
                Assert.Equal(rig.Scene.tilePositions[i], new System.Numerics.Vector2(now.Transform.Position.X, now.Transform.Position.Y));
                Assert.False(before[i]!.ActiveSelf);
            }
            else
            {
                Assert.Same(before[i], now);
            }
        }
        Assert.Equal(ice, rig.Scene.blockers);
        Assert.Equal(4, ice.Count(b => b != null));
        Assert.Equal(0, rig.Scene.gameState.score);
        Assert.Equal(level.limit, rig.Scene.currentLimit);
        Assert.Equal(0, rig.Scene.gameState.collectedBlocks.Values.Sum());

        // The notice closes itself three seconds after it opened.
        rig.Run(0.95);
        Assert.Equal("RegenLevelPopup", rig.TopPopup?.Name);
        rig.Run(0.1);
        Assert.Null(rig.TopPopup);
        Assert.Empty(rig.Errors);
    }

    public static TheoryData<string> Gates => new() { "booster mode", "a popup", "before play", "after the end" };

    [Theory]
    [MemberData(nameof(Gates))]
    public void NoHintIsShownAndTheTimerStandsStill(string gate)
    {
        using var rig = new InGameRig("1 1 2 / 3 4 5", level => level.limit = 1, startPlay: gate != "before play");
        switch (gate)
        {
            case "booster mode":
                rig.Scene.EnableBoosterMode(rig.Button(BoosterType.Dynamite));
                break;
            case "a popup":
                rig.Scene.OnBoosterButtonPressed(rig.Button(BoosterType.Dynamite));
                rig.Run(0.1);
                Assert.NotNull(rig.TopPopup);
                break;
            case "before play":
                // The goals popup keeps play closed for its 2.4 s; a timer running meanwhile would hint at 5 s.
                rig.Run(2.4 + 4.8);
                Assert.Empty(rig.CellsIn(SuggestedMatch));
                rig.Run(0.4);
                Assert.NotEmpty(rig.CellsIn(SuggestedMatch));
                return;
            case "after the end":
                rig.Session.Press(0, 0);
                Assert.True(rig.Session.Settle());
                Assert.True(rig.Scene.gameFinished);
                break;
        }
        var acc = rig.Scene.accTime;
        rig.Run(12);
        Assert.Empty(rig.CellsIn(SuggestedMatch));
        Assert.False(rig.Scene.suggestedMatch);
        Assert.Equal(acc, rig.Scene.accTime);
    }

    private static double TimeToHint(InGameRig rig) => GameScene.timeBetweenMatchSuggestions - rig.Scene.accTime;
}
