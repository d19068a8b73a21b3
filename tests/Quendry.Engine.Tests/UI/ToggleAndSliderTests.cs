/*
 * Checks toggles and sliders by tapping and dragging at canvas positions worked out from the boxes
 * that the two Make helpers build. Toggles write each change to a shared list, so a test can check
 * the order of notifications as well as the final state. Slider tests turn a pointer x into a
 * value along a 1000 px track. Setup that itself raises changes must be done, or its entries
 * cleared, before the part under test.
 */
using System.Numerics;
using Quendry.Engine;

namespace Quendry.Engine.Tests.UI;

public sealed class ToggleAndSliderTests : UiFixture
{
    /// <summary>
    /// Makes a 100 × 100 toggle with its bottom left at x, so a tap at x + 50, 50 hits it. Each
    /// change is added to the list as name:state, for example "b:True".
    /// </summary>
    private Toggle MakeToggle(string name, float x, ToggleGroup? group, List<string> changes)
    {
        var image = Box(name, canvas.Transform, x, 0, 100, 100);
        var toggle = image.AddComponent<Toggle>();
        toggle.Graphic = Box(name + "Check", image.Transform, 0, 0, 50, 50);
        toggle.Group = group;
        toggle.OnValueChanged.AddListener(on => changes.Add($"{name}:{on}"));
        return toggle;
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void AToggleGroupKeepsOneOn(bool allowSwitchOff, bool onAfterSecondClick)
    {
        var group = Ui.CreateRect("group", canvas.Transform).AddComponent<ToggleGroup>();
        group.AllowSwitchOff = allowSwitchOff;
        var changes = new List<string>();
        var a = MakeToggle("a", 0, group, changes);
        var b = MakeToggle("b", 200, group, changes);
        a.IsOn = true;
        // Switching a on by code notifies too, so its entry is dropped before the tap.
        changes.Clear();

        Tap(250, 50);
        // The order matters: the toggle that was on reports its switch-off before the tapped one
        // reports that it is on.
        Assert.Equal(new[] { "a:False", "b:True" }, changes);
        Assert.Equal((false, true), (a.IsOn, b.IsOn));
        Assert.Equal((false, true), (a.Graphic!.Enabled, b.Graphic!.Enabled));

        changes.Clear();
        Tap(250, 50);
        Assert.Equal(onAfterSecondClick, b.IsOn);
        // When the group must keep one on, the second tap leaves b on and raises no change at all.
        Assert.Equal(onAfterSecondClick ? Array.Empty<string>() : new[] { "b:False" }, changes);
        Assert.False(a.IsOn);
    }

    [Fact]
    public void TogglesIgnoreClicksWhenNotInteractableAndCanBeSetSilently()
    {
        var changes = new List<string>();
        var t = MakeToggle("t", 0, null, changes);
        t.Interactable = false;
        Tap(50, 50);
        t.Interactable = true;
        // The toggle's own flag is on again here, so the second tap is refused because of the
        // CanvasGroup alone.
        t.GameObject.AddComponent<CanvasGroup>().Interactable = false;
        Tap(50, 50);
        Assert.False(t.IsOn);

        t.SetIsOnWithoutNotify(true);
        Assert.True(t.IsOn);
        Assert.True(t.Graphic!.Enabled);
        Assert.Empty(changes);
    }

    private Slider MakeSlider(float min, float max, bool whole)
    {
        // Track from x = 40 to x = 1040 on a slider rect that is wider, so the track, not the slider, counts.
        var root = Box("slider", canvas.Transform, 0, 0, 1080, 60);
        var area = Ui.CreateRect("area", root.Transform).Rect().Stretch();
        // A stretched rect takes its size as a difference from its parent: 1080 − 80 = 1000 px,
        // centred, which leaves 40 px on either side.
        area.SizeDelta = new Vector2(-80, 0);
        var fill = Ui.CreateImage("fill", area.Transform).RectTransform.Stretch();
        var handleArea = Ui.CreateRect("handleArea", root.Transform).Rect().Stretch();
        handleArea.SizeDelta = new Vector2(-80, 0);
        var handle = Ui.CreateImage("handle", handleArea.Transform).RectTransform;
        // The two anchors share one x, so the slider can place the 40 px wide handle by moving
        // them together, while the height follows the handle area.
        handle.SetAnchors(new Vector2(0, 0), new Vector2(0, 1)).SizeDelta = new Vector2(40, 0);
        var slider = root.AddComponent<Slider>();
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = whole;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        return slider;
    }

    [Theory]
    [InlineData(0f, 1f, false, 290f, 0.25f)]
    [InlineData(0f, 10f, true, 310f, 3f)]
    [InlineData(5f, 15f, false, 10f, 5f)]     // left of the track: the minimum
    [InlineData(5f, 15f, false, 1070f, 15f)]  // right of it: the maximum
    public void PressingTheTrackSetsTheValueThere(float min, float max, bool whole, float x, float expected)
    {
        var slider = MakeSlider(min, max, whole);
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);

        // The value is the pointer's share of the track: (290 − 40) / 1000 = 0.25. With whole
        // numbers, x 310 gives 0.27 × 10 = 2.7, which becomes 3.
        Pointer(PointerEventKind.Down, x, 30);
        Step();

        Assert.Equal(expected, slider.Value, 4);
        // The slider starts at its minimum, so a press that yields the minimum changes nothing and
        // must not notify.
        Assert.Equal(expected == min ? Array.Empty<float>() : new[] { expected }, values);
        // Fill and handle follow the value after rounding: for 3 out of 10 both stand at 0.3, not
        // under the pointer at 0.27.
        Assert.Equal(slider.NormalizedValue, slider.FillRect!.AnchorMax.X, 4);
        Assert.Equal(slider.NormalizedValue, slider.HandleRect!.AnchorMin.X, 4);
    }

    [Fact]
    public void DraggingTheSliderFollowsThePointerAndNotAScrollViewAround()
    {
        var slider = MakeSlider(0, 100, true);
        var page = Ui.CreateRect("page", canvas.Transform).Rect().SetAnchors(Vector2.Zero, new Vector2(0, 1)).SetPivot(0, 0.5f);
        page.SizeDelta = new Vector2(3000, 0);
        // Passing false keeps the local placement, so the track still runs from x 40 to 1040
        // inside the page.
        slider.Transform.SetParent(page.Transform, false);
        var outer = canvas.AddComponent<ScrollRect>();
        outer.Horizontal = true;
        outer.Content = page;

        Pointer(PointerEventKind.Down, 540, 30);
        Step();
        // The move is mostly sideways, the direction in which the outer view can scroll too, so
        // both could claim it. The slider must take it: (790 − 40) / 1000 of 100 is 75, and the
        // page stays put.
        Pointer(PointerEventKind.Move, 790, 40);
        Step();
        Pointer(PointerEventKind.Up, 790, 40);
        Step();

        Assert.Equal(75, slider.Value);
        Assert.Equal(Vector2.Zero, page.AnchoredPosition);
    }
}
