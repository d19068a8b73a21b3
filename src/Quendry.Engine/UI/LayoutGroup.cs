using System.Numerics;

namespace Quendry.Engine;

/// <summary>
/// Lines up the active children that have rectangles, in sibling order, inside the padded rectangle. Runs every
/// frame before the interface is drawn or hit: children get point anchors at the group's bottom left and their
/// positions are overwritten, so their own anchors and positions do not matter.
/// </summary>
public abstract class LayoutGroup : Component
{
    private readonly bool vertical;

    private protected LayoutGroup(bool vertical) => this.vertical = vertical;

    public float Spacing { get; set; }
    public RectPadding Padding { get; set; }
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Sizes the children to share the padded rectangle along the line and fill it across.</summary>
    public bool ControlChildSize { get; set; }

    internal void Arrange(RectF rect)
    {
        var children = Transform.children;
        var count = 0;
        var total = 0f;
        for (var i = 0; i < children.Count; i++)
        {
            var rt = LaidOut(children[i]);
            if (rt == null) continue;
            count++;
            var size = CurrentSize(rt, rect);
            total += vertical ? size.Y : size.X;
        }
        if (count == 0) return;

        var p = Padding;
        var inner = new RectF(rect.X + p.Left, rect.Y + p.Bottom, rect.Width - p.Left - p.Right, rect.Height - p.Bottom - p.Top);
        var spacingTotal = Spacing * (count - 1);
        var share = ((vertical ? inner.Height : inner.Width) - spacingTotal) / count;
        if (ControlChildSize) total = share * count;
        total += spacingTotal;

        var anchor = (int)ChildAlignment;
        var across = (anchor % 3) * 0.5f;          // 0 left, 0.5 centre, 1 right
        var upright = 1f - (anchor / 3) * 0.5f;    // 1 top, 0.5 middle, 0 bottom

        // Horizontal lines run left to right from the aligned start; vertical ones top down.
        var cursor = vertical
            ? inner.YMax - (inner.Height - total) * (1f - upright)
            : inner.X + (inner.Width - total) * across;
        for (var i = 0; i < children.Count; i++)
        {
            var rt = LaidOut(children[i]);
            if (rt == null) continue;
            var size = CurrentSize(rt, rect);
            if (ControlChildSize) size = vertical ? new Vector2(inner.Width, share) : new Vector2(share, inner.Height);
            float left, bottom;
            if (vertical)
            {
                left = inner.X + (inner.Width - size.X) * across;
                bottom = cursor - size.Y;
                cursor = bottom - Spacing;
            }
            else
            {
                left = cursor;
                bottom = inner.Y + (inner.Height - size.Y) * upright;
                cursor = left + size.X + Spacing;
            }
            rt.AnchorMin = Vector2.Zero;
            rt.AnchorMax = Vector2.Zero;
            rt.SizeDelta = size;
            var pivot = rt.Pivot;
            rt.AnchoredPosition = new Vector2(left - rect.X + size.X * pivot.X, bottom - rect.Y + size.Y * pivot.Y);
        }
    }

    private static RectTransform? LaidOut(Transform child)
    {
        var obj = child.GameObject;
        if (!obj.ActiveSelf || obj.Destroyed || obj.PendingDestroy) return null;
        return obj.GetComponent<RectTransform>();
    }

    private static Vector2 CurrentSize(RectTransform rt, RectF parent) =>
        new Vector2(parent.Width, parent.Height) * (rt.AnchorMax - rt.AnchorMin) + rt.SizeDelta;
}
