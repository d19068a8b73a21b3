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
        for (var i = 0; i < 20; i++) host.Step(Frame);
        Assert.Empty(clicks);
        Assert.False(button.ProcessingPress);
    }
}
