/*
 * Drives one AnimatedButton on a headless host through queued taps, pointer moves and keys, and
 * checks its clicks, hover look and focus. The constructor builds the canvas and button and steps
 * one frame; queued input then takes effect only when a test steps the host again. Listener calls
 * are stored as frame numbers, so tests can check when a click arrived as well as how many did.
 * Time moves only through Step, which makes the frame counts exact.
 */
using System.Numerics;
using Quendry.Core;
using Quendry.Engine;

namespace Brellow.Tests.Core;

public sealed class AnimatedButtonTests : IDisposable
{
    private const float Frame = 1f / 60;
    private readonly GameHost host = new(new HostOptions { Log = new MemoryLog() });
    private readonly AnimatedButton button;
    private readonly List<long> clicks = new();
    private readonly Vector2 centre;

    public AnimatedButtonTests()
    {
        var canvas = Ui.CreateCanvas(host, "Canvas", 0);
        var go = Ui.CreateRect("Button", canvas.Transform);
        go.GetComponent<RectTransform>()!.SizeDelta = new Vector2(300, 120);
        go.AddComponent<Image>();
        button = go.AddComponent<AnimatedButton>();
        button.onClick.AddListener(() => clicks.Add(host.Time.FrameCount));
        centre = new Vector2(host.Screen.Width / 2f, host.Screen.Height / 2f);
        host.Step(Frame);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void ListenersRunOnceAPointOneSecondAfterTheClickEvenWhenDoubleClicked()
    {
        host.Input.QueueTap(centre);
        host.Step(Frame); // frame 2: the click
        host.Input.QueueTap(centre);
        host.Step(Frame);
        for (var i = 0; i < 20; i++) host.Step(Frame);
        // The click lands in frame 2 and the listener runs in frame 8: six frames of 1/60 s are
        // the 0.1 s delay. The tap in frame 3 falls inside that delay and adds no entry.
        Assert.Equal([8L], clicks);
        Assert.False(button.ProcessingPress);

        // After the press has been handled, the next click counts again.
        host.Input.QueueTap(centre);
        for (var i = 0; i < 10; i++) host.Step(Frame);
        Assert.Equal(2, clicks.Count);
    }

    [Fact]
    public void ANonInteractableButtonIgnoresClicks()
    {
        button.interactable = false;
        host.Input.QueueTap(centre);
        // Twenty frames are well past the six-frame delay, so a listener that ran late would still
        // be caught.
        for (var i = 0; i < 20; i++) host.Step(Frame);
        Assert.Empty(clicks);
        Assert.False(button.ProcessingPress);
    }

    private void Hover(Vector2 at, int frames)
    {
        host.Input.QueuePointer(new PointerEvent(PointerEventKind.Move, at));
        for (var i = 0; i < frames; i++) host.Step(Frame);
    }

    public static TheoryData<bool, float, float, PointerCursor> HoverLooks => new()
    {
        // interactable, scale and glow once the 0.1 s ease has run, cursor
        { true, AnimatedButton.HoverScale, AnimatedButton.HoverGlow, PointerCursor.Hand },
        { false, 1f, 0f, PointerCursor.Default },
    };

    [Theory]
    [MemberData(nameof(HoverLooks))]
    public void UnderTheMouseAButtonGrowsAndBrightensOverATenthOfASecondAndTheCursorTurnsToAHandUnlessItIsDisabled(bool interactable, float scale, float glow, PointerCursor cursor)
    {
        button.interactable = interactable;
        var image = button.GetComponent<Image>()!;
        Hover(centre, 3);
        // Three frames are 0.05 s, halfway through the ease, so the scale must lie strictly
        // between 1 and its target. A jump straight to the end would fail here. The disabled
        // button has no ease to observe.
        if (interactable) Assert.InRange(button.Transform.LocalScale.X, 1.001f, scale - 0.001f);
        for (var i = 0; i < 5; i++) host.Step(Frame);

        Assert.Equal(scale, button.Transform.LocalScale.X, 4);
        Assert.Equal(glow, image.Glow, 4);
        Assert.Equal(cursor, ((HeadlessPlatform)host.Platform).Cursor);

        // The point (10, 10) lies outside the button, and eight frames, about 0.13 s, outlast the
        // ease back.
        Hover(new Vector2(10, 10), 8);
        Assert.Equal(1f, button.Transform.LocalScale.X, 4);
        Assert.Equal(0f, image.Glow, 4);
        Assert.Equal(PointerCursor.Default, ((HeadlessPlatform)host.Platform).Cursor);
    }

    [Fact]
    public void TheKeyboardsFocusShowsTheHoverLookAndEnterPressesTheButtonAsAClickDoes()
    {
        host.Input.QueueKey(Key.Tab);
        for (var i = 0; i < 8; i++) host.Step(Frame);
        Assert.Same(button, host.Ui.Focused);
        Assert.Equal(AnimatedButton.HoverScale, button.Transform.LocalScale.X, 4);

        host.Input.QueueKey(Key.Enter);
        host.Step(Frame);
        // This second Enter comes one frame after the first, while that press is still waiting out
        // its delay, so only one click is expected.
        host.Input.QueueKey(Key.Enter);
        for (var i = 0; i < 10; i++) host.Step(Frame);
        Assert.Single(clicks);
    }
}
