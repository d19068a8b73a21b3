using System.Numerics;

namespace Quendry.Engine;

/// <summary>
/// The interface: lays out and draws the canvases above the world and routes the pointer to their widgets.
/// <para>
/// Hits: the topmost drawn graphic under the point that is a raycast target, whose groups all block raycasts and
/// which no mask clips away, is hit. An event goes to the first object, from the hit one up through its parents,
/// with an enabled component handling it; every such component on that object gets it. A click needs the press and
/// the release on the same click handler and no drag in between. A drag starts once the pointer has moved
/// <see cref="DragThreshold"/> from the press and goes to the nearest drag handler up from the pressed graphic.
/// </para>
/// </summary>
public sealed partial class UiSystem
{
    private readonly GameHost host;
    private readonly List<Canvas> canvases = new();
    private readonly PointerEventData data = new();
    private HitArea[] hits = new HitArea[256];
    private int hitCount;
    private bool hitsStale = true;

    // What the last walk saw, so that a frame in which nothing happened can use its hits and layout.
    private int walkedVersion = -1;
    private ScreenSize walkedScreen;
    private bool drawnSinceInput;

    /// <summary>Walks of the canvases so far (layout and hit areas, with or without drawing).</summary>
    internal int Walks { get; private set; }

    private bool pressed;
    private bool dragging;
    private GameObject? downTarget;
    private GameObject? clickTarget;
    private GameObject? dragTarget;
    private Vector2 lastPosition;
    private bool pointerKnown;
    private GameObject? hovered;
    private PointerCursor appliedCursor;

    internal UiSystem(GameHost host) => this.host = host;

    /// <summary>
    /// How much larger than their own size every label's text is drawn (1, or more for a player who needs larger
    /// text); each label fits the larger text to its box.
    /// </summary>
    public float TextScale { get; set; } = 1f;

    /// <summary>Virtual pixels the pointer must travel from the press before a drag starts (and the click is off).</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Whether the pointer, as of this frame's input, is over a graphic that takes hits.</summary>
    public bool IsPointerOverUi { get; private set; }

    /// <summary>The object whose enter handler the pointer is over, if any.</summary>
    public GameObject? Hovered => hovered;

    /// <summary>The cursor the pointer's object asks for (<see cref="ICursorHint"/>), as of this frame's input.</summary>
    public PointerCursor Cursor { get; private set; }

    /// <summary>True between a press that landed on a graphic taking hits and its release.</summary>
    public bool IsPressOverUi { get; private set; }

    public IReadOnlyList<Canvas> Canvases => canvases;

