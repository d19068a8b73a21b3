/*
 * Checks which undrawn pictures under a RectMask get their texture marked as near the view. With a
 * mask alone, closeness on any side is enough; with a ScrollRect as well, only the side the view
 * is travelling towards counts. Each test builds a window, steps a frame and reads the mark from
 * the texture, where TakeNearView returns it and clears it.
 */
using Quendry.Engine;

namespace Quendry.Engine.Tests.UI;

/// <summary>Pictures left out of a masked view are marked for reading ahead only when a scroll of one view could bring them in.</summary>
public sealed class NearViewTests : UiFixture
{
    // The view is 200 × 300 at (100, 100); each case is a 50 × 50 picture inside it.
    public static TheoryData<string, float, float, bool> Places => new()
    {
        { "just above the view", 100, 450, true },
        { "a view's height above, touching", 100, 700, true },
        { "further above", 100, 760, false },
        { "just below", 100, 0, true },
        { "beside, within a view's width", -50, 150, true },
        { "beyond a view's width to the right", 560, 150, false },
        { "far diagonal", 600, 800, false },
    };

    /// <summary>
    /// The view spans x 100 to 300 and y 100 to 400, so the near zone reaches one view further: up
    /// to y 700 and right to x 500. A picture starting at 700 still counts because touching is
    /// enough; one starting at 760 or at x 560 does not.
    /// </summary>
    [Theory]
    [MemberData(nameof(Places))]
    public void APictureOutOfViewIsNearOnlyWithinOneViewOfIt(string where, float x, float y, bool near)
    {
        var window = Box("window", canvas.Transform, 100, 100, 200, 300);
        window.AddComponent<RectMask>();
        var picture = new Texture(where, 50, 50, null);
        // The cases give screen positions, while a child of the window is placed from the window's
        // corner at (100, 100), hence the subtraction.
        var outside = Box("outside", window.Transform, x - 100, y - 100, 50, 50);
        outside.Sprite = new Sprite(where, picture);
        outside.RectTransform.SetSize(50, 50);

        Step();

        Assert.DoesNotContain(Drawn(), d => d.Texture == picture);
        Assert.Equal(near, picture.TakeNearView());
        // The mark must be gone after being taken, or one sighting would be reported again.
        Assert.False(picture.NearView);
    }

    [Fact]
    public void APictureInViewOrOutsideAnyMaskIsNeverMarked()
    {
        var window = Box("window", canvas.Transform, 100, 100, 200, 300);
        window.AddComponent<RectMask>();
        var shown = new Texture("shown", 50, 50, null);
        var inside = Box("inside", window.Transform, 10, 10, 50, 50);
        inside.Sprite = new Sprite("shown", shown);
        var free = new Texture("free", 50, 50, null);
        // Far outside the 1080 × 1920 screen but under no mask: being out of sight is not enough
        // for a mark.
        var unmasked = Box("unmasked", canvas.Transform, 5000, 5000, 50, 50);
        unmasked.Sprite = new Sprite("free", free);

        Step();

        Assert.Contains(Drawn(), d => d.Texture == shown);
        Assert.False(shown.NearView);
        Assert.False(free.NearView);
    }

    // A scroll view 200 × 300 at (100, 100) over content 900 tall showing its middle; one picture just above the
    // view, one just below. How the content moves in a frame: "still", "owner" (moved by dy), "wheel" (one notch
    // of dy), "jump" (to a normalized position). Then whether each picture is read ahead.
    public static TheoryData<string, string, float, bool, bool> Scrolls => new()
    {
        { "at rest nothing beyond the view is read", "still", 0, false, false },
        { "content moving down: the view travels up, what is above comes next", "owner", -20, true, false },
        { "content moving up: what is below comes next", "owner", 20, false, true },
        { "a notch of the wheel away from the player looks further up", "wheel", 1, true, false },
        { "a jump is no travel", "jump", 0.45f, false, false },
    };

    [Theory]
    [MemberData(nameof(Scrolls))]
    public void AScrollViewReadsAheadOnlyOnTheSideItIsTravellingTowards(string why, string move, float amount, bool aboveNear, bool belowNear)
    {
        var window = Box("window", canvas.Transform, 100, 100, 200, 300);
        window.AddComponent<RectMask>();
        var scroll = window.AddComponent<ScrollRect>();
        scroll.ScrollSensitivity = 20;
        var content = Ui.CreateRect("content", window.Transform).Rect();
        // The content spans screen y -200 to 700, so the view shows its part from 300 to 600, with
        // 300 hidden at either end.
        content.Anchor(0, 0).SetPosition(0, -300).SetSize(200, 900);
        scroll.Content = content;
        // At screen y 450 and 0, the two pictures each lie 50 outside the view. No move in the
        // cases exceeds 30, so neither scrolls into sight and only the direction can decide the
        // marks.
        var above = Picture(content, "above", 650);
        var below = Picture(content, "below", 200);
        Step();
        // Clears whatever the first frame marked, so the final checks see only the effect of the
        // move.
        above.TakeNearView();
        below.TakeNearView();

        switch (move)
        {
            case "owner": content.AnchoredPosition += new System.Numerics.Vector2(0, amount); break;
            // The pointer has to be inside the window for the notch to reach its ScrollRect.
            case "wheel": Pointer(PointerEventKind.Scroll, 200, 250, amount); break;
            // From the middle, 0.5, to 0.45 of the 600 hidden is a shift of 30, larger than the
            // owner's 20, yet it must mark neither side.
            case "jump": scroll.VerticalNormalizedPosition = amount; break;
        }
        Step();

        Assert.DoesNotContain(Drawn(), d => d.Texture == above || d.Texture == below);
        Assert.True(aboveNear == above.TakeNearView(), $"{why}: above");
        Assert.True(belowNear == below.TakeNearView(), $"{why}: below");
    }

    /// <summary>
    /// Returns the texture rather than the image, since both the mark and the draw list are checked
    /// by texture.
    /// </summary>
    private static Texture Picture(RectTransform content, string name, float y)
    {
        var texture = new Texture(name, 50, 50, null);
        Box(name, content.Transform, 0, y, 50, 50).Sprite = new Sprite(name, texture);
        return texture;
    }
}
