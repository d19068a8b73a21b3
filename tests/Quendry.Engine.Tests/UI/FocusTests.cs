/*
 * Tests keyboard and gamepad focus, the focus ring, and hovering with the pointer. The tests place
 * Control components, which count the callbacks they receive, feed in keys, pad buttons or pointer
 * events, and run a frame with Step after each so that the UI acts on it. They then compare the
 * focused name and the counts. Board plays the part of a game area that takes navigation while no
 * control has the focus.
 */
using System.Numerics;
using Quendry.Engine;

namespace Quendry.Engine.Tests.UI;

public sealed class FocusTests : UiFixture
{
    private readonly FakePad pad = new();

    public FocusTests() => host.Input.Gamepad = pad;

    // Two rows of two, and one wide control under them (canvas y grows upwards):
    //   A B
    //   C D
    //    E
    private Dictionary<string, Control> Grid()
    {
        // B stands 10 higher than A yet follows it in reading order, so a small difference in
        // height must not split a row.
        var controls = new Dictionary<string, Control>
        {
            ["A"] = Make("A", 100, 1500),
            ["B"] = Make("B", 600, 1510),
            ["C"] = Make("C", 100, 1100),
            ["D"] = Make("D", 600, 1100),
            ["E"] = Make("E", 300, 700, w: 400),
        };
        Step();
        return controls;
    }

    private Control Make(string name, float x, float y, float w = 200, float h = 150, Transform? parent = null) =>
        Box(name, parent ?? canvas.Transform, x, y, w, h).AddComponent<Control>();

    private void Press(string keys)
    {
        foreach (var k in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // One frame per key, so each key acts on the focus the previous one left behind.
            host.Input.QueueKey(Enum.Parse<Key>(k));
            Step();
        }
    }

    private void PadTap(GamepadButton button)
    {
        pad.Down.Add(button);
        Step();
        // The fake pad reports a button as pressed for as long as it is in the set; without
        // clearing, the next frame would count a second press.
        pad.Down.Clear();
    }

    private string FocusedName => host.Ui.Focused?.Name ?? "-";

    /// <summary>
    /// Tab wraps at both ends, the arrows do not: "Tab Up" stays on A. With nothing focused, an
    /// arrow goes to the first control. Up from E picks D because its centre at x 700 is 200 away
    /// from E's at 500, while C's at 200 is 300 away.
    /// </summary>
    public static TheoryData<string, string> KeyPaths => new()
    {
        { "Tab", "A" },
        { "Tab Tab", "B" },
        { "Tab Tab Tab Tab Tab", "E" },
        { "Tab Tab Tab Tab Tab Tab", "A" },
        { "ShiftTab", "E" },
        { "Tab ShiftTab", "E" },
        { "Right", "A" },
        { "Tab Right", "B" },
        { "Tab Down", "C" },
        { "Tab Down Right", "D" },
        { "Tab Down Down", "E" },
        { "Tab Tab Down Down", "E" },
        { "Tab Down Down Up", "D" },
        { "Tab Up", "A" },
        { "Tab Left", "A" },
    };

    [Theory]
    [MemberData(nameof(KeyPaths))]
    public void TabAndTheArrowsMoveTheFocusInReadingOrderAndByDirection(string keys, string focused)
    {
        Grid();
        Press(keys);
        Assert.Equal(focused, FocusedName);
        Assert.True(host.Ui.FocusVisible);
    }

    [Fact]
    public void EnterPressesTheFocusedControlOrWithNothingFocusedTheOneOfHighestPriority()
    {
        var c = Grid();
        // The others stay at 0, so Enter without a focus must choose D although A comes first in
        // reading order.
        c["D"].Priority = 1;

        Press("Enter");
        Assert.Equal("D", FocusedName);
        Assert.Equal(1, c["D"].Submits);

        Press("Left Space");
        // Left moved the focus from D to C, so Space pressed C and D's count stayed at 1.
        Assert.Equal((1, 1), (c["C"].Submits, c["D"].Submits));
    }

