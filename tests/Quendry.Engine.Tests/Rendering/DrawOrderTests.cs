/*
 * Checks two things that must stay right while objects come and go between frames: the order in
 * which sprites are drawn, and which collider a point query finds. Both test classes follow the
 * same path: build the objects, step once, apply the change named by the test case, step again and
 * compare. In the drawing tests a sprite's number is its index in the sprites list and also its x
 * position, from which Drawn reads it back.
 */
using System.Numerics;
using Quendry.Engine;

namespace Quendry.Engine.Tests.Rendering;

/// <summary>Sprites draw by layer, then order, then age, also after the order changes between frames.</summary>
public sealed class DrawOrderTests : IDisposable
{
    private readonly GameHost host = new(new HostOptions { Log = new MemoryLog() });
    private readonly Texture white = new("white", 10, 10, null);
    private readonly List<SpriteRenderer> sprites = new();

    public DrawOrderTests()
    {
        // Layers draw in the order given here, so anything in Front comes after all of Back
        // whatever its sorting order.
        host.SortingLayers.Define("Back", "Front");
        new GameObject(host, "Camera").AddComponent<Camera>().OrthographicSize = 9.6f;
    }

    public void Dispose() => host.Dispose();

    private SpriteRenderer Sprite(int order, string layer = "Back")
    {
        var obj = new GameObject(host, "s" + sprites.Count);
        // Each sprite sits one unit further right, so its x names it in the draw list.
        obj.Transform.Position = new Vector3(sprites.Count, 0, 0);
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = new Sprite("white", white);
        r.SortingLayerName = layer;
        r.SortingOrder = order;
        sprites.Add(r);
        return r;
    }

    /// <summary>
    /// Steps one frame and lists the sprites in drawing order. At 100 pixels per unit around the
    /// centre at 540, a quad at x = 740 is sprite 2.
    /// </summary>
    private string Drawn()
    {
        host.Step(1f / 60);
        var names = new List<int>();
        foreach (var c in host.DrawList.Items)
            if (c.Kind == DrawKind.Quad) names.Add((int)MathF.Round((c.Position.X - 540) / 100));
        return string.Join(",", names);
    }

    public static TheoryData<string, string, string> Changes => new()
    {
        // what happens after the first frame → sprites drawn in the first frame; in the next
        { "none", "2,0,1", "2,0,1" },
        { "order", "2,0,1", "0,2,1" },
        { "layer", "2,0,1", "0,1,2" },
        { "added behind", "2,0,1", "3,2,0,1" },
        { "added in front", "2,0,1", "2,0,1,3" },
        { "added among equals", "2,0,1", "2,0,3,1" },
        { "disabled and back", "2,0,1", "2,0,1" },
        { "disabled", "2,0,1", "2,1" },
        { "disabled twice", "2,0,1", "2,1" },
        { "destroyed with its parent", "2,0,1", "2,1" },
    };

    /// <summary>
    /// The three sprites have orders 1, 5 and 0, hence 2,0,1 at first. The "none" case matches no
    /// branch below and checks that an unchanged second frame keeps the order.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void SpritesDrawInLayerOrderAndAgeAfterChangesBetweenFrames(string change, string first, string next)
    {
        Sprite(1);
        Sprite(5);
        Sprite(0);
        Assert.Equal(first, Drawn());

        switch (change)
        {
            case "order": sprites[2].SortingOrder = 3; break;
            // Sprite 2 still has the lowest order, but its layer outranks that and moves it to the
            // end.
            case "layer": sprites[2].SortingLayerName = "Front"; break;
            case "added behind": Sprite(-1); break;
            case "added in front": Sprite(5, "Front"); break;
            // Same order as sprite 0 but younger: after it, before sprite 1.
            case "added among equals": Sprite(1); break;
            case "disabled and back":
                // Leaving and coming back within one gap between frames must end in exactly one
                // entry, neither lost nor drawn twice.
                sprites[0].Enabled = false;
                sprites[0].Enabled = true;
                break;
            case "disabled": sprites[0].Enabled = false; break;
            case "disabled twice":
                sprites[0].Enabled = false;
                // The sprite is already out when its object is switched off, so the second removal
                // must not take a neighbour with it.
                sprites[0].GameObject.SetActive(false);
                break;
            case "destroyed with its parent":
                var parent = new GameObject(host, "parent");
                sprites[0].Transform.SetParent(parent.Transform);
                // One step is enough for the sprite to vanish, so destruction takes effect before
                // that frame's draw list is filled.
                Component.Destroy(parent);
                break;
        }

        Assert.Equal(next, Drawn());
    }
}

/// <summary>The pick leaves out colliders that were switched off or destroyed, however many come and go at once.</summary>
public sealed class PickTests : IDisposable
{
    private readonly GameHost host = new(new HostOptions { Log = new MemoryLog() });

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData("kept", true)]
    [InlineData("disabled", false)]
    [InlineData("disabled and back", true)]
    [InlineData("parent destroyed", false)]
    public void AColliderIsPickedOnlyWhileItIsOn(string change, bool picked)
    {
        var parent = new GameObject(host, "board");
        BoxCollider2D? target = null;
        // Many neighbours leave at the same time as the one looked at.
        for (var i = 0; i < 500; i++)
        {
            var obj = new GameObject(host, "cell" + i, parent.Transform);
            // Two units apart, cell 7 lies at x = 14, the point queried below; a neighbour
            // reaching that point would be found in the cases that expect null.
            obj.Transform.Position = new Vector3(i * 2, 0, 0);
            var c = obj.AddComponent<BoxCollider2D>();
            if (i == 7) target = c;
        }
        host.Step(1f / 60);

        switch (change)
        {
            case "disabled": target!.Enabled = false; break;
            case "disabled and back":
                target!.Enabled = false;
                target.Enabled = true;
                break;
            case "parent destroyed": Component.Destroy(parent); break;
        }
        // Destroy only takes effect during a step, so the query has to come after it.
        host.Step(1f / 60);

        Assert.Equal(picked ? target : null, host.Physics.OverlapPoint(new Vector2(14, 0)));
        // Disabling a collider leaves its object under the parent; only destroying the parent
        // empties it.
        Assert.Equal(change == "parent destroyed" ? 0 : 500, parent.Transform.ChildCount);
    }
}
