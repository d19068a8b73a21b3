/*
 * Checks how sprites with a ClipArea turn into clip markers in the host's draw list. Piece places
 * a sprite with a sorting order and an optional area; after a step, the renderers that share an
 * area should sit between one ClipBegin and one ClipEnd. The constructor's camera makes one world
 * unit 100 pixels, which the expected sizes rely on.
 */
using System.Numerics;
using Quendry.Engine;

namespace Quendry.Engine.Tests.Rendering;

public sealed class ClipAreaTests : IDisposable
{
    private readonly GameHost host = new(new HostOptions { Log = new MemoryLog() });
    private readonly Texture white = new("white", 100, 100, null);

    public ClipAreaTests()
    {
        var camera = new GameObject(host, "Camera").AddComponent<Camera>();
        camera.OrthographicSize = 9.6f; // 100 pixels per unit on the 1080 × 1920 screen
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The sorting order fixes the place in the draw list, so pieces of one area share a clip when
    /// their orders are adjacent.
    /// </summary>
    private SpriteRenderer Piece(float x, float y, int order, ClipArea? clip)
    {
        var obj = new GameObject(host, "piece");
        obj.Transform.Position = new Vector3(x, y, 0);
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = new Sprite("white", white);
        r.SortingOrder = order;
        r.Clip = clip;
        return r;
    }

    /// <summary>
    /// Vector2 equality is exact, so rounding noise from the world-to-screen conversion has to go
    /// first.
    /// </summary>
    private static Vector2 Rounded(Vector2 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2));

    [Fact]
    public void RenderersOfOneAreaShareOneClipAndOthersDrawOutsideIt()
    {
        var board = new ClipArea(new RectF(-2, -1, 4, 3));
        Piece(0, 0, 0, null);
        Piece(0, 1, 1, board);
        Piece(1, 1, 2, board);
        Piece(0, 5, 3, null);

        host.Step(1f / 60);

        var drawn = host.DrawList.Items.ToArray();
        Assert.Equal(new[] { DrawKind.Quad, DrawKind.ClipBegin, DrawKind.Quad, DrawKind.Quad, DrawKind.ClipEnd, DrawKind.Quad }, drawn.Select(d => d.Kind));
        // World (-2, -1)-(2, 2) is 400 × 300 pixels, its top left 200 px left of and 200 px above the screen's centre.
        Assert.Equal(new Vector2(540, 960 - 200 + 150), Rounded(drawn[1].Position));
        Assert.Equal(new Vector2(400, 300), Rounded(drawn[1].Size));
    }

    [Fact]
    public void AClipStillOpenAfterTheLastRendererIsClosedAndFollowsItsArea()
    {
        var board = new ClipArea(new RectF(0, 0, 1, 1));
        Piece(0, 0, 0, board);
        host.Step(1f / 60);
        Assert.Equal(DrawKind.ClipEnd, host.DrawList.Items[^1].Kind);

        // Only the area is changed, not the renderer, so the new size shows that the rectangle is
        // read again for each frame.
        board.Rect = new RectF(0, 0, 2, 1);
        host.Step(1f / 60);
        Assert.Equal(new Vector2(200, 100), Rounded(host.DrawList.Items[0].Size));
    }
}
