using System.Numerics;
using Brellow.Tests.EndGame;
using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.Scenes;

namespace Brellow.Tests.Board;

/// <summary>The hover preview and the keyboard's cursor against what a press on the same cell destroys.</summary>
public class PreviewTests
{
    private static void Hover(BoardRig rig, int x, int y)
    {
        var camera = rig.Session.Host.MainCamera!;
        var at = camera.WorldToScreenPoint(new Vector3(rig.Session.CellCentre(x, y), 0));
        rig.Session.Host.Input.QueuePointer(new PointerEvent(PointerEventKind.Move, at));
        rig.Session.Step();
    }

    private static HashSet<int> Destroyed(BoardRig rig, Func<PressOutcome> press)
    {
        var before = rig.Scene.tileEntities.ToArray();
        press();
        var gone = new HashSet<int>();
        for (var i = 0; i < before.Length; i++)
            if (before[i] != null && !ReferenceEquals(before[i], rig.Scene.tileEntities[i])) gone.Add(i);
        return gone;
    }

    public static TheoryData<string, int, int, int> Boards => new()
    {
        // rows, the cell hovered and pressed, the size the tag shows (0: no tag)
        { "1 1 2 / 3 1 2 / 4 5 6", 0, 0, 3 },
        { "1 1 B / 3 1 S / 4 5 6", 1, 0, 3 },
        { "1 1* 2 / 3 1 2 / 4 5 6", 0, 0, 3 },
        { "1 2 3 / 4 5 6 / 1 2 3", 1, 1, 0 },
        { "1 2 3 / 4 H 6 / C 2 3", 1, 1, 0 },
        { "1 V 3 / 4 5 6 / 1 . 3", 1, 0, 0 },
        { "1 2 3 / 4 D 6 / 1 2 3", 1, 1, 0 },
        { "1 2 1 / 2 X 2 / 1 2 1", 1, 1, 0 },
        { "1 1 1 1 1 / 2 3 4 5 6", 2, 0, 5 },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void TheCellsThePreviewShowsAreTheCellsAPressThereDestroys(string rows, int x, int y, int tagSize)
    {
        using var rig = new BoardRig(rows);
        Hover(rig, x, y);
        var shown = rig.Scene.previewCells.ToHashSet();
        var tag = rig.Scene.hoverTag!.GameObject;
        Assert.Equal(tagSize > 0, tag.ActiveSelf);
        if (tagSize > 0) Assert.Equal(tagSize.ToString(), rig.Scene.hoverTagText!.Text);
        // A group that leaves no booster gets a tag as wide as its number, not one with an empty icon slot.
        if (tagSize > 0) Assert.Equal(rig.Scene.hoverTagIcon1!.GameObject.ActiveSelf ? GameScene.HoverTagWidth : GameScene.HoverTagNumberWidth, rig.Scene.hoverTag!.SizeDelta.X);
        foreach (var cell in shown) Assert.True(rig.Scene.tileEntities[cell]!.GetComponent<SpriteRenderer>()!.DrawOffset.Y > 0, $"cell {cell} is not lifted");
        var score = rig.State.score;

        var gone = Destroyed(rig, () => rig.Session.Press(x, y));

        Assert.Equal(gone.Order(), shown.Order());
        Assert.Equal(shown.Count > 0, rig.State.score > score);
    }

    // With two colours to draw from, the colour a colour bomb's preview shows is the one its press then draws:
    // the preview only looks at the next draw.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void AColourBombShowsTheColourItsPressWillDraw(int seed)
    {
        using var rig = new BoardRig(BoardRows.Parse("1 2 1 / 2 X 2 / 1 2 1", ColorBlockType.ColorBlock1, ColorBlockType.ColorBlock2), seed: seed);
        Hover(rig, 1, 1);
        var shown = rig.Scene.previewCells.ToHashSet();
        Assert.Equal(5, shown.Count);

        var gone = Destroyed(rig, () => rig.Session.Press(1, 1));

        Assert.Equal(gone.Order(), shown.Order());
    }

    // The pointer stays on the bottom right cell while a press from the keys clears the column above it and the
    // refill brings its colour down: the preview must follow the board, not keep what it worked out before.
    [Fact]
    public void UnderAStillPointerThePreviewFollowsTheBoardAsItChanges()
    {
        using var rig = new BoardRig("1 1 2 / 3 1 2 / 4 5 6");
        Hover(rig, 2, 2);
        Assert.Empty(rig.Scene.previewCells);

        rig.Scene.PressCell(2);
        Assert.True(rig.Session.Settle(), "the board did not settle");
        rig.Session.Step();

        Assert.Equal([2, 5, 8], rig.Scene.previewCells.Order());
        Assert.True(rig.Scene.hoverTag!.GameObject.ActiveSelf);
        foreach (var cell in new[] { 2, 5, 8 }) Assert.True(rig.Scene.tileEntities[cell]!.GetComponent<SpriteRenderer>()!.DrawOffset.Y > 0, $"cell {cell} is not lifted");
    }

    [Theory]
    [InlineData(4, new BoosterType[0])]
    [InlineData(5, new[] { BoosterType.HorizontalBomb, BoosterType.VerticalBomb })]
    [InlineData(6, new[] { BoosterType.Dynamite })]
    [InlineData(12, new[] { BoosterType.ColorBomb })]
    public void TheTagNamesTheBoosterOfTheHighestThresholdReachedAndBothWhenTheyTie(int size, BoosterType[] boosters)
    {
        using var rig = new BoardRig("1 1 / 2 3");
        var found = new List<BoosterType>();
        rig.Scene.BoostersFor(size, found);
        Assert.Equal(boosters, found);
    }

    [Fact]
    public void TheArrowsShowTheCursorInTheMiddleMoveItAndEnterPressesItsCell()
    {
        using var rig = new BoardRig("2 3 4 / 5 6 2 / 1 1 3");
        var input = rig.Session.Host.Input;
        void Key(Key k) { input.QueueKey(k); rig.Session.Step(); }

        Key(Quendry.Engine.Key.Down);
        Assert.True(rig.Scene.cursorShown);
        Assert.Equal(4, rig.Scene.cursorCell);
        Assert.True(rig.Scene.boardCursor!.GameObject.ActiveSelf);
        Key(Quendry.Engine.Key.Down);
        Key(Quendry.Engine.Key.Left);
        Key(Quendry.Engine.Key.Left);
        Assert.Equal(6, rig.Scene.cursorCell);
        rig.Session.Step();
        Assert.Equal([6, 7], rig.Scene.previewCells.Order());

        var gone = Destroyed(rig, () => { Key(Quendry.Engine.Key.Enter); return PressOutcome.Group; });
        Assert.Equal([6, 7], gone.Order());
        Assert.Equal(20, rig.State.score);

        // The mouse moving again hands the preview back to it.
        Hover(rig, 2, 0);
        Assert.False(rig.Scene.cursorShown);
        Assert.False(rig.Scene.boardCursor.GameObject.ActiveSelf);
    }

    [Fact]
    public void NothingIsPreviewedUnderAPopupAndAPieceLeavingThePreviewDropsItsLook()
    {
        using var rig = new BoardRig("1 1 2 / 3 4 5");
        Hover(rig, 0, 0);
        var piece = rig.Piece(0, 0)!.GetComponent<SpriteRenderer>()!;
        Assert.True(piece.Glow > 0);

        rig.Scene.OpenPopup<Quendry.Core.Popup>("Popups/InGameSettingsPopup");
        rig.Session.Step();
        rig.Session.Step();
        Assert.Empty(rig.Scene.previewCells);
        Assert.Equal((0f, Vector2.Zero), (piece.Glow, piece.DrawOffset));
        Assert.False(rig.Scene.hoverTag!.GameObject.ActiveSelf);
    }

    private sealed class Pad : IGamepad
    {
        public GamepadButton? Down { get; set; }
        public bool WasPressed(GamepadButton button) => Down == button;
    }

    [Fact]
    public void ALevelIsWonWithAGamepadAloneAndItsWinPopupAnswersThePad()
    {
        using var rig = EndRig.Collect("2 3 4 / 5 6 2 / 1 1 3", BlockType.Block1, 2, 5);
        var pad = new Pad();
        rig.Session.Host.Input.Gamepad = pad;
        void Press(GamepadButton b)
        {
            pad.Down = b;
            rig.Session.Step();
            pad.Down = null;
            rig.Session.Step();
        }

        Press(GamepadButton.DPadDown);
        Press(GamepadButton.DPadDown);
        Press(GamepadButton.DPadLeft);
        Press(GamepadButton.A);
        rig.StepUntil(() => rig.Top<Quendry.Game.Popups.WinPopup>() != null);
        Assert.Equal(20, rig.State.score);
        rig.Session.Settle();

        // The first press of the pad lands on the main button, Next; one step left is Replay, and A plays again.
        Press(GamepadButton.DPadDown);
        Press(GamepadButton.DPadLeft);
        Press(GamepadButton.A);
        rig.StepUntil(() => rig.Top<Quendry.Game.Popups.LevelGoalsPopup>() != null);
        Assert.Equal(0, rig.State.score);
    }
}
