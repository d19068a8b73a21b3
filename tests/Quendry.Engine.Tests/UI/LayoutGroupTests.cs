/*
 * Checks how horizontal and vertical layout groups place and size their children, by comparing
 * world rectangles after a frame. Each test attaches a group to a parent of known size, adds
 * children, then calls Step, because the expected positions are those the frame's layout produces.
 * Coordinates start at the bottom left, so padding at the top lowers Y.
 */
using System.Numerics;
using Quendry.Engine;

namespace Quendry.Engine.Tests.UI;

public sealed class LayoutGroupTests : UiFixture
{
    private readonly RectTransform row;

    /// <summary>
    /// xUnit builds a new instance for each case, so no group or child carries over. The row's
    /// corner sits at the canvas origin, which makes world coordinates equal to offsets inside the
    /// row.
    /// </summary>
    public LayoutGroupTests() => row = Ui.CreateRect("row", canvas.Transform).Rect().Anchor(0, 0).SetSize(1000, 200);

    private RectTransform Child(string name, float w, float h)
    {
        var rt = Ui.CreateRect(name, row.Transform).Rect();
        rt.SizeDelta = new Vector2(w, h);
        rt.Pivot = new Vector2(0.3f, 0.7f); // positions must not depend on the child's pivot
        return rt;
    }

    /// <summary>
    /// Centred, the line starts at (1000 - 420) / 2 = 290. Right-aligned with 20 of padding, it
    /// starts at 1000 - 20 - 420 = 560. A 150 high child under 10 of top padding has its bottom at
    /// 200 - 10 - 150 = 40.
    /// </summary>
    public static TheoryData<TextAnchor, RectPadding, float[], float[]> HorizontalCases => new()
    {
        // children 100, 200, 100 wide and 100, 150, 100 high, spacing 10: the line is 420 long
        { TextAnchor.MiddleCenter, default, new[] { 290f, 400, 610 }, new[] { 50f, 25, 50 } },
        { TextAnchor.UpperLeft, new RectPadding(20, 0, 10, 0), new[] { 20f, 130, 340 }, new[] { 90f, 40, 90 } },
        { TextAnchor.LowerRight, new RectPadding(0, 20, 0, 5), new[] { 560f, 670, 880 }, new[] { 5f, 5, 5 } },
    };

    [Theory]
    [MemberData(nameof(HorizontalCases))]
    public void HorizontalGroupsLineChildrenUpByAlignmentAndPadding(TextAnchor alignment, RectPadding padding, float[] xs, float[] ys)
    {
        var group = row.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 10;
        group.ChildAlignment = alignment;
        group.Padding = padding;
        var children = new[] { Child("a", 100, 100), Child("b", 200, 150), Child("c", 100, 100) };

        Step();

        Assert.Equal(xs, children.Select(c => MathF.Round(c.WorldRect.X, 2)));
        Assert.Equal(ys, children.Select(c => MathF.Round(c.WorldRect.Y, 2)));
    }

    [Fact]
    public void InactiveChildrenLeaveNoGapAndNewChildrenJoinOnTheNextFrame()
    {
        var group = row.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 10;
        group.ChildAlignment = TextAnchor.MiddleCenter;
        var a = Child("a", 100, 100);
        // If b still counted, the line would be 420 long and start at 290; without it, 210 long
        // and starting at 395.
        Child("b", 200, 100).GameObject.SetActive(false);
        var c = Child("c", 100, 100);

        Step();
        Assert.Equal((395f, 505f), (a.WorldRect.X, c.WorldRect.X));

        var d = Child("d", 90, 100);
        Step();
        Assert.Equal((345f, 455f, 565f), (a.WorldRect.X, c.WorldRect.X, d.WorldRect.X));
    }

    [Fact]
    public void VerticalGroupsStackTopDown()
    {
        var column = Ui.CreateRect("column", canvas.Transform).Rect().Anchor(0, 0).SetSize(300, 1000);
        var group = column.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 20;
        group.ChildAlignment = TextAnchor.UpperCenter;
        group.Padding = new RectPadding(0, 0, 10, 0);
        var first = Ui.CreateRect("first", column.Transform).Rect().SetSize(100, 100);
        var second = Ui.CreateRect("second", column.Transform).Rect().SetSize(200, 200);

        Step();

        // 1000 - 10 - 100 = 890 for the first, then 890 - 20 - 200 = 670 for the second.
        RectTransformTests.AssertRect(new RectF(100, 890, 100, 100), first.WorldRect);
        RectTransformTests.AssertRect(new RectF(50, 670, 200, 200), second.WorldRect);
    }

    [Fact]
    public void ControllingChildSizeSharesTheLine()
    {
        var group = row.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 10;
        group.Padding = new RectPadding(10, 10, 20, 20);
        group.ControlChildSize = true;
        var children = new[] { Child("a", 5, 5), Child("b", 5, 5), Child("c", 5, 5) };

        Step();

        // Padding and two gaps leave 1000 - 20 - 20 = 960, so each child gets 320 in place of its
        // own 5; the height is 200 - 40 = 160.
        RectTransformTests.AssertRect(new RectF(10, 20, 320, 160), children[0].WorldRect);
        RectTransformTests.AssertRect(new RectF(670, 20, 320, 160), children[2].WorldRect);
    }

    [Fact]
    public void LaidOutChildrenAreHitWhereTheyAreDrawnInTheFrameTheyAppear()
    {
        var group = row.AddComponent<HorizontalLayoutGroup>();
        group.ChildAlignment = TextAnchor.MiddleLeft;
        // This frame passes before the button exists, so the tap's own frame must lay it out
        // before looking for a hit.
        Step();
        var button = Ui.CreateImage("button", row.Transform).AddComponent<Clicks>();

        Tap(50, 100);

        Assert.Equal(1, button.Count);
    }
}
