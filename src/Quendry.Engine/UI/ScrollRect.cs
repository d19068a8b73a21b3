using System.Numerics;

namespace Quendry.Engine;

/// <summary>How a scroll view treats content pushed past its ends.</summary>
public enum ScrollMovement
{
    /// <summary>Held inside the viewport at all times.</summary>
    Clamped,

    /// <summary>May be pulled past an end against a growing resistance, and springs back once let go.</summary>
    Elastic,
}

/// <summary>
/// A scroll view: the content moves with drags and the mouse wheel, keeps moving after a release and slows down,
/// and is held inside the viewport, either firmly or, when <see cref="Movement"/> is elastic, with a give at the
/// ends that springs back. Its owner may page it with keys (<see cref="HandleKey"/>): the content then glides to
/// its new place. Content that fits sits at the top left.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private RectTransform? viewport;
    private bool dragging;
    private Vector2 contentStart;
    private Vector2 pointerStart;
    private Vector2 previousPosition;
    private bool gliding;
    private Vector2 glideTarget;
    private Vector2 glideSpeed;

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

    public ScrollMovement Movement { get; set; } = ScrollMovement.Clamped;

    /// <summary>Time the elastic content takes, roughly, to spring back to its end, in seconds.</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>Time a key's glide takes, roughly, to reach its place, in seconds.</summary>
    public float GlideTime { get; set; } = 0.12f;

    /// <summary>Share of the viewport that Page Up and Page Down move by; the rest stays in sight for context.</summary>
    public float PageFraction { get; set; } = 0.85f;

    /// <summary>
    /// Content read from the bottom up (a map climbing from its first stop): Home shows the bottom and End the top,
    /// where a list read downwards has them the other way round.
    /// </summary>
    public bool BottomUp { get; set; }

    public bool IsGliding => gliding;

    /// <summary>Coasting speed of the content, in its parent's pixels per second.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging => dragging;

    /// <summary>
    /// How far the content moved in the last frame, in canvas pixels, by a drag, a coast, a glide, the wheel or its
    /// owner's own moves; a jump through a normalized position is not motion. Zero while it rests.
    /// </summary>
    public Vector2 Motion { get; private set; }

    // Whether previousPosition holds where the content was at the end of a frame.
    private bool placed;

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
            Jumped();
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
            Jumped();
        }
    }

    // A jump is where the content is, not a way it is going.
    private void Jumped()
    {
        if (Content is { } content && !dragging) previousPosition = content.AnchoredPosition;
    }

    public void StopMovement()
    {
        Velocity = Vector2.Zero;
        gliding = false;
    }

    /// <summary>
    /// Page Up and Page Down move a page up or down; Home and End go to the start and the end (see
    /// <see cref="BottomUp"/>). Returns false for any other key, and does nothing during a drag.
    /// </summary>
    public bool HandleKey(Key key)
    {
        if (Content == null || dragging || !Vertical) return false;
        if (!Measure(out var view, out var content)) return false;
        var hidden = MathF.Max(0f, content.Height - view.Height);
        // Positions are of the content's bottom edge in the viewport's space; a glide under way counts as arrived.
        var from = gliding ? glideTarget.Y : content.Y;
        var top = view.Y - hidden;
        float to;
        switch (key)
        {
            case Key.PageUp: to = from - view.Height * PageFraction; break;
            case Key.PageDown: to = from + view.Height * PageFraction; break;
            case Key.Home: to = BottomUp ? view.Y : top; break;
            case Key.End: to = BottomUp ? top : view.Y; break;
            default: return false;
        }
        to = Math.Clamp(to, top, view.Y);
        Velocity = Vector2.Zero;
        glideTarget = new Vector2(content.X, to);
        glideSpeed = Vector2.Zero;
        gliding = MathF.Abs(to - content.Y) > 0.01f;
        return true;
    }

    public void OnBeginDrag(PointerEventData e)
    {
        if (e.Button != PointerButton.Primary || Content == null) return;
        if (!Viewport.ScreenPointToLocal(e.PressPosition, out pointerStart)) return;
        dragging = true;
        gliding = false;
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
        KeepInside();
    }

    public void OnEndDrag(PointerEventData e) => dragging = false;

    public void OnScroll(PointerEventData e)
    {
        if (Content == null || e.ScrollDelta == 0) return;
        var step = e.ScrollDelta * ScrollSensitivity;
        gliding = false;
        // Turning the wheel away from the player looks further up, so the content goes down.
        MoveContent(Vertical ? new Vector2(0, -step) : new Vector2(step, 0));
        Velocity = Vector2.Zero;
        KeepInside();
    }

    protected internal override void OnDisable()
    {
        dragging = false;
        gliding = false;
        Velocity = Vector2.Zero;
        Motion = Vector2.Zero;
        placed = false;
    }

    protected internal override void Update()
    {
        var content = Content;
        if (content == null) return;
        if (!placed)
        {
            // Where the content was put before the first frame is its place, not a move.
            previousPosition = content.AnchoredPosition;
            placed = true;
        }
        var dt = Host.Time.DeltaTime;
        Motion = Vector2.Zero;
        if (dt <= 0f) return;
        if (dragging)
        {
            var moved = (content.AnchoredPosition - previousPosition) / dt;
            Velocity = Vector2.Lerp(Velocity, moved, MathF.Min(1f, dt * 10f));
        }
        else if (gliding)
        {
            Glide(dt);
        }
        else if (Movement == ScrollMovement.Elastic && Measure(out var view, out var bounds) && Outside(view, bounds) is var back && back != Vector2.Zero)
        {
            SpringBack(back, dt);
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
            // Coasting past an end: a clamped view stops there, an elastic one leaves it to the spring next frame.
            if (Movement == ScrollMovement.Clamped) Clamp();
        }
        Motion = ParentToCanvas(content.AnchoredPosition - previousPosition);
        previousPosition = content.AnchoredPosition;
    }

    private Vector2 ParentToCanvas(Vector2 parentStep)
    {
        if (parentStep == Vector2.Zero || Content?.ParentRectTransform is not { } parent) return parentStep;
        parent.Resolve(out _, out var parentMatrix);
        return Vector2.TransformNormal(parentStep, parentMatrix);
    }

    /// <summary>Moves the content's bottom edge towards the glide's target, easing out, in the viewport's space.</summary>
    private void Glide(float dt)
    {
        if (!Measure(out _, out var bounds)) { gliding = false; return; }
        var at = new Vector2(bounds.X, bounds.Y);
        var speed = glideSpeed;
        var next = new Vector2(SmoothDamp(at.X, glideTarget.X, ref speed.X, GlideTime, dt), SmoothDamp(at.Y, glideTarget.Y, ref speed.Y, GlideTime, dt));
        glideSpeed = speed;
        if (Vector2.Distance(next, glideTarget) < 0.5f)
        {
            next = glideTarget;
            gliding = false;
        }
        MoveContent(Axes(next - at));
    }

    /// <summary>One frame of the spring that brings content pulled past an end back to it.</summary>
    private void SpringBack(Vector2 back, float dt)
    {
        var step = Vector2.Zero;
        var speed = ParentToView(Velocity);
        for (var axis = 0; axis < 2; axis++)
        {
            var off = axis == 0 ? back.X : back.Y;
            var v = axis == 0 ? speed.X : speed.Y;
            if (off == 0f) continue;
            // The spring runs from here (0) to the end (off); a coasting speed away from the end is absorbed by it.
            var moved = SmoothDamp(0f, off, ref v, Elasticity, dt);
            if (MathF.Abs(off - moved) < 0.5f) { moved = off; v = 0f; }
            if (MathF.Abs(v) < 1f) v = 0f;
            if (axis == 0) { step.X = moved; speed.X = v; }
            else { step.Y = moved; speed.Y = v; }
        }
        MoveContent(Axes(step));
        Velocity = ViewToParent(speed);
    }

    /// <summary>A critically damped approach to a target, as a camera follows: slows as it arrives, never passes it.</summary>
    internal static float SmoothDamp(float current, float target, ref float speed, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (speed + omega * change) * dt;
        speed = (speed - omega * temp) * exp;
        var output = target + (change + temp) * exp;
        if ((target - current > 0f) == (output > target))
        {
            output = target;
            speed = 0f;
        }
        return output;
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
        content.AnchoredPosition += ViewToParent(viewStep);
    }

    /// <summary>The step, in the viewport's space, that would bring the content back inside.</summary>
    private Vector2 Outside(in RectF view, in RectF content)
    {
        var step = Vector2.Zero;
        if (Horizontal) step.X = Overshoot(content.X, content.XMax, view.X, view.XMax, alignHigh: false);
        if (Vertical) step.Y = Overshoot(content.Y, content.YMax, view.Y, view.YMax, alignHigh: true);
        return step;
    }

    private void Clamp()
    {
        if (!Measure(out var view, out var content)) return;
        var step = Outside(view, content);
        if (step == Vector2.Zero) return;
        MoveContent(step);
        if (step.X != 0) Velocity = Velocity with { X = 0 };
        if (step.Y != 0) Velocity = Velocity with { Y = 0 };
    }

    /// <summary>
    /// After a drag or a wheel step: a clamped view holds the content inside; an elastic one lets it out by a
    /// distance that grows ever more slowly with the pull, never as far as the viewport's size.
    /// </summary>
    private void KeepInside()
    {
        if (Movement == ScrollMovement.Clamped) { Clamp(); return; }
        if (!Measure(out var view, out var content)) return;
        var back = Outside(view, content);
        if (back == Vector2.Zero) return;
        var shown = new Vector2(RubberBand(-back.X, view.Width), RubberBand(-back.Y, view.Height));
        MoveContent(back + shown);
    }

    internal static float RubberBand(float overshoot, float viewSize)
    {
        if (overshoot == 0f || viewSize <= 0f) return 0f;
        return (1f - 1f / (MathF.Abs(overshoot) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overshoot);
    }

    private Vector2 ViewToParent(Vector2 viewStep)
    {
        var content = Content;
        if (content == null) return viewStep;
        Viewport.Resolve(out _, out var viewMatrix);
        var canvasStep = Vector2.TransformNormal(viewStep, viewMatrix);
        var parentMatrix = Matrix3x2.Identity;
        content.ParentRectTransform?.Resolve(out _, out parentMatrix);
        return Matrix3x2.Invert(parentMatrix, out var toParent) ? Vector2.TransformNormal(canvasStep, toParent) : viewStep;
    }

    private Vector2 ParentToView(Vector2 parentStep)
    {
        var content = Content;
        if (content == null) return parentStep;
        var parentMatrix = Matrix3x2.Identity;
        content.ParentRectTransform?.Resolve(out _, out parentMatrix);
        var canvasStep = Vector2.TransformNormal(parentStep, parentMatrix);
        Viewport.Resolve(out _, out var viewMatrix);
        return Matrix3x2.Invert(viewMatrix, out var toView) ? Vector2.TransformNormal(canvasStep, toView) : parentStep;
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
