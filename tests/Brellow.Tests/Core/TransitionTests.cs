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
        host.Scenes.SceneLoaded += loaded.Add;
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void AOneSecondTransitionRampsUpOverHalfASecondLoadsAndRampsDown()
    {
        Transition.LoadLevel(host, "Second", 1.0f, Color.Black);
        var alphas = new List<float>();
        GameObject? canvas = Transition.canvasObject;
        for (var i = 0; i < 12; i++)
        {
            host.Step(0.1f);
            alphas.Add(canvas!.GetComponentInChildren<Image>()?.Color.A ?? -1);
        }
        Assert.Equal([0.2f, 0.4f, 0.6f, 0.8f, 1f, 1f, 0.8f, 0.6f, 0.4f, 0.2f, 0f, 0f], alphas.Take(12).Select(a => MathF.Round(a, 3)));
        Assert.Equal(["Second"], loaded);
        host.Step(0.1f);
        Assert.True(canvas!.Destroyed);
        Assert.NotNull(host.Find("second"));
        Assert.Null(host.Find("first"));
    }

    [Fact]
    public void AZeroDurationTransitionJumpsLoadsAndClearsAFrameLater()
    {
        Transition.LoadLevel(host, "Second", 0f, Color.White);
        var canvas = Transition.canvasObject!;
        // Full colour at once, in the frame that asked for the change.
        Assert.Equal(1f, canvas.GetComponentInChildren<Image>()!.Color.A);
        Assert.Empty(loaded);
        host.Step(1f / 60);
        Assert.Equal(["Second"], loaded);
        Assert.Equal(0f, canvas.GetComponentInChildren<Image>()!.Color.A);
        host.Step(1f / 60);
        Assert.True(canvas.Destroyed);
    }
}
