/*
 * Checks which object receives pointer events and in what order. Each test lays out overlapping or
 * nested boxes, queues pointer input, runs a frame and reads the counters on the buttons. The
 * topmost graphic that accepts the pointer is found first, by canvas order and then sibling order,
 * subject to masks and canvas groups; the event then goes to the nearest handler at or above it.
 * Events queued in one frame are handled one after another, each seeing what the previous one
 * changed.
 */
using System.Numerics;
using Quendry.Engine;

namespace Quendry.Engine.Tests.UI;

public sealed class PointerRoutingTests : UiFixture
{
    [Fact]
    public void TheLaterSiblingOnTopTakesTheClick()
    {
        // The boxes overlap from 200 to 300 on both axes, so (250, 250) lies in both and (150,
        // 150) only in the lower one.
        var lower = Button("lower", canvas.Transform, 100, 100, 200, 200);
        var upper = Button("upper", canvas.Transform, 200, 200, 200, 200);

        Tap(250, 250);
        Assert.Equal((0, 1), (lower.Count, upper.Count));

        Tap(150, 150);
        Assert.Equal((1, 1), (lower.Count, upper.Count));
    }

    /// <summary>
    /// The last value says whether the panel swallows the tap. The panel has no click handler, so
    /// when it is hit the click is lost rather than passed to the button beneath. Invisibility does
    /// not matter: a clear colour or an alpha of 0 still blocks.
    /// </summary>
    public static TheoryData<string, Action<Image>, bool> Covers => new()
    {
        { "transparent panel, as a popup's panel starts", _ => { }, true },
        { "panel whose group blocks", p => p.AddComponent<CanvasGroup>(), true },
        { "panel with alpha 0 group that still blocks", p => p.AddComponent<CanvasGroup>().Alpha = 0, true },
        { "panel whose group lets the pointer through", p => p.AddComponent<CanvasGroup>().BlocksRaycasts = false, false },
        { "panel that is not a raycast target", p => p.RaycastTarget = false, false },
        { "inactive panel", p => p.GameObject.SetActive(false), false },
        { "disabled panel image", p => p.Enabled = false, false },
        { "label instead of an image", p => { p.Enabled = false; p.AddComponent<Label>().Text = "Hi"; }, false },
    };

    [Theory]
    [MemberData(nameof(Covers))]
    public void WhatLiesAboveAButtonDecidesWhetherItIsClicked(string name, Action<Image> setUp, bool swallows)
    {
        var button = Button("button", canvas.Transform, 100, 100, 200, 200);
        var panel = Ui.CreateImage(name, canvas.Transform, color: Color.Clear);
        // Covers the whole canvas and is a later sibling, so it lies above the button at the
        // tapped point.
        panel.RectTransform.Stretch();
        setUp(panel);

        Tap(150, 150);

        Assert.Equal(swallows ? 0 : 1, button.Count);
    }

    [Fact]
    public void AGroupThatLetsThePointerThroughAppliesToItsWholeSubtree()
    {
        var button = Button("button", canvas.Transform, 0, 0, 500, 500);
        // The popup has no graphic of its own; what blocks the tap is the inner box, so the
        // group's setting must reach down to a child.
        var popup = Ui.CreateRect("popup", canvas.Transform).Rect().Stretch();
        Box("inner", popup.Transform, 0, 0, 300, 300);
        var group = popup.AddComponent<CanvasGroup>();

        Tap(100, 100);
        Assert.Equal(0, button.Count);

        group.BlocksRaycasts = false;
        Tap(100, 100);
        Assert.Equal(1, button.Count);
    }

    [Theory]
    [InlineData(0, 0, "second")] // same order: the later canvas is on top
    [InlineData(1, 0, "first")]
    [InlineData(0, 1, "second")]
    [InlineData(-1, -2, "first")]
    public void CanvasSortingOrderDecidesBeforeCreationOrder(int firstOrder, int secondOrder, string winner)
    {
        // Both buttons cover the same area, so only the order of their canvases can decide. With
        // -1 against -2 the first wins although it was made earlier.
        var first = Ui.CreateCanvas(host, "first", firstOrder);
        var second = Ui.CreateCanvas(host, "second", secondOrder);
        var a = Button("a", first.Transform, 0, 0, 500, 500);
        var b = Button("b", second.Transform, 0, 0, 500, 500);

        Tap(10, 10);

        Assert.Equal(winner == "first" ? (1, 0) : (0, 1), (a.Count, b.Count));
    }

    [Fact]
    public void ChangingSortingOrderAtRunTimeReordersTheCanvases()
    {
        var back = Ui.CreateCanvas(host, "back", 0);
        var front = Ui.CreateCanvas(host, "front", 0);
        var a = Button("a", back.Transform, 0, 0, 500, 500);
        Button("b", front.Transform, 0, 0, 500, 500);

        // With equal orders the front canvas would win for being created later; raising the back
        // one must overturn that without recreating anything.
        back.SortingOrder = 5;
        Tap(10, 10);

        Assert.Equal(1, a.Count);
        // The direct query must agree with where the tap went.
        Assert.Equal(a.GameObject, host.Ui.Raycast(new Vector2(10, 10)));
    }

