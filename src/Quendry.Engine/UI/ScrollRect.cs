using System.Numerics;

namespace Quendry.Engine;

/// <summary>
/// A scroll view: the content moves with drags and the mouse wheel, keeps moving after a release and slows down,
/// and is held inside the viewport (no elastic overshoot). Content that fits sits at the top left.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private RectTransform? viewport;
    private bool dragging;
    private Vector2 contentStart;
    private Vector2 pointerStart;
    private Vector2 previousPosition;

    public RectTransform? Content { get; set; }

    /// <summary>The visible window; the scroll view's own rectangle when not set.</summary>
    public RectTransform Viewport
    {
        get => viewport ?? GameObject.Rect();
        set => viewport = value;
    }

    public bool Vertical { get; set; } = true;
    public bool Horizontal { get; set; }
    public bool Inertia { get; set; } = true;

    /// <summary>Share of the release speed left after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas pixels per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 80f;

    /// <summary>Coasting speed of the content, in its parent's pixels per second.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging => dragging;

    /// <summary>0 shows the bottom of the content, 1 its top; content that fits reads 1.</summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            if (!Measure(out var view, out var content)) return 1f;
            var hidden = content.Height - view.Height;
            return hidden <= 0.001f ? 1f : Math.Clamp((view.Y - content.Y) / hidden, 0f, 1f);
        }
        set
        {
            if (!Measure(out var view, out var content)) return;
            var hidden = content.Height - view.Height;
            if (hidden <= 0) return;
            var wantedBottom = view.Y - Math.Clamp(value, 0f, 1f) * hidden;
            MoveContent(new Vector2(0, wantedBottom - content.Y));
            Velocity = Velocity with { Y = 0 };
        }
    }

    /// <summary>0 shows the left end of the content, 1 its right end; content that fits reads 0.</summary>
    public float HorizontalNormalizedPosition
    {
        get
        {
            if (!Measure(out var view, out var content)) return 0f;
            var hidden = content.Width - view.Width;
            return hidden <= 0.001f ? 0f : Math.Clamp((view.X - content.X) / hidden, 0f, 1f);
        }
        set
        {
            if (!Measure(out var view, out var content)) return;
            var hidden = content.Width - view.Width;
            if (hidden <= 0) return;
            var wantedLeft = view.X - Math.Clamp(value, 0f, 1f) * hidden;
            MoveContent(new Vector2(wantedLeft - content.X, 0));
            Velocity = Velocity with { X = 0 };
        }
    }

    public void StopMovement() => Velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData e)
    {
        if (e.Button != PointerButton.Primary || Content == null) return;
        if (!Viewport.ScreenPointToLocal(e.PressPosition, out pointerStart)) return;
        dragging = true;
        Velocity = Vector2.Zero;
        contentStart = Content.AnchoredPosition;
        previousPosition = contentStart;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!dragging || Content == null) return;
        if (!Viewport.ScreenPointToLocal(e.Position, out var local)) return;
        Content.AnchoredPosition = contentStart;
        MoveContent(Axes(local - pointerStart));
        Clamp();
    }

    public void OnEndDrag(PointerEventData e) => dragging = false;

    public void OnScroll(PointerEventData e)
    {
        if (Content == null || e.ScrollDelta == 0) return;
        var step = e.ScrollDelta * ScrollSensitivity;
        // Turning the wheel away from the player looks further up, so the content goes down.
        MoveContent(Vertical ? new Vector2(0, -step) : new Vector2(step, 0));
        Velocity = Vector2.Zero;
        Clamp();
    }

    protected internal override void OnDisable()
    {
        dragging = false;
        Velocity = Vector2.Zero;
    }

    protected internal override void Update()
    {
        var content = Content;
        if (content == null) return;
        var dt = Host.Time.DeltaTime;
        if (dt <= 0f) return;
        if (dragging)
        {
            var moved = (content.AnchoredPosition - previousPosition) / dt;
            Velocity = Vector2.Lerp(Velocity, moved, MathF.Min(1f, dt * 10f));
        }
        else
        {
            if (Inertia && Velocity != Vector2.Zero)
            {
                Velocity *= MathF.Pow(DecelerationRate, dt);
                if (Velocity.Length() < 1f) Velocity = Vector2.Zero;
                var v = Velocity;
                if (!Horizontal) v.X = 0;
                if (!Vertical) v.Y = 0;
                content.AnchoredPosition += v * dt;
            }
            else Velocity = Vector2.Zero;
            Clamp();
        }
        previousPosition = content.AnchoredPosition;
    }

    private Vector2 Axes(Vector2 v) => new(Horizontal ? v.X : 0, Vertical ? v.Y : 0);

    /// <summary>The viewport's rectangle and the content's bounds, both in the viewport's space.</summary>
    private bool Measure(out RectF view, out RectF content)
    {
        content = default;
        Viewport.Resolve(out view, out var viewMatrix);
        if (Content == null || !Matrix3x2.Invert(viewMatrix, out var toView)) return false;
        Content.Resolve(out var rect, out var contentMatrix);
        content = RectTransform.Bounds(rect, contentMatrix * toView);
        return true;
    }

    /// <summary>Moves the content by a step measured in the viewport's space.</summary>
    private void MoveContent(Vector2 viewStep)
    {
        var content = Content;
        if (content == null || viewStep == Vector2.Zero) return;
        Viewport.Resolve(out _, out var viewMatrix);
        var canvasStep = Vector2.TransformNormal(viewStep, viewMatrix);
        var parentMatrix = Matrix3x2.Identity;
        content.ParentRectTransform?.Resolve(out _, out parentMatrix);
        if (!Matrix3x2.Invert(parentMatrix, out var toParent)) return;
        content.AnchoredPosition += Vector2.TransformNormal(canvasStep, toParent);
    }

    private void Clamp()
    {
        if (!Measure(out var view, out var content)) return;
        var step = Vector2.Zero;
        if (Horizontal) step.X = Overshoot(content.X, content.XMax, view.X, view.XMax, alignHigh: false);
        if (Vertical) step.Y = Overshoot(content.Y, content.YMax, view.Y, view.YMax, alignHigh: true);
        if (step == Vector2.Zero) return;
        MoveContent(step);
        if (step.X != 0) Velocity = Velocity with { X = 0 };
        if (step.Y != 0) Velocity = Velocity with { Y = 0 };
    }

    private static float Overshoot(float min, float max, float viewMin, float viewMax, bool alignHigh)
    {
        const float tolerance = 0.01f;
        if (max - min <= viewMax - viewMin) return alignHigh ? viewMax - max : viewMin - min;
        if (min > viewMin + tolerance) return viewMin - min;
        if (max < viewMax - tolerance) return viewMax - max;
        return 0f;
    }
}