    internal void Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas)) canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    /// <summary>The object of the topmost graphic taking hits under a screen point, with the layout as it stands now.</summary>
    public GameObject? Raycast(Vector2 screenPoint)
    {
        Walk(null);
        return HitTest(screenPoint);
    }

    /// <summary>Runs the layout groups now, for code that reads positions before the next frame does it.</summary>
    public void UpdateLayout() => Walk(null);

    // ---- input ----

    internal void ProcessInput()
    {
        var events = host.Input.framePointer;
        // Last frame's drawing walked everything as it stands unless something came or changed since: no pointer or
        // key event, no object made, switched, moved or gone, the same screen. Then its hits still hold.
        var quiet = events.Count == 0 && !host.Input.AnyKey && !host.Input.AnyAction && drawnSinceInput && !hitsStale
            && walkedVersion == host.HierarchyVersion && walkedScreen == host.Screen;
        drawnSinceInput = false;
        if (!quiet) Walk(null);
        for (var i = 0; i < events.Count; i++)
        {
            if (hitsStale) Walk(null);
            var e = events[i];
            switch (e.Kind)
            {
                case PointerEventKind.Down: PointerDown(e.Position); break;
                case PointerEventKind.Up: PointerUp(e.Position); break;
                case PointerEventKind.Move: PointerMove(e.Position); break;
                case PointerEventKind.Scroll: PointerScroll(e.Position, e.Scroll); break;
                case PointerEventKind.Leave: pointerKnown = false; break;
            }
        }
        if (hitsStale) Walk(null);
        var over = pointerKnown ? HitTest(lastPosition) : null;
        IsPointerOverUi = over != null;
        UpdateHover(over);
        ProcessNavigation();
    }

    // Every frame, not only on moves: a button that appears under a still pointer, or one that goes, counts too.
    private void UpdateHover(GameObject? over)
    {
        var target = FindUp(over, Handler.Enter);
        if (target != hovered)
        {
            var old = hovered;
            hovered = target;
            data.Position = lastPosition;
            Send(old, Handler.Exit);
            Send(target, Handler.Enter);
        }
        Cursor = CursorFor(over);
        if (Cursor != appliedCursor)
        {
            appliedCursor = Cursor;
            try { host.Platform.Cursor = Cursor; }
            catch (Exception e) { host.Log.Warning($"could not change the mouse cursor: {e.Message}"); }
        }
    }

    private static PointerCursor CursorFor(GameObject? start)
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is ICursorHint hint && comps[i].IsActiveAndEnabled) return hint.Cursor;
        }
        return PointerCursor.Default;
    }

    private void PointerDown(Vector2 p)
    {
        // A release lost on the way (focus change) ends the old press without a click.
        if (pressed) EndPress();
        pointerKnown = true;
        lastPosition = p;
        var hit = HitTest(p);
        pressed = true;
        dragging = false;
        IsPressOverUi = hit != null;
        data.Position = p;
        data.PressPosition = p;
        data.Delta = Vector2.Zero;
        data.Button = PointerButton.Primary;
        data.ScrollDelta = 0;
        data.Dragging = false;
        downTarget = FindUp(hit, Handler.Down);
        clickTarget = FindUp(hit, Handler.Click);
        dragTarget = FindUp(hit, Handler.Drag);
        data.PointerPress = downTarget ?? clickTarget;
        Send(downTarget, Handler.Down);
    }

    private void PointerMove(Vector2 p)
    {
        var delta = p - lastPosition;
        lastPosition = p;
        pointerKnown = true;
        if (!pressed) return;
        data.Position = p;
        data.Delta = delta;
        if (!dragging && dragTarget != null && Vector2.Distance(p, data.PressPosition) >= DragThreshold)
        {
            dragging = true;
            data.Dragging = true;
            Send(dragTarget, Handler.BeginDrag);
        }
        if (dragging) Send(dragTarget, Handler.Drag);
    }

    private void PointerUp(Vector2 p)
    {
        if (p != lastPosition) PointerMove(p);
        lastPosition = p;
        pointerKnown = true;
        if (!pressed) return;
        data.Position = p;
        data.Delta = Vector2.Zero;
        Send(downTarget, Handler.Up);
        if (!dragging && clickTarget != null)
        {
            if (hitsStale) Walk(null);
            if (FindUp(HitTest(p), Handler.Click) == clickTarget) Send(clickTarget, Handler.Click);
        }
        EndPress();
    }

    private void EndPress()
    {
        if (dragging) Send(dragTarget, Handler.EndDrag);
        pressed = false;
        dragging = false;
        IsPressOverUi = false;
        downTarget = clickTarget = dragTarget = null;
        data.PointerPress = null;
        data.Dragging = false;
    }

    private void PointerScroll(Vector2 p, float amount)
    {
        pointerKnown = true;
        lastPosition = p;
        var target = FindUp(HitTest(p), Handler.Scroll);
        if (target == null) return;
        data.Position = p;
        data.ScrollDelta = amount;
        Send(target, Handler.Scroll);
        data.ScrollDelta = 0;
    }

    private enum Handler { Down, Up, Click, BeginDrag, Drag, EndDrag, Scroll, Enter, Exit }

    private static bool Handles(Component c, Handler kind) => kind switch
    {
        Handler.Down => c is IPointerDownHandler,
        Handler.Up => c is IPointerUpHandler,
        Handler.Click => c is IPointerClickHandler,
        Handler.BeginDrag => c is IBeginDragHandler,
        Handler.Drag => c is IDragHandler,
        Handler.EndDrag => c is IEndDragHandler,
        Handler.Enter => c is IPointerEnterHandler,
        Handler.Exit => c is IPointerExitHandler,
        _ => c is IScrollHandler,
    };

    private static GameObject? FindUp(GameObject? start, Handler kind)
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.components;
            for (var i = 0; i < comps.Count; i++)
                if (Handles(comps[i], kind) && comps[i].IsActiveAndEnabled) return t.GameObject;
        }
        return null;
    }

    private void Send(GameObject? target, Handler kind)
    {
        if (target == null || target.Destroyed || !target.ActiveInHierarchy) return;
        var comps = target.components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!Handles(c, kind) || !c.IsActiveAndEnabled) continue;
            hitsStale = true;
            try
            {
                switch (kind)
                {
                    case Handler.Down: ((IPointerDownHandler)c).OnPointerDown(data); break;
                    case Handler.Up: ((IPointerUpHandler)c).OnPointerUp(data); break;
                    case Handler.Click: ((IPointerClickHandler)c).OnPointerClick(data); break;
                    case Handler.BeginDrag: ((IBeginDragHandler)c).OnBeginDrag(data); break;
                    case Handler.Drag: ((IDragHandler)c).OnDrag(data); break;
                    case Handler.EndDrag: ((IEndDragHandler)c).OnEndDrag(data); break;
                    case Handler.Scroll: ((IScrollHandler)c).OnScroll(data); break;
                    case Handler.Enter: ((IPointerEnterHandler)c).OnPointerEnter(data); break;
                    case Handler.Exit: ((IPointerExitHandler)c).OnPointerExit(data); break;
                }
            }
            catch (Exception e)
            {
                host.Log.Error($"{c.GetType().Name} on '{c.Name}' failed on pointer {kind}: {e}");
            }
        }
    }

    private GameObject? HitTest(Vector2 p)
    {
        for (var i = hitCount - 1; i >= 0; i--)
        {
            ref var h = ref hits[i];
            if (h.Clipped && !h.Clip.Contains(p)) continue;
            if (h.Rect.Contains(Vector2.Transform(p, h.ToLocal))) return h.Graphic.GameObject;
        }
        return null;
    }

    // ---- layout, drawing and hit areas in one walk ----

    internal void Draw(DrawList list)
    {
        Walk(list);
        DrawFocusRing(list);
    }

    /// <summary>
    /// Lays out every canvas and records where its graphics take hits, in drawing order; with a list, also draws.
    /// </summary>
    private void Walk(DrawList? list)
    {
        hitCount = 0;
        focusCount = 0;
        SortCanvases();
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.destroyed || canvas.GameObject.Destroyed) continue;
            var walk = new WalkState { Alpha = 1f, Blocks = true, Scale = Vector2.One };
            // A canvas standing under other objects still fades and gates with the groups above it.
            for (var t = canvas.Transform.Parent; t != null; t = t.Parent) ApplyGroups(t.GameObject, ref walk);
            RectTransform.ScreenRoot(host, out walk.Rect, out walk.ToCanvas);
            Visit(canvas.Transform, true, walk, list);
        }
        hitsStale = false;
        Walks++;
        walkedVersion = host.HierarchyVersion;
        walkedScreen = host.Screen;
        if (list != null) drawnSinceInput = true;
    }

    private struct WalkState
    {
        public Matrix3x2 ToCanvas;
        public RectF Rect;
        public Vector2 Scale;
        public float Rotation;
        public float Alpha;
        public bool Blocks;
        public RectF Clip;
        public bool Clipped;
        // Where a scroll can bring what is clipped away soon: its pictures are read ahead (none when empty).
        public RectF Near;
    }

    private struct HitArea
    {
        public Graphic Graphic;
        public Matrix3x2 ToLocal;
        public RectF Rect;
        public RectF Clip;
        public bool Clipped;
    }

    private static void ApplyGroups(GameObject obj, ref WalkState walk)
    {
        var comps = obj.components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not CanvasGroup g || !g.Enabled || g.destroyed) continue;
            walk.Alpha *= g.Alpha;
            walk.Blocks &= g.BlocksRaycasts;
        }
    }

    private void Visit(Transform t, bool root, WalkState walk, DrawList? list)
    {
        var obj = t.GameObject;
        if (!obj.ActiveSelf || obj.Destroyed) return;
        var comps = obj.components;
        RectTransform? rt = null;
        LayoutGroup? layout = null;
        ScrollRect? scroll = null;
        var masked = false;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyed) continue;
            switch (c)
            {
                case Canvas when !root: return; // drawn as an overlay of its own
                case RectTransform r: rt = r; break;
                case LayoutGroup l when l.Enabled: layout = l; break;
                case RectMask m when m.Enabled: masked = true; break;
                case ScrollRect s when s.Enabled: scroll = s; break;
            }
        }
        ApplyGroups(obj, ref walk);

        if (!root && rt != null)
        {
            rt.Place(walk.Rect, out walk.Rect, out var toParent);
            walk.ToCanvas = toParent * walk.ToCanvas;
            walk.Scale *= t.LocalScale;
            walk.Rotation += t.LocalRotation;
        }

        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic g || !g.Enabled || g.destroyed || !g.created) continue;
            var shown = !walk.Clipped || Overlaps(RectTransform.Bounds(walk.Rect, walk.ToCanvas), walk.Clip);
            if (list != null && !shown && walk.Near.Width > 0 && g.DrawnTexture is { } soon
                && Overlaps(RectTransform.Bounds(walk.Rect, walk.ToCanvas), walk.Near))
                soon.NearView = true;
            if (list != null && shown)
            {
                var context = new UiDrawContext
                {
                    List = list,
                    ToCanvas = walk.ToCanvas,
                    Rect = walk.Rect,
                    Scale = walk.Scale,
                    Rotation = walk.Rotation,
                    Alpha = walk.Alpha,
                    ScreenHeight = host.Screen.Height,
                };
                try { g.Populate(ref context); }
                catch (Exception e) { host.Log.Error($"{g.GetType().Name} on '{g.Name}' failed to draw: {e}"); }
            }
            if (walk.Blocks && g.RaycastTarget) AddHit(g, walk);
        }
        if (walk.Blocks)
        {
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is IFocusable && comps[i].IsActiveAndEnabled) AddFocusEntry(comps[i], RectTransform.Bounds(walk.Rect, walk.ToCanvas));
        }

        if (masked)
        {
            var bounds = RectTransform.Bounds(walk.Rect, walk.ToCanvas);
            walk.Clip = walk.Clipped ? Intersect(walk.Clip, bounds) : bounds;
            walk.Clipped = true;
            walk.Near = scroll == null ? Widened(walk.Clip) : Ahead(walk.Clip, scroll.Motion);
            list?.AddClip(ToDrawRect(walk.Clip), true);
        }

        if (layout != null) layout.Arrange(walk.Rect);

        var children = t.children;
        for (var i = 0; i < children.Count; i++) Visit(children[i], false, walk, list);

        if (masked) list?.AddClip(ToDrawRect(walk.Clip), false);
    }

    private void AddHit(Graphic g, in WalkState walk)
    {
        if (!Matrix3x2.Invert(walk.ToCanvas, out var toLocal)) return;
        if (hitCount == hits.Length) Array.Resize(ref hits, hits.Length * 2);
        hits[hitCount++] = new HitArea { Graphic = g, ToLocal = toLocal, Rect = walk.Rect, Clip = walk.Clip, Clipped = walk.Clipped };
    }

    private RectF ToDrawRect(RectF canvasRect) =>
        new(canvasRect.X, host.Screen.Height - canvasRect.YMax, canvasRect.Width, canvasRect.Height);

    // The clip grown by its own size each way: what a scroll can bring in within a view's travel.
    private static RectF Widened(RectF r) => new(r.X - r.Width, r.Y - r.Height, r.Width * 3, r.Height * 3);

    // A scroll view's clip grown by its own size on the sides the view is travelling towards (against the content's
    // motion): what the scroll brings in next. A view at rest brings nothing in.
    private static RectF Ahead(RectF r, Vector2 contentMotion)
    {
        if (contentMotion == Vector2.Zero) return default;
        var x = contentMotion.X < 0 ? r.X : contentMotion.X > 0 ? r.X - r.Width : r.X;
        var y = contentMotion.Y < 0 ? r.Y : contentMotion.Y > 0 ? r.Y - r.Height : r.Y;
        return new RectF(x, y, contentMotion.X != 0 ? r.Width * 2 : r.Width, contentMotion.Y != 0 ? r.Height * 2 : r.Height);
    }

    private static bool Overlaps(RectF a, RectF b) => a.X <= b.XMax && b.X <= a.XMax && a.Y <= b.YMax && b.Y <= a.YMax;

    private static RectF Intersect(RectF a, RectF b)
    {
        var x = MathF.Max(a.X, b.X);
        var y = MathF.Max(a.Y, b.Y);
        return new RectF(x, y, MathF.Max(0, MathF.Min(a.XMax, b.XMax) - x), MathF.Max(0, MathF.Min(a.YMax, b.YMax) - y));
    }

    private void SortCanvases()
    {
        // Insertion sort: few canvases, nearly always in order already, and no comparison delegate to allocate.
        for (var i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            var j = i - 1;
            while (j >= 0 && Before(c, canvases[j]))
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = c;
        }
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.SortingOrder != b.SortingOrder ? a.SortingOrder < b.SortingOrder : a.sequence < b.sequence;
}
