using System.Numerics;

namespace Quendry.Engine;

/// <summary>Picks the collider under a world point; when several overlap, the one drawn on top wins.</summary>
public sealed class Physics2D
{
    private readonly List<BoxCollider2D> colliders = new();

    internal void Add(BoxCollider2D c) { if (!colliders.Contains(c)) colliders.Add(c); }
    internal void Remove(BoxCollider2D c) => colliders.Remove(c);

    public BoxCollider2D? OverlapPoint(Vector2 world)
    {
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
