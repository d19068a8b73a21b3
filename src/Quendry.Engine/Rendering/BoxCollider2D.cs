using System.Numerics;

namespace Quendry.Engine;

/// <summary>An axis-aligned box that a 2D pick can hit. Its size is in the object's local units.</summary>
public sealed class BoxCollider2D : Component
{
    public Vector2 Size { get; set; } = Vector2.One;
    public Vector2 Offset { get; set; }

    // In the pick's list, and whether it has left it (taken out lazily).
    internal bool listed, dropped;

    public bool OverlapPoint(Vector2 world)
    {
        var local = Transform.InverseTransformPoint(new Vector3(world, 0));
        var half = Size * 0.5f;
        return MathF.Abs(local.X - Offset.X) <= half.X && MathF.Abs(local.Y - Offset.Y) <= half.Y;
    }

    protected internal override void OnEnable() => Host.Physics.Add(this);
    protected internal override void OnDisable() => Host.Physics.Remove(this);
}
