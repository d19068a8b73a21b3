using System.Numerics;

namespace Quendry.Engine;

/// <summary>Picks the collider under a world point; when several overlap, the one drawn on top wins.</summary>
public sealed class Physics2D
{
    private readonly List<BoxCollider2D> colliders = new();
    private int dropped;

    // A board of many thousand cells adds and removes as many colliders at once; a search of the list for each
    // would make building and tearing it down quadratic. Removed colliders are marked and swept out before a pick.
    internal void Add(BoxCollider2D c)
    {
        if (c.listed)
        {
            if (c.dropped) dropped--;
            c.dropped = false;
            return;
        }
        c.listed = true;
        colliders.Add(c);
    }

    internal void Remove(BoxCollider2D c)
    {
        if (!c.listed || c.dropped) return;
        c.dropped = true;
        dropped++;
    }

    private static readonly Predicate<BoxCollider2D> Sweep = static c =>
    {
        if (!c.dropped) return false;
        c.listed = c.dropped = false;
        return true;
    };

    public BoxCollider2D? OverlapPoint(Vector2 world)
    {
        if (dropped > 0)
        {
            colliders.RemoveAll(Sweep);
            dropped = 0;
        }
        BoxCollider2D? best = null;
        (int Layer, int Order, long Seq) bestKey = default;
        foreach (var c in colliders)
        {
            if (!c.IsActiveAndEnabled || !c.OverlapPoint(world)) continue;
            var r = c.GetComponent<Renderer>();
            var key = r == null ? (int.MinValue, 0, 0L) : (r.SortingLayer, r.SortingOrder, r.sequence);
            if (best == null || key.CompareTo(bestKey) > 0) { best = c; bestKey = key; }
        }
        return best;
    }
}