    [Fact]
    public void ControlsUnderAPanelAreOutOfReachAndTheFocusMovesToThoseAboveIt()
    {
        var c = Grid();
        Press("Tab Tab");
        Assert.Equal("B", FocusedName);

        // Fully transparent but stretched over the canvas: covering the controls is enough to put
        // them out of reach, whatever the colour.
        var panel = Ui.CreateImage("panel", canvas.Transform, color: Color.Clear);
        panel.RectTransform.Stretch();
        var yes = Make("Yes", 200, 400, parent: panel.Transform);
        var no = Make("No", 600, 400, parent: panel.Transform);
        no.Priority = 1;
        Step();
        Assert.Equal("-", FocusedName);

        Press("Enter");
        Assert.Equal((0, 1), (yes.Submits, no.Submits));
        // Enter had put the focus on No, so three Tabs go Yes, No, Yes and never leave the panel.
        Press("Tab Tab Tab");
        Assert.Equal("Yes", FocusedName);
        Assert.Equal(0, c["B"].Submits);
    }

    [Fact]
    public void ADisabledOrHiddenControlIsSkipped()
    {
        var c = Grid();
        c["B"].Focusable = false;
        c["C"].GameObject.SetActive(false);
        Press("Tab Tab Tab");
        // With B and C out, three Tabs visit A, D and E.
        Assert.Equal("E", FocusedName);
    }

    [Fact]
    public void WithAFallbackTheArrowsAndEnterGoToItAndTabStepsFromItThroughTheControlsAndBack()
    {
        var c = Grid();
        var board = new Board();
        host.Ui.NavigationFallback = board;

        // While the fallback wants navigation and no control is focused, it gets these keys and
        // they set no focus.
        Press("Down Right Enter");
        Assert.Equal([InputAction.Down, InputAction.Right, InputAction.Submit], board.Got);
        Assert.Equal("-", FocusedName);

        Press("Tab Tab Tab Tab Tab");
        Assert.Equal("E", FocusedName);
        Press("Tab");
        // With a fallback, the step after the last control returns to it instead of wrapping to A.
        Assert.Equal("-", FocusedName);
        Press("ShiftTab");
        Assert.Equal("E", FocusedName);
        Press("Enter");
        Assert.Equal(1, c["E"].Submits);
        // Enter went to the focused E alone; the board still has only its first three actions.
        Assert.Equal(3, board.Got.Count);

        board.Wants = false;
        // The fallback no longer takes a place in the round, so Tab wraps from E to A and then
        // goes on to B.
        Press("Tab Tab");
        Assert.Equal("B", FocusedName);

        // Once it wants the keys again, they are its own.
        board.Wants = true;
        Press("Up");
        Assert.Equal("-", FocusedName);
        Assert.Equal(InputAction.Up, board.Got[^1]);
    }

    [Fact]
    public void TheGamepadMovesAndPressesAsTheKeysDo()
    {
        var c = Grid();
        // The right shoulder acts as Tab and focuses A; down and right then lead over C to D,
        // where the A button submits.
        PadTap(GamepadButton.RightShoulder);
        PadTap(GamepadButton.DPadDown);
        PadTap(GamepadButton.DPadRight);
        PadTap(GamepadButton.A);
        Assert.Equal("D", FocusedName);
        Assert.Equal(1, c["D"].Submits);

        // Stays down through the checks below instead of using PadTap, because GetAction is asked
        // after the frame.
        pad.Down.Add(GamepadButton.B);
        Step();
        Assert.True(host.Input.GetAction(InputAction.Cancel));
        Assert.False(host.Input.GetAction(InputAction.Submit));
        pad.Down.Clear();
        PadTap(GamepadButton.LeftShoulder);
        Assert.Equal("C", FocusedName);
    }

    [Fact]
    public void APressOfThePointerHidesTheRingAndTheRingIsDrawnAroundTheFocusedControlOnTop()
    {
        Grid();
        Step();
        var plain = host.DrawList.Count;
        Press("Tab");
        // The ring adds eight draw items, and they come last in the list, so it lies on top.
        Assert.Equal(plain + 8, host.DrawList.Count);
        var top = host.DrawList.Items[^4];
        // Control A spans x 100..300; the ring sits 8 px outside it and is 9 px wide.
        Assert.Equal(200, top.Position.X, 2);
        // Each side adds the 8 px gap and the 9 px width, 17 in all, so the piece is 200 + 34 =
        // 234 wide and still centred on x 200.
        Assert.Equal(200 + 2 * 17, top.Size.X, 2);

        // Lands beside the grid. The ring goes but the focus stays on A, so the keys can continue
        // from there.
        Tap(900, 100);
        Assert.False(host.Ui.FocusVisible);
        Assert.Equal(plain, host.DrawList.Count);
        Assert.Equal("A", FocusedName);
    }

