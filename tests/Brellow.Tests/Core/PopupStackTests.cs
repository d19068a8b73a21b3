/*
 * Exercises the two stacks a BaseScene keeps, one of open popups and one of the dimming panels
 * behind them. The constructor builds a scene with a canvas and registers two plain popups that
 * the tests open by name. Opening takes effect on a later frame, so the tests step the host before
 * they look at the stacks. Closing is checked from the scene and from the popup itself, including
 * while a close animation runs.
 */
using Quendry.Core;
using Quendry.Engine;

namespace Brellow.Tests.Core;

public sealed class PopupStackTests : IDisposable
{
    private const float Frame = 1f / 60;
    private readonly GameHost host = new(new HostOptions { Log = new MemoryLog() });
    private readonly BaseScene scene;

    public PopupStackTests()
    {
        var canvas = Ui.CreateCanvas(host, "Canvas", 0);
        scene = new GameObject(host, "Scene").AddComponent<BaseScene>();
        scene.canvas = canvas;
        foreach (var name in new[] { "Popups/A", "Popups/B" })
            host.Resources.Register(name, h =>
            {
                // The object carries its resource name, which is how the tests tell the popups on
                // the stack apart.
                var go = new GameObject(h, name);
                go.AddComponent<RectTransform>();
                go.AddComponent<Popup>();
                return go;
            });
        host.Step(Frame);
    }

    public void Dispose() => host.Dispose();

    private void Steps(int n) { for (var i = 0; i < n; i++) host.Step(Frame); }

    private static float Alpha(GameObject panel) => panel.GetComponent<Image>()!.Color.A;

    [Fact]
    public void APopupIsPushedOnALaterFrameOverItsOwnPanel()
    {
        Popup? opened = null;
        scene.OpenPopup<Popup>("Popups/A", p => opened = p);
        // OpenPopup only starts the opening: nothing is on the stack until the host steps, so a
        // Peek here would throw.
        Assert.Empty(scene.currentPopups);
        host.Step(Frame);
        Assert.NotNull(opened);
        Assert.Same(opened!.GameObject, scene.currentPopups.Peek());
        Assert.Same(scene, opened.parentScene);
        var panel = scene.currentPanels.Peek();
        Assert.Equal("Panel", panel.Name);
        // The popup is created after its panel, so it draws above it.
        Assert.True(panel.Transform.GetSiblingIndex() < opened.Transform.GetSiblingIndex());
        Steps(30);
        Assert.InRange(Alpha(panel), 0.8f, BaseScene.PanelAlpha);
    }

    [Theory]
    [InlineData(true, "Popups/A")]
    // A popup on a timer closes itself while a newer one is on top.
    [InlineData(false, "Popups/B")]
    public void ClosingAPopupFadesOutOnlyItsOwnPanel(bool top, string left)
    {
        scene.OpenPopup<Popup>("Popups/A");
        Steps(20);
        var lower = scene.currentPopups.Peek();
        scene.OpenPopup<Popup>("Popups/B");
        Steps(20);
        var panels = scene.currentPanels.ToArray(); // top first
        // Popup B's panel is at index 0 and A's at index 1. Closing the top removes B and leaves
        // A; when A closes itself from below, B must remain.
        var (closed, kept) = top ? (panels[0], panels[1]) : (panels[1], panels[0]);
        var keptAlpha = Alpha(kept);

        if (top) scene.CloseCurrentPopup();
        else lower.GetComponent<Popup>()!.Close();
        Steps(30);

        Assert.True(closed.Destroyed);
        Assert.False(kept.Destroyed);
        // The comparison is exact, so the kept panel must have finished its own fade in the 20
        // frames before its alpha was read, and the other panel's fade must not touch it.
        Assert.Equal(keptAlpha, Alpha(kept));
        Assert.Equal([left], scene.currentPopups.Select(p => p.Name));
        Assert.Equal([kept], scene.currentPanels);
    }

    [Fact]
    public void OpeningAndClosingInOneStepClosesTheCurrentPopup()
    {
        scene.OpenPopup<Popup>("Popups/A");
        Steps(5);
        var first = scene.currentPopups.Peek();
        scene.OpenPopup<Popup>("Popups/B");
        // B is not on the stack yet when this runs, so the call closes A, and B still arrives
        // afterwards with its own panel.
        scene.CloseCurrentPopup();
        Steps(40);
        Assert.True(first.Destroyed);
        Assert.Single(scene.currentPopups);
        Assert.Equal("Popups/B", scene.currentPopups.Peek().Name);
        Assert.Single(scene.currentPanels);
    }

    [Fact]
    public void ASecondCloseDuringTheCloseAnimationDoesNothing()
    {
        host.Resources.Register("Popups/Animated", h =>
        {
            var go = new GameObject(h, "Popups/Animated");
            go.AddComponent<RectTransform>();
            var controller = new AnimatorController();
            var close = new AnimationClip(0.5f);
            // The clip shrinks the popup over 0.5 s, or 30 frames, which leaves time for a second
            // Close while the object still exists.
            close.AddCurve(AnimatedProperty.Scale, new Keyframe(0, 1), new Keyframe(0.5f, 0));
            controller.AddState("Close", close);
            controller.DefaultState = "Close";
            go.AddComponent<Animator>().Controller = controller;
            go.AddComponent<Popup>();
            return go;
        });
        scene.OpenPopup<Popup>("Popups/A");
        Steps(5);
        scene.OpenPopup<Popup>("Popups/Animated");
        Steps(5);
        var top = scene.currentPopups.Peek().GetComponent<Popup>()!;
        var closes = 0;
        top.onClose.AddListener(() => closes++);
        top.Close();
        Steps(3);
        top.Close();
        // The first Close has already taken the popup off the stack, with A now on top. A second
        // one that was acted upon would raise onClose again or remove A.
        Assert.Equal(1, closes);
        Assert.Single(scene.currentPopups);
        Assert.Equal("Popups/A", scene.currentPopups.Peek().Name);
        // With the 3 frames above this makes 34, just past the 30 the clip lasts, after which the
        // object must be destroyed.
        Steps(31);
        Assert.True(top.GameObject.Destroyed);
    }
}
