/*
 * Drives a ScrollRect through queued pointer events, key presses and fixed frames, then checks
 * where its content ends up. The constructor builds a fresh window, content and button for each
 * test, with x and y in pixels from the bottom left. The position under test is the content's
 * anchored y: 0 shows its top, 2000 its bottom, and a larger value means the content has moved up.
 * Input takes effect when a frame is stepped, so the tests step after queuing and before reading.
 * Tests that need an exact resting place turn inertia off or step enough frames for the motion to
 * end.
 */
using System.Numerics;
using Quendry.Engine;

namespace Quendry.Engine.Tests.UI;

public sealed class ScrollRectTests : UiFixture
{
    private readonly ScrollRect scroll;
    private readonly RectTransform content;
    private readonly Clicks button;

    // A 500 × 1000 window at the bottom left over content 3000 high, starting with its top at the window's top.
    public ScrollRectTests()
    {
        var view = Box("view", canvas.Transform, 0, 0, 500, 1000);
        view.AddComponent<RectMask>();
        // Anchored to the window's top edge with its pivot at its own top, so an anchored y of 0
        // puts the two tops together and scrolling down makes y positive.
        content = Ui.CreateRect("content", view.Transform).Rect()
            .SetAnchors(new Vector2(0, 1), new Vector2(1, 1)).SetPivot(0.5f, 1);
        // The width is a difference from the stretched anchors, so 0 means as wide as the window,
        // while the height is a plain 3000.
        content.SizeDelta = new Vector2(0, 3000);
        button = Button("level", content.Transform, 100, 100, 200, 200);
        button.Rect().SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        button.Rect().AnchoredPosition = new Vector2(100, -300); // a button 300 px below the content's top
        scroll = view.AddComponent<ScrollRect>();
        scroll.Content = content;
        // One frame runs before a test body starts, so no test sends input to a view that has not
        // yet been through a frame.
        Step();
    }

    /// <summary>
    /// Presses, moves and releases at x 250, giving each event its own frame so that the view sees
    /// a movement spread over time. The release is at the last of ys, so at least one move is
    /// needed.
    /// </summary>
    private void Drag(float fromY, params float[] ys)
    {
        Pointer(PointerEventKind.Down, 250, fromY);
        Step();
        foreach (var y in ys)
        {
            Pointer(PointerEventKind.Move, 250, y);
            Step();
        }
        Pointer(PointerEventKind.Up, 250, ys[^1]);
        Step();
    }