    [Fact]
    public void ASliderTakesLeftAndRightAndEnterFlipsItAToggleFlipsOnEnter()
    {
        var track = Box("track", canvas.Transform, 100, 1500, 300, 60);
        var slider = track.AddComponent<Slider>();
        slider.WholeNumbers = true;
        var box = Box("toggle", canvas.Transform, 100, 1100, 100, 100);
        var toggle = box.AddComponent<Toggle>();
        Step();

        // Right changes the slider instead of moving the focus, while Down further on still leaves
        // it for the toggle.
        Press("Tab Right");
        Assert.Equal((1f, "track"), (slider.Value, FocusedName));
        Press("Enter");
        Assert.Equal(0f, slider.Value);
        Press("Down Enter");
        Assert.Equal("toggle", FocusedName);
        Assert.True(toggle.IsOn);
    }

    [Fact]
    public void TheHoveredObjectHearsEnterAndExitAndTheCursorFollowsItsHint()
    {
        var platform = (HeadlessPlatform)host.Platform;
        var button = Make("A", 100, 100, 300, 300);
        Step();

        Pointer(PointerEventKind.Move, 200, 200);
        Step();
        Assert.Equal((1, 0), (button.Enters, button.Exits));
        Assert.Equal(PointerCursor.Hand, platform.Cursor);

        // The pointer does not move here: the cursor hint is asked for again on the next frame,
        // and losing it does not end the hover.
        button.Focusable = false;
        Step();
        Assert.Equal(PointerCursor.Default, platform.Cursor);

        Pointer(PointerEventKind.Leave, 0, 0);
        Step();
        Assert.Equal((1, 1), (button.Enters, button.Exits));
        Assert.Null(host.Ui.Hovered);

        Pointer(PointerEventKind.Move, 200, 200);
        Step();
        // A transparent cover over everything takes the hover away without any pointer event,
        // which gives the second exit.
        var cover = Box("cover", canvas.Transform, 0, 0, 1080, 1920, Color.Clear);
        Step();
        Assert.Equal((2, 2), (button.Enters, button.Exits));
        // Cover and button vanish in the same frame, so nothing is left under the resting pointer.
        cover.GameObject.SetActive(false);
        button.GameObject.SetActive(false);
        Step();
        Assert.Null(host.Ui.Hovered);
    }

    private sealed class Board : INavigationFallback
    {
        /// <summary>
        /// Set by the tests to make the board accept or decline navigation in the middle of a run.
        /// </summary>
        public bool Wants { get; set; } = true;
        public List<InputAction> Got { get; } = new();
        public bool WantsNavigation => Wants;
        public void OnNavigate(InputAction action) => Got.Add(action);
    }

    /// <summary>A pad whose buttons are set for the next frame by the test.</summary>
    private sealed class FakePad : IGamepad
    {
        public HashSet<GamepadButton> Down { get; } = new();
        public bool WasPressed(GamepadButton button) => Down.Contains(button);
    }
}

/// <summary>
/// A focusable control that records what the UI sends it. Focusable drives both CanFocus and the
/// cursor, so turning it off takes the control out of the Tab order and drops the hand at once,
/// while pointer enter and exit are still counted.
/// </summary>
public sealed class Control : Component, IFocusable, ISubmitHandler, IPointerEnterHandler, IPointerExitHandler, ICursorHint
{
    public bool Focusable { get; set; } = true;
    public int Priority { get; set; }
    public int Submits { get; private set; }
    public int Enters { get; private set; }
    public int Exits { get; private set; }
    public bool CanFocus => Focusable;
    public int FocusPriority => Priority;
    public PointerCursor Cursor => Focusable ? PointerCursor.Hand : PointerCursor.Default;
    public void OnSubmit() => Submits++;
    public void OnPointerEnter(PointerEventData e) => Enters++;
    public void OnPointerExit(PointerEventData e) => Exits++;
}
