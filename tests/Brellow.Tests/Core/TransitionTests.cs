/*
 * Steps a host through scene transitions and checks, frame by frame, the opacity of the overlay
 * and the moment the new scene is loaded. Every test starts in scene First and moves to Second
 * through Transition.LoadLevel, then reads the overlay from the static Transition.canvasObject.
 */
using Quendry.Core;
using Quendry.Engine;

namespace Brellow.Tests.Core;

public sealed class TransitionTests : IDisposable
{
    private readonly GameHost host = new(new HostOptions { Log = new MemoryLog() });
    private readonly List<string> loaded = new();

    public TransitionTests()
    {
        host.Scenes.Register("First", h => new GameObject(h, "first"));
        host.Scenes.Register("Second", h => new GameObject(h, "second"));
        host.Scenes.LoadSceneNow("First");
        // Subscribed after First is loaded, so the list holds only what the transitions load.
        host.Scenes.SceneLoaded += loaded.Add;
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void AOneSecondTransitionRampsUpOverHalfASecondLoadsAndRampsDown()
    {
        Transition.LoadLevel(host, "Second", 1.0f, Color.Black);
        var alphas = new List<float>();
        // Kept in a local so that the test can still ask whether the canvas was destroyed at the
        // end.
        GameObject? canvas = Transition.canvasObject;
        for (var i = 0; i < 12; i++)
        {
            host.Step(0.1f);
            alphas.Add(canvas!.GetComponentInChildren<Image>()?.Color.A ?? -1);
        }
        // Half of 1 s is five steps of 0.1 s, each adding 0.2. The second 1 is the frame of the
        // load, then five steps lead down to 0. The canvas stays for one more clear frame and is
        // gone after the thirteenth step.
        Assert.Equal([0.2f, 0.4f, 0.6f, 0.8f, 1f, 1f, 0.8f, 0.6f, 0.4f, 0.2f, 0f, 0f], alphas.Take(12).Select(a => MathF.Round(a, 3)));
        Assert.Equal(["Second"], loaded);
        host.Step(0.1f);
        Assert.True(canvas!.Destroyed);
        Assert.NotNull(host.Find("second"));
        Assert.Null(host.Find("first"));
    }

    private sealed class Changer : Component
    {
        public bool done;

        protected override void Update()
        {
            // Update runs every frame, but the transition must be asked for only once.
            if (done) return;
            done = true;
            Transition.LoadLevel(Host, "Second", 0f, Color.White);
        }
    }

    [Theory]
    [InlineData(false)] // asked for between frames
    [InlineData(true)]  // asked for by a component during a frame, as a button does
    public void AZeroDurationTransitionJumpsLoadsAndClearsAFrameLater(bool duringAFrame)
    {
        if (duringAFrame) new GameObject(host, "changer").AddComponent<Changer>();
        else Transition.LoadLevel(host, "Second", 0f, Color.White);
        var drawn = new List<string>();
        GameObject? canvas = null;
        for (var i = 0; i < 4; i++)
        {
            host.Step(1f / 60);
            // Fetched after the step, because in the component case the canvas does not exist
            // until Changer has had its Update.
            canvas ??= Transition.canvasObject;
            // What the frame drew: the overlay's opacity and whether the new scene was there.
            drawn.Add(canvas == null ? "none" : canvas.Destroyed ? "gone" : $"{canvas.GetComponentInChildren<Image>()!.Color.A} {loaded.Count}");
        }
        // Full colour over the old scene for one frame, then the new scene clear, then the canvas goes.
        Assert.Equal(["1 0", "0 1", "gone", "gone"], drawn);
        Assert.Equal(["Second"], loaded);
    }
}