    [Theory]
    [InlineData(300f, 300f)]
    [InlineData(-200f, 0f)]      // the top cannot come down into the window
    [InlineData(900f, 900f)]
    [InlineData(2600f, 2000f)]   // nor the bottom go up into it (3000 − 1000 hidden)
    public void DraggingMovesTheContentWithinTheWindow(float dragUp, float expectedY)
    {
        scroll.Inertia = false;
        // An upward drag starts near the bottom and a downward one near the top. The longest, 50
        // to 2650, leaves the 1000 px window and must still count in full.
        var start = dragUp > 0 ? 50f : 900f;

        Drag(start, start + dragUp / 2, start + dragUp);

        // The whole distance from the press counts, including the part before the drag is
        // recognised: 50 to 350 gives 300.
        Assert.Equal(expectedY, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void TheWheelScrollsAndStaysWithinTheWindow()
    {
        Pointer(PointerEventKind.Scroll, 250, 500, -2); // towards the player: look further down
        Step();
        Assert.Equal(160, content.AnchoredPosition.Y, 2);

        // Two notches moved 160 px, so five the other way would give 160 − 400 = −240, which is
        // held at 0.
        Pointer(PointerEventKind.Scroll, 250, 500, 5);
        Step();
        Assert.Equal(0, content.AnchoredPosition.Y, 2);

        Pointer(PointerEventKind.Scroll, 800, 500, -2); // outside the window
        Step();
        Assert.Equal(0, content.AnchoredPosition.Y, 2);
    }

    [Theory]
    [InlineData(0f, 2000f)]
    [InlineData(0.25f, 1500f)]
    [InlineData(1f, 0f)]
    public void NormalizedPositionRunsFromTheBottomToTheTop(float normalized, float y)
    {
        // The position is 1 − y / 2000, where 2000 is the hidden height: 1 at the start, and 0.25
        // at y 1500.
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);

        scroll.VerticalNormalizedPosition = normalized;

        Assert.Equal(y, content.AnchoredPosition.Y, 2);
        Assert.Equal(normalized, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void ContentSetOutOfRangeIsPulledBackInTheNextFrame()
    {
        content.AnchoredPosition = new Vector2(0, 5000);
        Step();
        Assert.Equal(2000, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void AfterAFlingTheContentCoastsSlowerAndSlowerThenStops()
    {
        // Moves 50 px a frame and stops far from the bottom, so the coasting that follows is
        // slowed by its own decay and not by the end of the content.
        Drag(50, 100, 150, 200, 250, 300);
        var released = content.AnchoredPosition.Y;

        Step();
        var first = content.AnchoredPosition.Y - released;
        Step(10);
        var before = content.AnchoredPosition.Y;
        Step();
        var later = content.AnchoredPosition.Y - before;
        // Ten seconds of frames. The velocity must then be exactly zero and not merely small, or
        // the content would go on creeping and the last equality would fail.
        Step(600);

        Assert.True(first > 0, $"coasting step {first}");
        Assert.True(later > 0 && later < first, $"later step {later} after {first}");
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        var stopped = content.AnchoredPosition.Y;
        Step();
        Assert.Equal(stopped, content.AnchoredPosition.Y);
    }

    [Fact]
    public void ATapOnAButtonInTheContentClicksButADragOverItDoesNot()
    {
        // The button stands at window y 700..900 while the content is at the top.
        Tap(200, 800);
        Assert.Equal(1, button.Count);

        scroll.Inertia = false;
        // The pointer stays over the button throughout: x 250 is inside 100..300, and the button
        // rises 40 px with the content to 740..940. The missing click is therefore due to the drag
        // and not to a release elsewhere.
        Drag(800, 805, 840);
        Assert.Equal(1, button.Count);
        Assert.Equal(40, content.AnchoredPosition.Y, 2);
    }

    /// <summary>
    /// Each row gives BottomUp, the keys in order and the final y. BottomUp swaps Home and End but
    /// leaves the page keys' direction alone: PageUp from the bottom gives 2000 − 850 = 1150 in
    /// both modes.
    /// </summary>
    public static TheoryData<bool, Key[], float> KeyPresses => new()
    {
        // read downwards from the top (y 0) of 3000 px in a 1000 px window: a page is 850 px
        { false, [Key.PageDown], 850f },
        { false, [Key.PageDown, Key.PageDown], 1700f },
        { false, [Key.PageDown, Key.PageDown, Key.PageDown], 2000f }, // the last page stops at the bottom
        { false, [Key.PageUp], 0f },                                  // already at the top
        { false, [Key.End], 2000f },
        { false, [Key.End, Key.PageUp], 1150f },
        { false, [Key.End, Key.Home], 0f },
        // read from the bottom up, Home is the bottom and End the top
        { true, [Key.Home], 2000f },
        { true, [Key.Home, Key.End], 0f },
        { true, [Key.Home, Key.PageUp], 1150f },
    };

    [Theory]
    [MemberData(nameof(KeyPresses))]
    public void KeysPageAndJumpToTheEnds(bool bottomUp, Key[] keys, float expectedY)
    {
        scroll.BottomUp = bottomUp;
        foreach (var key in keys)
        {
            Assert.True(scroll.HandleKey(key));
            // Lets each glide finish before the next key, so these rows test resting places; a
            // press during a glide has its own test.
            Step(60);
        }

        Assert.Equal(expectedY, content.AnchoredPosition.Y, 1);
        Assert.False(scroll.IsGliding);
    }

    [Fact]
    public void APageGlidesThereOverSeveralFramesAndOtherKeysAreNotTaken()
    {
        Assert.False(scroll.HandleKey(Key.Enter));
        Assert.True(scroll.HandleKey(Key.PageDown));
        Step();
        var first = content.AnchoredPosition.Y;
        Step(3);
        var later = content.AnchoredPosition.Y;

        Assert.InRange(first, 1f, 849f);
        // After four frames the glide has gone further but has still not reached 850, so the next
        // press surely comes in the middle of it.
        Assert.InRange(later, first + 1f, 849.9f);
        // A second press during the glide pages on from where the first was going.
        Assert.True(scroll.HandleKey(Key.PageDown));
        Step(60);
        Assert.Equal(1700f, content.AnchoredPosition.Y, 1);
    }

    [Theory]
    [InlineData(200f)]
    [InlineData(600f)]
    [InlineData(2500f)]
    public void AnElasticViewGivesAtTheTopAndSpringsBackOnRelease(float pull)
    {
        scroll.Movement = ScrollMovement.Elastic;
        // Without inertia the spring alone moves the content after the release.
        scroll.Inertia = false;
        Pointer(PointerEventKind.Down, 250, 900);
        Step();
        Pointer(PointerEventKind.Move, 250, 900 - pull); // pulling the top down into the window
        Step();

        var shown = -content.AnchoredPosition.Y;
        // Pulling the top down makes y negative, hence the sign change. The gap must be smaller
        // than the pull and smaller than the window: a pull of 2500 shows less than 999 px.
        Assert.InRange(shown, 1f, MathF.Min(pull, 1000f) - 1f);
        Pointer(PointerEventKind.Up, 250, 900 - pull);
        Step(6);
        // Six frames on, the gap has shrunk but has not crossed zero, so the content returns
        // without swinging past the top.
        Assert.InRange(-content.AnchoredPosition.Y, 0f, shown - 1f);
        Step(60);
        Assert.Equal(0f, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void ALongerPullShowsMoreButEverLessOfIt()
    {
        scroll.Movement = ScrollMovement.Elastic;
        float Shown(float pull)
        {
            Pointer(PointerEventKind.Down, 250, 100);
            Step();
            Pointer(PointerEventKind.Move, 250, 100 + pull); // pulling the bottom up into the window
            Step();
            // Read while the pointer is still down, because the spring starts to close the gap on
            // release.
            var over = content.AnchoredPosition.Y - 2000f;
            Pointer(PointerEventKind.Up, 250, 100 + pull);
            // Long enough to settle at 2000 again, so that the second pull starts from the same
            // place as the first.
            Step(120);
            return over;
        }

        scroll.VerticalNormalizedPosition = 0f;
        var a = Shown(300);
        var b = Shown(600);
        // Twice the pull shows more, but less than twice as much, which a plain linear resistance
        // would fail.
        Assert.True(a > 0 && b > a && b < 2 * a, $"pulls of 300 and 600 showed {a} and {b}");
        Assert.Equal(2000f, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void AFlingIntoTheEndOfAnElasticViewOvershootsAndSettlesThere()
    {
        scroll.Movement = ScrollMovement.Elastic;
        scroll.VerticalNormalizedPosition = 0.05f; // 100 px from the bottom
        Drag(50, 150, 250, 350, 450);
        // The drag covers 400 px with only 100 px left to the end. The peak is then followed frame
        // by frame, as the overshoot is gone by the time the content settles.
        var peak = content.AnchoredPosition.Y;
        for (var i = 0; i < 30; i++)
        {
            Step();
            peak = MathF.Max(peak, content.AnchoredPosition.Y);
        }
        Step(120);

        Assert.True(peak > 2000.5f, $"peak {peak}");
        Assert.Equal(2000f, content.AnchoredPosition.Y, 2);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }
}
