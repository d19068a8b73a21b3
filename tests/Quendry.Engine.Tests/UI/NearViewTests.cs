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

    [Theory]
    [MemberData(nameof(Places))]
    public void APictureOutOfViewIsNearOnlyWithinOneViewOfIt(string where, float x, float y, bool near)
    {
        var window = Box("window", canvas.Transform, 100, 100, 200, 300);
        window.AddComponent<RectMask>();
        var picture = new Texture(where, 50, 50, null);
        var outside = Box("outside", window.Transform, x - 100, y - 100, 50, 50);
        outside.Sprite = new Sprite(where, picture);
        outside.RectTransform.SetSize(50, 50);

        Step();

        Assert.DoesNotContain(Drawn(), d => d.Texture == picture);
        Assert.Equal(near, picture.TakeNearView());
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
        var unmasked = Box("unmasked", canvas.Transform, 5000, 5000, 50, 50);
        unmasked.Sprite = new Sprite("free", free);

        Step();

        Assert.Contains(Drawn(), d => d.Texture == shown);
        Assert.False(shown.NearView);
        Assert.False(free.NearView);
    }
}
