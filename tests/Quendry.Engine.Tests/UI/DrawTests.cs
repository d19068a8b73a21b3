/*
 * Tests the list of draw commands that a frame of the UI produces. Each test builds a few objects
 * on the fixture's 1080 × 1920 canvas, calls Step to run a frame and reads the commands back with
 * Drawn. Layout has y growing upwards from the bottom left, while commands give the centre of a
 * rectangle with y growing downwards from the top, hence the many "1920 -" terms.
 */
using System.Numerics;
using Quendry.Engine;

namespace Quendry.Engine.Tests.UI;

public sealed class DrawTests : UiFixture
{
    /// <summary>
    /// The red value serves as a label: it tells which box a command came from, so the drawing
    /// order can be read off the colours.
    /// </summary>
    private static Color Tagged(float r, float a = 1) => new(r, 0, 0, a);

    [Fact]
    public void CanvasesDrawInSortingOrderAndChildrenAfterParentsWithGroupAlphaMultiplied()
    {
        // Made and filled before the boxes on the other canvas, yet expected last: the sorting
        // order decides, not the order of creation.
        var front = Ui.CreateCanvas(host, "front", 1);
        Box("top", front.Transform, 0, 0, 10, 10, Tagged(0.4f));
        var parent = Box("parent", canvas.Transform, 0, 0, 100, 100, Tagged(0.1f));
        parent.AddComponent<CanvasGroup>().Alpha = 0.5f;
        Box("first", parent.Transform, 0, 0, 10, 10, Tagged(0.2f));
        var second = Box("second", parent.Transform, 0, 0, 10, 10, Tagged(0.3f, 0.8f));
        second.AddComponent<CanvasGroup>().Alpha = 0.5f;

        Step();

        var drawn = Drawn();
        Assert.Equal(new[] { 0.1f, 0.2f, 0.3f, 0.4f }, drawn.Select(d => d.Color.R));
        // Group alphas multiply down the tree: the parent and "first" get 1 × 0.5, "second" gets
        // 0.8 × 0.5 × 0.5 = 0.2, and "top" has no group. Rounding removes the float error of the
        // products.
        Assert.Equal(new[] { 0.5f, 0.5f, 0.2f, 1f }, drawn.Select(d => MathF.Round(d.Color.A, 4)));
    }

    [Fact]
    public void ANestedCanvasDrawsAsAnOverlayOfItsOwn()
    {
        var holder = Box("holder", canvas.Transform, 500, 500, 10, 10, Tagged(0.1f));
        holder.Transform.LocalScale = new Vector2(4, 4);
        // Order -1 puts the nested canvas behind its own holder, although children otherwise draw
        // after their parents.
        var nested = Ui.CreateCanvas(host, "nested", -1, holder.Transform);
        Box("underneath", nested.Transform, 0, 0, 20, 20, Tagged(0.2f));

        Step();

        var drawn = Drawn();
        Assert.Equal(new[] { 0.2f, 0.1f }, drawn.Select(d => d.Color.R));
        // The holder's position and its scale of 4 do not carry over: the box keeps its 20 pixels
        // and sits in the corner of the screen, with its centre at (10, 1920 - 10).
        Assert.Equal(new Vector2(10, 1910), drawn[0].Position);
        Assert.Equal(new Vector2(20, 20), drawn[0].Size);
    }

    [Fact]
    public void QuadsArriveInTopLeftPixelsWithClockwiseRotation()
    {
        var image = Box("box", canvas.Transform, 100, 200, 50, 60);
        image.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        // With the pivot now in the middle, this is the centre of the same rectangle: 100 + 50 / 2
        // and 200 + 60 / 2.
        image.RectTransform.AnchoredPosition = new Vector2(125, 230);
        image.Transform.LocalRotation = 30;

        Step();

        var c = Assert.Single(Drawn());
        Assert.Equal(DrawKind.Quad, c.Kind);
        Assert.Null(c.Texture);
        Assert.Equal(new Vector2(125, 1920 - 230), c.Position);
        Assert.Equal(new Vector2(50, 60), c.Size);
        // The sign turns because y does: 30 degrees anticlockwise with y up is -30 where positive
        // angles run clockwise.
        Assert.Equal(-30, c.Rotation, 3);
    }

