using System.Numerics;
using Quendry.Engine;
using Quendry.Game.Headless;

namespace Brellow.Tests.Board;

/// <summary>The preview finds its cell from the board's grid; on a board at rest that is the cell the colliders give.</summary>
public sealed class PreviewPickTests
{
    private const string Rows = "1 1 2 3 / 3 . 2 4 / 4 5 6 1";

    public static TheoryData<int, int, float, float, int> Points => new()
    {
        // window, pointer in cells from the centre of the top-left cell (x right, y down), the cell expected (-1: none)
        { 1080, 1920, 0f, 0f, 0 },
        { 1080, 1920, 0.49f, 0f, 0 },
        { 1080, 1920, 0.51f, 0f, 1 },
        { 1080, 1920, 2.99f, 0.49f, 3 },
        { 1080, 1920, 3.49f, 2.49f, 11 },
        { 1080, 1920, -0.49f, -0.49f, 0 },
        { 1080, 1920, -0.53f, 0f, -1 },
        { 1080, 1920, 0f, -0.53f, -1 },
        { 1080, 1920, 3.53f, 1f, -1 },
        { 1080, 1920, 1f, 2.53f, -1 },
        // the hole, its middle and its edges
        { 1080, 1920, 1f, 1f, -1 },
        { 1080, 1920, 1.45f, 0.55f, -1 },
        { 1080, 1920, 1.55f, 0.55f, 6 },
        { 1080, 1920, 0.45f, 1.45f, 4 },
        // other window sizes and shapes: the camera maps them, the grid stays
        { 540, 960, 2.4f, 1.6f, 10 },
        { 1920, 1080, 1.51f, 1.49f, 6 },
        { 1920, 1080, -0.6f, 2f, -1 },
        { 333, 1400, 3.2f, 0.2f, 3 },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void TheGridGivesTheCellTheCollidersGive(int width, int height, float cx, float cy, int expected)
    {
        var options = new HostOptions { Log = new MemoryLog(), Preferences = new MemoryPreferences(), Seed = 1, Screen = new ScreenSize(width, height) };
        using var session = new BoardSession(options, BoardRows.Parse(Rows));
        Assert.True(session.StartPlay(), "play did not start");
        var scene = session.Scene;
        var step = new Vector2(scene.blockWidth + scene.horizontalSpacing, scene.blockHeight + scene.verticalSpacing);
        var world = scene.tilePositions[0] + new Vector2(cx * step.X, -cy * step.Y);
        var camera = session.Host.MainCamera!;
        var screen = camera.WorldToScreenPoint(new Vector3(world, 0));

        var back = camera.ScreenToWorldPoint(screen);
        var hit = session.Host.Physics.OverlapPoint(new Vector2(back.X, back.Y));
        var byColliders = hit != null && hit.GameObject.CompareTag(Quendry.Game.Scenes.GameScene.BlockTag) ? scene.tileEntities.IndexOf(hit.GameObject) : -1;

        Assert.Equal(expected, byColliders);
        Assert.Equal(expected, scene.TappableCellAt(screen));
    }
}
