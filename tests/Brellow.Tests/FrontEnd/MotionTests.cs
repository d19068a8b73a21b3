/*
 * Steps the title and the map without any input and samples their moving objects frame by frame,
 * checking drift, turning, bobbing and pulsing against the speeds and constants the scenes are
 * built with. Each test calls Start first, because it creates the host that Run, Named, Clouds and
 * FindActive read. Start also picks the opening scene, which is why the host is made here and not
 * by FrontEndRig.
 */
using System.Numerics;
using Quendry.Engine;
using Quendry.Game.Authoring;
using Quendry.Game.Common;
using Quendry.Game.UI;

namespace Brellow.Tests.FrontEnd;

/// <summary>The title and the map keep moving while nobody touches them.</summary>
public sealed class MotionTests : IDisposable
{
    private const float Frame = 1f / 60;
    private GameHost host = null!;

    /// <summary>
    /// The host is still null if its constructor throws in Start, hence the null check.
    /// </summary>
    public void Dispose() => host?.Dispose();

    private void Start(string? scene)
    {
        host = new GameHost(new HostOptions { Preferences = new MemoryPreferences(), Log = new MemoryLog(), Seed = 5 });
        GameContent.Start(host, new LaunchOptions { Scene = scene });
        // One second of frames lets the scene come up before a test looks for objects in it.
        Run(1f);
    }

    private void Run(float seconds)
    {
        // Rounding absorbs the float error of the division, so 0.5 seconds gives 30 frames.
        for (var i = 0; i < (int)MathF.Round(seconds / Frame); i++) host.Step(Frame);
    }

    private GameObject Named(string name) => host.Find(name) ?? throw new InvalidOperationException($"no '{name}'");

    [Fact]
    public void OnTheTitleTheCloudsDriftTheRaysTurnTheTitleBobsAndPlayBreathes()
    {
        Start(null);
        var clouds = Clouds();
        // ToArray reads the positions now; a lazy query would read them after the clouds had
        // moved.
        var before = clouds.Select(c => c.Rect().AnchoredPosition.X).ToArray();
        var rays = Named("SunRays").Transform;
        var title = Named("Title").Rect();
        var play = Named("PlayButton").Transform;
        var rayAngles = new List<float>();
        var titleYs = new List<float>();
        var playScales = new List<float>();
        // 240 frames of 1/60 second make the 4 seconds used in the drift sum below.
        for (var i = 0; i < 240; i++)
        {
            host.Step(Frame);
            rayAngles.Add(rays.LocalRotation);
            titleYs.Add(title.AnchoredPosition.Y);
            playScales.Add(play.LocalScale.X);
        }

        for (var i = 0; i < clouds.Count; i++)
        {
            var speed = clouds[i].GetComponent<DriftingCloud>()!.speed;
            // Compared to one decimal: a cloud at x = 100 with speed 10 must end at 140. This
            // holds only while no cloud wraps round during the 4 seconds.
            Assert.Equal(before[i] + speed * 4f, clouds[i].Rect().AnchoredPosition.X, 1);
        }
        Assert.True(rayAngles[^1] < rayAngles[0], "the sun's rays do not turn");
        // One sample per frame can miss the exact top and bottom, so the range may fall a tenth
        // short but hardly exceed the constant.
        Assert.InRange(titleYs.Max() - titleYs.Min(), HomeSceneBuilder.TitleBobPixels * 0.9f, HomeSceneBuilder.TitleBobPixels * 1.01f);
        Assert.InRange(playScales.Max(), HomeSceneBuilder.PlayBreathScale - 0.005f, HomeSceneBuilder.PlayBreathScale + 0.001f);
        Assert.InRange(playScales.Min(), 0.999f, 1.001f);
    }

    [Fact]
    public void ACloudThatDriftsOffOneSideComesBackInAtTheOther()
    {
        Start(null);
        var cloud = Clouds()[0];
        var rect = cloud.Rect();
        // Puts the cloud one unit short of leaving: on a screen 1000 wide, a cloud 200 wide goes
        // to x = 599.
        rect.AnchoredPosition = new Vector2(host.Screen.Width * 0.5f + rect.SizeDelta.X * 0.5f - 1f, rect.AnchoredPosition.Y);
        Run(0.5f);
        Assert.True(rect.AnchoredPosition.X < -host.Screen.Width * 0.5f, $"the cloud stayed off screen at {rect.AnchoredPosition.X}");
    }

    [Fact]
    public void TheCurrentLevelsShineOnTheMapPulses()
    {
        Start(SceneNames.Level);
        var shine = FindActive("Shine");
        var scales = new List<float>();
        for (var i = 0; i < 120; i++)
        {
            host.Step(Frame);
            scales.Add(shine.Transform.LocalScale.X);
        }
        Assert.InRange(scales.Max(), MapTemplates.ShinePulseScale - 0.01f, MapTemplates.ShinePulseScale + 0.001f);
        Assert.InRange(scales.Min(), 0.999f, 1.01f);
    }

    private List<GameObject> Clouds()
    {
        var found = new List<GameObject>();
        foreach (var root in host.Roots) Collect(root, "Cloud", found);
        Assert.Equal(4, found.Count);
        return found;
    }

    private GameObject FindActive(string name)
    {
        var found = new List<GameObject>();
        foreach (var root in host.Roots) Collect(root, name, found);
        // Single fails on none or several, so the pulse measured is that of the one active object
        // with this name.
        return Assert.Single(found);
    }

    private static void Collect(GameObject obj, string name, List<GameObject> into)
    {
        // Returning before the children are visited leaves out whatever sits under an inactive
        // parent, even if it is active itself.
        if (!obj.ActiveSelf || obj.Destroyed) return;
        if (obj.Name == name) into.Add(obj);
        for (var i = 0; i < obj.Transform.ChildCount; i++) Collect(obj.Transform.GetChild(i).GameObject, name, into);
    }
}
