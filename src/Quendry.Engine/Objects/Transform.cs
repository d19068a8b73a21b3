using System.Numerics;

namespace Quendry.Engine;

/// <summary>
/// Placement of an object relative to its parent: position, uniform-or-not scale and a rotation
/// in degrees (counter-clockwise). World values are composed on demand; hierarchies are shallow.
/// Children are kept in sibling order, which is also drawing order on a canvas.
/// </summary>
public sealed class Transform
{
    internal readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Vector2 localScale = Vector2.One;
    private float localRotation;

    internal Transform(GameObject obj) => GameObject = obj;

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set => localPosition = value;
    }

    public Vector2 LocalScale
    {
        get => localScale;
        set => localScale = value;
    }

    /// <summary>Degrees, counter-clockwise.</summary>
    public float LocalRotation
    {
        get => localRotation;
        set => localRotation = value;
    }

    public Vector3 Position
    {
        get => Parent == null ? localPosition : Parent.TransformPoint(localPosition);
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public Vector2 LossyScale
    {
        get
        {
            var s = localScale;
            for (var p = Parent; p != null; p = p.Parent) s *= p.localScale;
            return s;
        }
    }

    public float Rotation
    {
        get
        {
            var r = localRotation;
            for (var p = Parent; p != null; p = p.Parent) r += p.localRotation;
            return r;
        }
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        var v = new Vector2(local.X * localScale.X, local.Y * localScale.Y);
        if (localRotation != 0f) v = Rotate(v, localRotation);
        var p = new Vector3(v.X + localPosition.X, v.Y + localPosition.Y, local.Z + localPosition.Z);
        return Parent == null ? p : Parent.TransformPoint(p);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = Parent == null ? world : Parent.InverseTransformPoint(world);
        var v = new Vector2(p.X - localPosition.X, p.Y - localPosition.Y);
        if (localRotation != 0f) v = Rotate(v, -localRotation);
        return new Vector3(
            localScale.X == 0 ? 0 : v.X / localScale.X,
            localScale.Y == 0 ? 0 : v.Y / localScale.Y,
            p.Z - localPosition.Z);
    }

    internal static Vector2 Rotate(Vector2 v, float degrees)
    {
        var r = degrees * (MathF.PI / 180f);
        var (s, c) = MathF.SinCos(r);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    /// <summary>
    /// Re-parents this transform. With <paramref name="worldPositionStays"/> the world position is kept;
    /// without it the local values are kept, which is what interface layouts want.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("cannot parent an object under itself");
        var world = Position;
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        if (worldPositionStays) Position = world;
        GameObject.Host.ParentChanged(GameObject);
    }

    public int GetSiblingIndex() => Parent == null ? GameObject.Host.RootIndexOf(GameObject) : Parent.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (Parent == null) { GameObject.Host.SetRootIndex(GameObject, index); return; }
        GameObject.Host.SiblingsReordered();
        var list = Parent.children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a direct child by name, or a descendant by a path such as "Panel/Title".</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t.children)
                if (c.GameObject.Name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>Depth-first search of all descendants for the first one of that name.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in children)
        {
            if (c.GameObject.Name == name) return c;
            var d = c.FindDeep(name);
            if (d != null) return d;
        }
        return null;
    }
}
