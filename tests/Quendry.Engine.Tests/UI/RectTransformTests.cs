/*
 * Checks how a RectTransform turns anchors, pivot, position, size and the transform's scale and
 * rotation into a rectangle on screen, and how points and sizes are converted back. No test here
 * steps a frame, so every result must be up to date as soon as a property is set. Rectangles are
 * compared through AssertRect, which the layout group tests use as well.
 */
using System.Numerics;
using Quendry.Engine;

namespace Quendry.Engine.Tests.UI;

public sealed class RectTransformTests : UiFixture
{
    /// <summary>
    /// The size is the anchor span plus SizeDelta. The pivot point is the anchors' point at the
    /// pivot's fraction plus Position, and the rectangle extends around it, scaled. For the bottom
    /// strip: width 1080 - 40 = 1040, pivot x 540, left edge 540 - 520 = 20.
    /// </summary>
    public sealed record Case(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 SizeDelta, Vector2 Scale, RectF Expected);

    private static Vector2 V(float x, float y) => new(x, y);

    // The canvas is the 1080 × 1920 screen, origin bottom left.
    public static TheoryData<string, Case> Layouts => new()
    {
        { "defaults: 100 square at the centre", new(V(.5f, .5f), V(.5f, .5f), V(.5f, .5f), V(0, 0), V(100, 100), V(1, 1), new(490, 910, 100, 100)) },
        { "stretched with no offsets", new(V(0, 0), V(1, 1), V(.5f, .5f), V(0, 0), V(0, 0), V(1, 1), new(0, 0, 1080, 1920)) },
        { "bottom strip with margins", new(V(0, 0), V(1, 0), V(.5f, 0), V(0, 20), V(-40, 200), V(1, 1), new(20, 20, 1040, 200)) },
        { "top right corner, inset", new(V(1, 1), V(1, 1), V(1, 1), V(-10, -10), V(300, 100), V(1, 1), new(770, 1810, 300, 100)) },
        { "middle half by anchors", new(V(.25f, .25f), V(.75f, .75f), V(.5f, .5f), V(0, 0), V(0, 0), V(1, 1), new(270, 480, 540, 960)) },
        { "scaled about a bottom-left pivot", new(V(.5f, .5f), V(.5f, .5f), V(0, 0), V(0, 0), V(100, 100), V(2, 2), new(540, 960, 200, 200)) },
        { "scaled about a bottom-right pivot", new(V(.5f, .5f), V(.5f, .5f), V(1, 0), V(0, 0), V(200, 100), V(.5f, .5f), new(440, 960, 100, 50)) },
        { "pivot off centre moves the rect, not the anchor", new(V(0, 0), V(0, 0), V(.25f, .75f), V(100, 100), V(40, 80), V(1, 1), new(90, 40, 40, 80)) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void WorldRectFollowsAnchorsPivotSizeAndScale(string name, Case c)
    {
        var rt = Ui.CreateRect(name, canvas.Transform).Rect();
        rt.AnchorMin = c.AnchorMin;
        rt.AnchorMax = c.AnchorMax;
        rt.Pivot = c.Pivot;
        rt.AnchoredPosition = c.Position;
        rt.SizeDelta = c.SizeDelta;
        rt.Transform.LocalScale = c.Scale;

        AssertRect(c.Expected, rt.WorldRect);
    }

    [Fact]
    public void ParentScaleAppliesToChildrenAboutTheParentPivot()
    {
        var parent = Ui.CreateRect("parent", canvas.Transform).Rect().SetSize(200, 200);
        parent.Transform.LocalScale = new Vector2(2, 2);
        var child = Ui.CreateRect("child", parent.Transform).Rect().SetPosition(50, 0).SetSize(10, 10);

        // The offset of 50 doubles to 100, putting the child's centre at (640, 960); its 10 units
        // become 20, so it starts at (630, 950).
        AssertRect(new RectF(630, 950, 20, 20), child.WorldRect);
        // Anchors stretch over the parent's unscaled size.
        var filler = Ui.CreateRect("filler", parent.Transform).Rect().Stretch();
        AssertRect(new RectF(340, 760, 400, 400), filler.WorldRect);
        // Size stays in the parent's own units, although the filler covers 400 on screen.
        Assert.Equal(new Vector2(200, 200), filler.Size);
    }

    [Fact]
    public void RotationTurnsTheRectAboutItsPivotForHitsAndLocalPoints()
    {
        var bar = Ui.CreateRect("bar", canvas.Transform).Rect().SetSize(200, 20);
        // Turned about its centre (540, 960), the bar covers x 530 to 550 and y 860 to 1060. The
        // first point below is inside only because of the turn; the second would be inside only
        // without it.
        bar.Transform.LocalRotation = 90;

        Assert.True(bar.ContainsScreenPoint(new Vector2(540, 1040)));
        Assert.False(bar.ContainsScreenPoint(new Vector2(620, 960)));
        Assert.True(bar.ScreenPointToLocal(new Vector2(540, 1040), out var local));
        // The point is 80 above the pivot on screen; undoing the turn puts it 80 along the bar's
        // length.
        Assert.Equal(80, local.X, 3);
        Assert.Equal(0, local.Y, 3);
        AssertRect(new RectF(530, 860, 20, 200), bar.WorldRect);
    }

    [Fact]
    public void CanvasCoversTheScreenWhereverItStands()
    {
        var holder = new GameObject(host, "holder");
        holder.Transform.LocalPosition = new System.Numerics.Vector3(300, -50, 0);
        holder.Transform.LocalScale = new Vector2(3, 3);
        var inner = Ui.CreateCanvas(host, "Inner", 0, holder.Transform);
        var box = Ui.CreateRect("box", inner.Transform).Rect().Anchor(0, 0).SetSize(10, 10);

        // Neither the holder's offset nor its scale of 3 may reach the canvas or, in the next
        // check, the box inside it.
        AssertRect(new RectF(0, 0, 1080, 1920), inner.RectTransform.WorldRect);
        AssertRect(new RectF(0, 0, 10, 10), box.WorldRect);
    }

    [Fact]
    public void SettingTheCanvasPositionMovesTheAnchoredPosition()
    {
        var parent = Ui.CreateRect("parent", canvas.Transform).Rect().SetSize(400, 400);
        parent.Transform.LocalScale = new Vector2(2, 2);
        var child = Ui.CreateRect("child", parent.Transform).Rect();

        child.CanvasPosition = new Vector2(640, 860);

        // The target is (100, -100) from the parent's centre (540, 960); dividing by the parent's
        // scale of 2 gives (50, -50).
        Assert.Equal(new Vector2(50, -50), child.AnchoredPosition);
        Assert.Equal(new Vector2(640, 860), child.CanvasPosition);
    }

    [Fact]
    public void SetSizeAccountsForStretchedAnchors()
    {
        var rt = Ui.CreateRect("r", canvas.Transform).Rect().SetAnchors(new Vector2(0, 0), new Vector2(1, 0)).SetSize(1000, 50);

        // The anchors already span the full 1080 of width and none of the height, so SizeDelta
        // holds only the difference: 1000 - 1080 = -80, and 50 - 0 = 50.
        Assert.Equal(new Vector2(-80, 50), rt.SizeDelta);
        Assert.Equal(new Vector2(1000, 50), rt.Size);
    }

    /// <summary>
    /// Compares to two decimals, because scaling and rotating floats leaves small errors that an
    /// exact comparison would reject.
    /// </summary>
    internal static void AssertRect(RectF expected, RectF actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }
}