    /// <summary>
    /// A quarter of 200 is 50 pixels, at the left for origin 0 and at the right, from 150, for
    /// origin 1. In the vertical rows the same half has different numbers on each side: the bottom
    /// is y 0 in the canvas but y 50 in the texture. The radial fill is not cropped and keeps the
    /// full rectangle.
    /// </summary>
    public static TheoryData<FillMethod, int, float, RectF, RectF> Fills => new()
    {
        // method, origin, amount, expected destination (canvas, y up), expected source (texture, y down)
        { FillMethod.Horizontal, 0, 0.25f, new(0, 0, 50, 100), new(0, 0, 50, 100) },
        { FillMethod.Horizontal, 1, 0.25f, new(150, 0, 50, 100), new(150, 0, 50, 100) },
        { FillMethod.Vertical, 0, 0.5f, new(0, 0, 200, 50), new(0, 50, 200, 50) },
        { FillMethod.Vertical, 1, 0.5f, new(0, 50, 200, 50), new(0, 0, 200, 50) },
        { FillMethod.Radial360, 2, 0.3f, new(0, 0, 200, 100), new(0, 0, 200, 100) },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void FilledImagesCropOrCarryTheirFill(FillMethod method, int origin, float amount, RectF dest, RectF source)
    {
        // The image is given no size below, so the expected rectangles rest on the sprite's 200 ×
        // 100.
        var sprite = new Sprite("bar", new Texture("bar", 200, 100, null));
        var image = Ui.CreateImage("bar", canvas.Transform, sprite);
        image.RectTransform.Anchor(0, 0);
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;

        Step();

        var c = Assert.Single(Drawn());
        Assert.Equal(source, c.Source);
        Assert.Equal(new Vector2(dest.Center.X, 1920 - dest.Center.Y), c.Position);
        Assert.Equal(new Vector2(dest.Width, dest.Height), c.Size);
        // The fill settings are passed on for cropped images too, not only for the radial one.
        Assert.Equal(method, c.FillMethod);
        Assert.Equal(amount, c.FillAmount);
        Assert.Equal(origin, c.FillOrigin);
    }

    [Fact]
    public void AnEmptyFillDrawsNothing()
    {
        var image = Box("bar", canvas.Transform, 0, 0, 100, 10);
        image.Type = ImageType.Filled;
        image.FillAmount = 0;

        Step();

        // A fill of zero must leave no command at all, not one of zero width.
        Assert.Empty(Drawn());
    }

    /// <summary>
    /// A border scale of 0.75 is 30 / (20 + 20). In the last row the object's own scale of 2
    /// enlarges the borders with it.
    /// </summary>
    [Theory]
    [InlineData(200, 1, 1f)]
    [InlineData(30, 1, 0.75f)]  // borders of 20 + 20 shrink to fit 30 pixels
    [InlineData(200, 2, 2f)]
    public void SlicedImagesScaleTheirBorders(float width, float scale, float borderScale)
    {
        var sprite = new Sprite("frame", new Texture("frame", 64, 64, null), border: new SpriteBorder(20, 20, 20, 20));
        var image = Box("frame", canvas.Transform, 0, 0, width, 100);
        image.Sprite = sprite;
        image.Type = ImageType.Sliced;
        image.Transform.LocalScale = new Vector2(scale, scale);

        Step();

        var c = Assert.Single(Drawn());
        Assert.Equal(DrawKind.NineSlice, c.Kind);
        // The border stays in the sprite's own pixels; scaling is given separately in BorderScale.
        Assert.Equal(sprite.Border, c.Border);
        Assert.Equal(borderScale, c.BorderScale, 4);
    }

    [Fact]
    public void PreserveAspectShrinksTowardThePivot()
    {
        var sprite = new Sprite("icon", new Texture("icon", 100, 50, null));
        var image = Box("icon", canvas.Transform, 0, 0, 100, 100);
        image.Sprite = sprite;
        image.PreserveAspect = true;

        Step();

        var c = Assert.Single(Drawn());
        // The sprite is twice as wide as high, so in a 100 × 100 box the width limits it and the
        // height drops to 50.
        Assert.Equal(new Vector2(100, 50), c.Size);
        Assert.Equal(new Vector2(50, 1920 - 25), c.Position); // pivot at the bottom left keeps the bottom
    }

    [Fact]
    public void LabelsEmitTextInTheirRectangleWithInheritedScale()
    {
        var holder = Ui.CreateRect("holder", canvas.Transform);
        holder.Transform.LocalScale = new Vector2(2, 2);
        var label = Ui.CreateLabel("score", holder.Transform, "1200", 40, Color.White);
        label.RectTransform.SetSize(300, 60);
        label.OutlineWidth = 3;
        label.OutlineColor = Color.Black;
        // A label without text must add no command, or the Assert.Single below fails.
        Ui.CreateLabel("empty", holder.Transform, "");

        Step();

        var c = Assert.Single(Drawn());
        Assert.Equal(DrawKind.Text, c.Kind);
        Assert.Equal("1200", c.Text);
        // The holder's scale of 2 applies to the font (40 to 80), the outline (3 to 6) and the box
        // (300 × 60 to 600 × 120) alike.
        Assert.Equal(80, c.FontSize);
        Assert.Equal(6, c.OutlineWidth);
        Assert.Equal(new Vector2(600, 120), c.Size);
        Assert.Equal(new Vector2(540, 960), c.Position);
        Assert.Equal(TextAnchor.MiddleCenter, c.Alignment);
    }

    [Theory]
    [InlineData(300f, false)]
    [InlineData(60f, true)]
    public void AnOutlineKeepsItsShareOfALabelShrunkToFitItsBox(float width, bool shrunk)
    {
        var label = Ui.CreateLabel("caption", canvas.Transform, "Rectangle", 40, Color.White);
        label.RectTransform.SetSize(width, 60);
        label.OutlineWidth = 4;
        label.OutlineColor = Color.Black;

        Step();

        var c = Assert.Single(Drawn());
        Assert.Equal(shrunk, c.FontSize < 40);
        // The outline is 4 for a font of 40, a tenth. If the text shrank to 20, its outline would
        // have to be 2.
        Assert.Equal(4f / 40f, c.OutlineWidth / c.FontSize, 4);
    }

    [Fact]
    public void MasksClipTheirChildrenAndSkipThoseOutside()
    {
        var window = Box("window", canvas.Transform, 100, 100, 200, 300, Tagged(0.1f));
        window.AddComponent<RectMask>();
        Box("inside", window.Transform, 10, 10, 50, 50, Tagged(0.2f));
        // Starts 500 to the right of the window's left edge, while the mask is only 200 wide, so
        // it is left out altogether.
        Box("outside", window.Transform, 500, 0, 50, 50, Tagged(0.3f));
        Box("after", canvas.Transform, 0, 0, 10, 10, Tagged(0.4f));

        Step();

        var drawn = Drawn();
        // The window's own quad comes before the clip, which holds only its children and ends
        // before the next sibling.
        Assert.Equal(new[] { DrawKind.Quad, DrawKind.ClipBegin, DrawKind.Quad, DrawKind.ClipEnd, DrawKind.Quad }, drawn.Select(d => d.Kind));
        Assert.Equal(new[] { 0.1f, 0.2f, 0.4f }, drawn.Where(d => d.Kind == DrawKind.Quad).Select(d => d.Color.R));
        // The window spans 100 to 300 across and 100 to 400 up, so its centre is (200, 250) before
        // y is turned.
        Assert.Equal(new Vector2(200, 1920 - 250), drawn[1].Position);
        Assert.Equal(new Vector2(200, 300), drawn[1].Size);
    }

    [Fact]
    public void GraphicsOfInactiveObjectsAndDestroyedCanvasesAreNotDrawn()
    {
        var hidden = Box("hidden", canvas.Transform, 0, 0, 10, 10);
        hidden.GameObject.SetActive(false);
        var other = Ui.CreateCanvas(host, "other");
        Box("gone", other.Transform, 0, 0, 10, 10);
        // Destroying the canvas object must take the box on it along.
        Component.Destroy(other.GameObject);

        Step();

        Assert.Empty(Drawn());
    }
}
