using System.Numerics;
using Quendry.Engine;

namespace Quendry.Engine.Tests.UI;

/// <summary>A frame in which nothing came or changed uses the last drawing's walk of the interface instead of walking again.</summary>
public sealed class QuietFrameTests : UiFixture
{
    private sealed class Hover : Component, IPointerEnterHandler, IPointerExitHandler
    {
        public int Enters;
        public void OnPointerEnter(PointerEventData e) => Enters++;
        public void OnPointerExit(PointerEventData e) { }
    }

    public static TheoryData<string, int> Betweens => new()
    {
        // what happens before the frame, walks in that frame (the drawing always walks once)
        { "nothing", 1 },
        { "pointer moves", 2 },
        { "key", 2 },
        { "object made", 2 },
        { "object switched off", 2 },
        { "screen resized", 2 },
    };

    [Theory]
    [MemberData(nameof(Betweens))]
    public void OnlyAFrameWithAnEventOrAChangeWalksBeforeItsDrawing(string between, int walks)
    {
        var panel = Box("panel", canvas.Transform, 0, 0, 200, 200);
        Pointer(PointerEventKind.Move, 50, 50);
        Step(2);
        var before = host.Ui.Walks;

        switch (between)
        {
            case "pointer moves": Pointer(PointerEventKind.Move, 60, 60); break;
            case "key": host.Input.QueueKey(Key.Tab); break;
            case "object made": Box("new", canvas.Transform, 300, 300, 10, 10); break;
            case "object switched off": panel.GameObject.SetActive(false); break;
            case "screen resized": host.Screen = new ScreenSize(720, 1280); break;
        }
        Step();

        Assert.Equal(walks, host.Ui.Walks - before);
    }

    // A button that comes under a still pointer between frames is entered in the next frame, and no longer under it once it goes.
    [Fact]
    public void AButtonAppearingUnderAStillPointerIsEnteredAtOnce()
    {
        Pointer(PointerEventKind.Move, 50, 50);
        Step(3);
        var hover = Box("button", canvas.Transform, 0, 0, 100, 100).AddComponent<Hover>();
        Step();
        Assert.Equal(1, hover.Enters);
        Assert.Equal("button", host.Ui.Hovered?.Name);

        hover.GameObject.SetActive(false);
        Step();
        Assert.Null(host.Ui.Hovered);
        Assert.False(host.Ui.IsPointerOverUi);
    }
}