    [Fact]
    public void ATapQueuedInOneFrameClicksInThatFrame()
    {
        var button = Button("button", canvas.Transform, 0, 0, 100, 100);

        // Press and release are both handled within the single Step that follows.
        host.Input.QueueTap(new Vector2(50, 50));
        Step();

        Assert.Equal((1, 1, 1), (button.Downs, button.Ups, button.Count));
    }

    [Fact]
    public void AClickNeedsThePressAndTheReleaseOnTheSameButton()
    {
        var a = Button("a", canvas.Transform, 0, 0, 100, 100);
        var b = Button("b", canvas.Transform, 200, 0, 100, 100);

        Pointer(PointerEventKind.Down, 50, 50);
        Step();
        // This point is on b, yet b gets neither a release nor a click, because the press on a
        // decides who hears the release.
        Pointer(PointerEventKind.Up, 250, 50);
        Step();
        Assert.Equal((0, 0), (a.Count, b.Count));
        Assert.Equal((1, 1), (a.Downs, a.Ups)); // the release goes to the pressed button
        Assert.Equal(0, b.Ups);

        // Without a drag handler, wandering off and back over the button still clicks.
        Pointer(PointerEventKind.Down, 50, 50);
        Pointer(PointerEventKind.Move, 250, 50);
        // Ends a frame with the pointer over b, so the button really is left before the pointer
        // returns.
        Step();
        Pointer(PointerEventKind.Move, 60, 60);
        Pointer(PointerEventKind.Up, 60, 60);
        Step();
        Assert.Equal((1, 0), (a.Count, b.Count));
    }

    [Fact]
    public void EventsGoToTheNearestHandlerUpFromTheHitGraphic()
    {
        // The first tap hits the icon and climbs to outer. The second hits inner, which has a
        // handler, so the search stops there and outer stays at one.
        var outer = Button("outer", canvas.Transform, 0, 0, 400, 400);
        var icon = Box("icon", outer.Transform, 0, 0, 100, 100);
        var inner = Button("inner", outer.Transform, 200, 200, 100, 100);

        Tap(50, 50);   // the icon has no handler of its own
        Tap(250, 250);

        Assert.Equal((1, 1), (outer.Count, inner.Count));
        // Raycast returns the graphic that was hit, not the ancestor that handles the click.
        Assert.Equal(icon.GameObject, host.Ui.Raycast(new Vector2(50, 50)));
    }

    [Fact]
    public void AMaskClipsHitsOutsideItsRectangle()
    {
        var window = Box("window", canvas.Transform, 0, 0, 200, 200);
        // Keeps the window itself from taking hits, so the button's count depends only on the
        // mask.
        window.RaycastTarget = false;
        window.AddComponent<RectMask>();
        var button = Button("button", window.Transform, 100, 100, 200, 200);

        // Inside the button, which reaches to 300, but outside the window, which ends at 200.
        Tap(250, 250);
        Assert.Equal(0, button.Count);

        Tap(150, 150);
        Assert.Equal(1, button.Count);
    }

    [Fact]
    public void AButtonThatOpensAPanelOnClickBlocksTheNextTapOfTheSameFrame()
    {
        var button = Button("button", canvas.Transform, 0, 0, 200, 200);
        // Sits beside the button's own click counter on one object, and a click must reach both:
        // were the opener passed over, the second tap would be counted too.
        var opener = button.AddComponent<PanelOpener>();
        opener.Canvas = canvas;

        host.Input.QueueTap(new Vector2(50, 50));
        host.Input.QueueTap(new Vector2(50, 50));
        Step();

        Assert.Equal(1, button.Count);
    }

    private sealed class PanelOpener : Component, IPointerClickHandler
    {
        /// <summary>
        /// Must be set before the first click, since the handler reads its Transform to parent the
        /// panel.
        /// </summary>
        public Canvas Canvas = null!;
        public void OnPointerClick(PointerEventData e) => Ui.CreateImage("Panel", Canvas.Transform, color: Color.Clear).RectTransform.Stretch();
    }

    [Fact]
    public void PointerOverUiFollowsTheLastPointerPosition()
    {
        Box("bar", canvas.Transform, 0, 0, 1080, 200);
        Assert.False(host.Ui.IsPointerOverUi);

        Pointer(PointerEventKind.Move, 500, 100);
        Step();
        Assert.True(host.Ui.IsPointerOverUi);

        // The answer follows the latest position even after the tap has ended; y 1000 is above the
        // bar, which stops at 200.
        Tap(500, 1000);
        Assert.False(host.Ui.IsPointerOverUi);
    }

    [Fact]
    public void AFailingHandlerIsLoggedAndTheFrameGoesOn()
    {
        Box("bad", canvas.Transform, 0, 0, 100, 100).AddComponent<Throws>();
        var good = Button("good", canvas.Transform, 200, 0, 100, 100);

        host.Input.QueueTap(new Vector2(50, 50));
        // Queued behind the failing tap in the same frame, so it is counted only if the exception
        // does not stop the remaining events.
        host.Input.QueueTap(new Vector2(250, 50));
        Step();

        Assert.Equal(1, good.Count);
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("Throws"));
    }

    private sealed class Throws : Component, IPointerClickHandler
    {
        public void OnPointerClick(PointerEventData e) => throw new InvalidOperationException("boom");
    }
}
