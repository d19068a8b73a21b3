using System.Numerics;

namespace Quendry.Engine;

/// <summary>
/// The layout rectangle of an interface object, placed in its parent's rectangle by anchors, pivot and offsets.
/// Size = parent size × (AnchorMax − AnchorMin) + SizeDelta; the pivot sits at parent min + parent size × AnchorMin
/// + anchored size × Pivot + AnchoredPosition. The object's Transform.LocalScale and LocalRotation scale and rotate
/// it and its children about the pivot; Transform.LocalPosition is not read by interface objects, move them with
/// <see cref="AnchoredPosition"/> or <see cref="CanvasPosition"/>. A rectangle on a <see cref="Canvas"/> object
/// always covers the whole virtual screen. Canvas points are screen points: virtual pixels, origin bottom left, y up.
/// </summary>
public sealed class RectTransform : Component, IAnimatedPlacement
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    public Vector2 AnchorMin { get; set; } = Half;
    public Vector2 AnchorMax { get; set; } = Half;
    public Vector2 Pivot { get; set; } = Half;
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>The rectangle in its own space: origin at the pivot, unscaled canvas pixels.</summary>
    public RectF Rect
    {
        get
        {
            Resolve(out var rect, out _);
            return rect;
        }
    }

    public Vector2 Size
    {
        get
        {
            var r = Rect;
            return new Vector2(r.Width, r.Height);
        }
    }

    /// <summary>From this rectangle's space to canvas points, through every parent's scale and rotation.</summary>
    public Matrix3x2 LocalToCanvasMatrix
    {
        get
        {
            Resolve(out _, out var m);
            return m;
        }
    }

    /// <summary>The bounds of the rectangle on the canvas, after the scale and rotation of it and its parents.</summary>
    public RectF WorldRect
    {
        get
        {
            Resolve(out var rect, out var m);
            return Bounds(rect, m);
        }
    }

    /// <summary>Where the pivot stands on the canvas. Setting it moves <see cref="AnchoredPosition"/>.</summary>
    public Vector2 CanvasPosition
    {
        get => Vector2.Transform(Vector2.Zero, LocalToCanvasMatrix);
        set
        {
            ResolveParent(out _, out var parentMatrix);
            if (!Matrix3x2.Invert(parentMatrix, out var toParent)) return;
            Resolve(out _, out var m);
            var current = Vector2.Transform(Vector2.Transform(Vector2.Zero, m), toParent);
            var wanted = Vector2.Transform(value, toParent);
            AnchoredPosition += wanted - current;
        }
    }

    /// <summary>Converts a screen (canvas) point into this rectangle's space; false when the rectangle is scaled to nothing.</summary>
    public bool ScreenPointToLocal(Vector2 screenPoint, out Vector2 local)
    {
        Resolve(out _, out var m);
        if (!Matrix3x2.Invert(m, out var inv)) { local = default; return false; }
        local = Vector2.Transform(screenPoint, inv);
        return true;
    }

    public Vector2 LocalToScreenPoint(Vector2 local) => Vector2.Transform(local, LocalToCanvasMatrix);

    /// <summary>Whether a screen point lies on the rectangle as drawn (scaled and rotated).</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) =>
        ScreenPointToLocal(screenPoint, out var local) && Rect.Contains(local);

    // ---- authoring helpers; each returns this for chaining ----

    /// <summary>Fills the parent: anchors 0..1 and no offsets.</summary>
    public RectTransform Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = Vector2.Zero;
        return this;
    }

    public RectTransform SetAnchors(Vector2 min, Vector2 max)
    {
        AnchorMin = min;
        AnchorMax = max;
        return this;
    }

    /// <summary>Anchors to one point of the parent and puts the pivot there too, as UI editors do for fixed-size widgets.</summary>
    public RectTransform Anchor(float x, float y)
    {
        AnchorMin = AnchorMax = Pivot = new Vector2(x, y);
        return this;
    }

    public RectTransform SetPivot(float x, float y)
    {
        Pivot = new Vector2(x, y);
        return this;
    }

    public RectTransform SetPosition(float x, float y)
    {
        AnchoredPosition = new Vector2(x, y);
        return this;
    }

    /// <summary>Makes the rectangle this size with the present anchors and parent.</summary>
    public RectTransform SetSize(float width, float height)
    {
        ResolveParent(out var parentRect, out _);
        var spread = AnchorMax - AnchorMin;
        SizeDelta = new Vector2(width - parentRect.Width * spread.X, height - parentRect.Height * spread.Y);
        return this;
    }

    // ---- geometry ----

    internal bool IsCanvasRoot => GameObject.GetComponent<Canvas>() != null;

    internal RectTransform? ParentRectTransform
    {
        get
        {
            for (var p = Transform.Parent; p != null; p = p.Parent)
            {
                var rt = p.GameObject.GetComponent<RectTransform>();
                if (rt != null) return rt;
            }
            return null;
        }
    }

    internal void Resolve(out RectF rect, out Matrix3x2 toCanvas)
    {
        if (IsCanvasRoot)
        {
            ScreenRoot(Host, out rect, out toCanvas);
            return;
        }
        ResolveParent(out var parentRect, out var parentMatrix);
        Place(parentRect, out rect, out var local);
        toCanvas = local * parentMatrix;
    }

    private void ResolveParent(out RectF parentRect, out Matrix3x2 parentMatrix)
    {
        var parent = ParentRectTransform;
        if (parent != null) parent.Resolve(out parentRect, out parentMatrix);
        else
        {
            parentRect = new RectF(0, 0, Host.Screen.Width, Host.Screen.Height);
            parentMatrix = Matrix3x2.Identity;
        }
    }

    /// <summary>The whole virtual screen as a canvas's own rectangle: pivot at the centre.</summary>
    internal static void ScreenRoot(GameHost host, out RectF rect, out Matrix3x2 toCanvas)
    {
        float w = host.Screen.Width, h = host.Screen.Height;
        rect = new RectF(-w / 2, -h / 2, w, h);
        toCanvas = Matrix3x2.CreateTranslation(w / 2, h / 2);
    }

    /// <summary>This rectangle in the space of a parent whose own rectangle is <paramref name="parentRect"/>.</summary>
    internal void Place(RectF parentRect, out RectF rect, out Matrix3x2 toParent)
    {
        var parentSize = new Vector2(parentRect.Width, parentRect.Height);
        var spread = parentSize * (AnchorMax - AnchorMin);
        var size = spread + SizeDelta;
        var pivot = Pivot;
        var at = new Vector2(parentRect.X, parentRect.Y) + parentSize * AnchorMin + spread * pivot + AnchoredPosition;
        rect = new RectF(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        var t = Transform;
        var scale = t.LocalScale;
        toParent = Matrix3x2.CreateScale(scale);
        if (t.LocalRotation != 0f) toParent *= Matrix3x2.CreateRotation(t.LocalRotation * (MathF.PI / 180f));
        toParent.Translation += at;
    }

    internal static RectF Bounds(RectF rect, in Matrix3x2 m)
    {
        var a = Vector2.Transform(new Vector2(rect.X, rect.Y), m);
        var b = Vector2.Transform(new Vector2(rect.XMax, rect.Y), m);
        var c = Vector2.Transform(new Vector2(rect.X, rect.YMax), m);
        var d = Vector2.Transform(new Vector2(rect.XMax, rect.YMax), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
