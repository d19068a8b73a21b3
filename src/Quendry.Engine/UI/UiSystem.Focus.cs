using System.Numerics;

namespace Quendry.Engine;

// The focus: one control at a time that the keyboard and the gamepad act on, shown by a ring once they are used.
public sealed partial class UiSystem
{
    private struct FocusEntry
    {
        public Component Control;
        public RectF Bounds;
    }

    private FocusEntry[] focusEntries = new FocusEntry[64];
    private int focusCount;
    private int[] focusOrder = new int[64];
    private int orderCount;

    /// <summary>The control the keys act on, if any.</summary>
    public Component? Focused { get; private set; }

    /// <summary>True once a key or the gamepad moved or used the focus, until the next press of the pointer.</summary>
    public bool FocusVisible { get; set; }

    /// <summary>What the keys drive while no control holds the focus (a board's cursor), if anything.</summary>
    public INavigationFallback? NavigationFallback { get; set; }

    public Color FocusRingColor { get; set; } = new(1f, 0.85f, 0.2f);
    public const float DefaultFocusRingWidth = 9f;
    public float FocusRingWidth { get; set; } = DefaultFocusRingWidth;

    /// <summary>False holds the ring steady, for a player who asked for less motion.</summary>
    public bool FocusRingPulses { get; set; } = true;

    /// <summary>Virtual pixels between a control's bounds and its ring.</summary>
    public float FocusRingGap { get; set; } = 8f;

    /// <summary>True for the control holding the focus while the ring is shown.</summary>
    public bool ShowsFocus(Component control) => FocusVisible && Focused == control;

    /// <summary>Gives the focus to a control (null: to nothing, or to the fallback).</summary>
    public void SetFocus(Component? control) => Focused = control is IFocusable ? control : null;

    /// <summary>The reachable controls in reading order (rows from the top, each left to right), as of this frame's layout.</summary>
    public void GetFocusOrder(List<Component> into)
    {
        into.Clear();
        BuildOrder();
        for (var i = 0; i < orderCount; i++) into.Add(focusEntries[focusOrder[i]].Control);
    }

    private void AddFocusEntry(Component c, RectF bounds)
    {
        if (focusCount == focusEntries.Length)
        {
            Array.Resize(ref focusEntries, focusCount * 2);
            Array.Resize(ref focusOrder, focusCount * 2);
        }
        focusEntries[focusCount++] = new FocusEntry { Control = c, Bounds = bounds };
    }

    private bool fallbackWanted;

    private void ProcessNavigation()
    {
        var input = host.Input;
        if (input.PointerDownThisFrame) FocusVisible = false;
        if (Focused != null && !IsReachable(Focused)) Focused = null;
        var fallback = NavigationFallback is { WantsNavigation: true } f ? f : null;
        // When the fallback wants the keys again (a level's play resumes), they go back to it.
        if (fallback != null && !fallbackWanted) Focused = null;
        fallbackWanted = fallback != null;
        if (!input.AnyAction) return;

        if (input.GetAction(InputAction.Next)) Step(+1, fallback);
        if (input.GetAction(InputAction.Previous)) Step(-1, fallback);
        for (var a = InputAction.Up; a <= InputAction.Right; a++)
            if (input.GetAction(a)) Move(a, fallback);
        if (input.GetAction(InputAction.Submit)) Submit(fallback);
    }

    private void Step(int by, INavigationFallback? fallback)
    {
        FocusVisible = true;
        BuildOrder();
        if (orderCount == 0) { Focused = null; return; }
        var at = IndexInOrder(Focused);
        var next = at < 0 ? (by > 0 ? 0 : orderCount - 1) : at + by;
        // With a fallback the cycle passes through it: from the last control back to the board, say.
        if (next < 0 || next >= orderCount)
            Focused = fallback != null ? null : focusEntries[focusOrder[(next + orderCount) % orderCount]].Control;
        else
            Focused = focusEntries[focusOrder[next]].Control;
    }

    private void Move(InputAction direction, INavigationFallback? fallback)
    {
        FocusVisible = true;
        if (Focused == null)
        {
            if (fallback != null) fallback.OnNavigate(direction);
            else Focused = DefaultControl();
            return;
        }
        if (Focused is IMoveHandler m && TryMove(m, direction)) return;
        BuildOrder();
        var from = IndexOfEntry(Focused);
        if (from < 0) return;
        var p = focusEntries[from].Bounds.Center;
        var axis = direction switch
        {
            InputAction.Up => new Vector2(0, 1),
            InputAction.Down => new Vector2(0, -1),
            InputAction.Left => new Vector2(-1, 0),
            _ => new Vector2(1, 0),
        };
        var best = -1;
        var bestScore = float.MaxValue;
        for (var i = 0; i < orderCount; i++)
        {
            var e = focusOrder[i];
            if (e == from) continue;
            var d = focusEntries[e].Bounds.Center - p;
            var along = Vector2.Dot(d, axis);
            var across = MathF.Abs(d.X * axis.Y - d.Y * axis.X);
            // Within about 63 degrees of the arrow: a neighbour in the same row is not "above".
            if (along <= 0f || along * 2f < across) continue;
            // Straight ahead beats a nearer control off to the side.
            var score = along + across * 2f;
            if (score < bestScore) { bestScore = score; best = e; }
        }
        if (best >= 0) Focused = focusEntries[best].Control;
    }

    private bool TryMove(IMoveHandler m, InputAction direction)
    {
        try { return m.OnMove(direction); }
        catch (Exception e)
        {
            host.Log.Error($"{m.GetType().Name} failed on a move key: {e}");
            return true;
        }
    }

    private void Submit(INavigationFallback? fallback)
    {
        FocusVisible = true;
        if (Focused == null)
        {
            if (fallback != null) { fallback.OnNavigate(InputAction.Submit); return; }
            // Nothing chosen yet: Enter means the main control here (a popup's confirm button, the title's Play).
            Focused = DefaultControl();
            if (Focused == null) return;
        }
        if (Focused is not ISubmitHandler s || !Focused.IsActiveAndEnabled) return;
        hitsStale = true;
        try { s.OnSubmit(); }
        catch (Exception e) { host.Log.Error($"{Focused.GetType().Name} on '{Focused.Name}' failed on submit: {e}"); }
    }

    /// <summary>The reachable control of the highest priority, the first in reading order among equals.</summary>
    private Component? DefaultControl()
    {
        BuildOrder();
        Component? best = null;
        var bestPriority = int.MinValue;
        for (var i = 0; i < orderCount; i++)
        {
            var c = focusEntries[focusOrder[i]].Control;
            var priority = ((IFocusable)c).FocusPriority;
            if (priority > bestPriority) { bestPriority = priority; best = c; }
        }
        return best;
    }

    private int IndexOfEntry(Component? c)
    {
        for (var i = 0; i < focusCount; i++)
            if (focusEntries[i].Control == c) return i;
        return -1;
    }

    private int IndexInOrder(Component? c)
    {
        for (var i = 0; i < orderCount; i++)
            if (focusEntries[focusOrder[i]].Control == c) return i;
        return -1;
    }

    private bool IsReachable(Component c)
    {
        if (c.destroyed || !c.IsActiveAndEnabled || c is not IFocusable f || !f.CanFocus) return false;
        var i = IndexOfEntry(c);
        if (i < 0) return false;
        if (hitsStale) Walk(null);
        i = IndexOfEntry(c);
        return i >= 0 && FocusableUp(HitTest(focusEntries[i].Bounds.Center)) == c.GameObject;
    }

    private static GameObject? FocusableUp(GameObject? start)
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is IFocusable && comps[i].IsActiveAndEnabled) return t.GameObject;
        }
        return null;
    }

    /// <summary>Reachable controls into <see cref="focusOrder"/>, sorted in reading order.</summary>
    private void BuildOrder()
    {
        if (hitsStale) Walk(null);
        orderCount = 0;
        for (var i = 0; i < focusCount; i++)
        {
            var c = focusEntries[i].Control;
            if (c is not IFocusable f || !f.CanFocus || !c.IsActiveAndEnabled) continue;
            if (FocusableUp(HitTest(focusEntries[i].Bounds.Center)) != c.GameObject) continue;
            // Insertion sort: a handful of controls, and no comparison delegate to allocate.
            var j = orderCount++;
            while (j > 0 && ReadsBefore(focusEntries[i].Bounds, focusEntries[focusOrder[j - 1]].Bounds))
            {
                focusOrder[j] = focusOrder[j - 1];
                j--;
            }
            focusOrder[j] = i;
        }
    }

    /// <summary>Rows from the top of the screen, left to right within a row; controls whose centres lie within half a height share a row.</summary>
    private static bool ReadsBefore(RectF a, RectF b)
    {
        var ca = a.Center;
        var cb = b.Center;
        var tolerance = MathF.Min(a.Height, b.Height) * 0.5f;
        if (MathF.Abs(ca.Y - cb.Y) > tolerance) return ca.Y > cb.Y;
        return ca.X < cb.X;
    }

    private void DrawFocusRing(DrawList list)
    {
        if (!FocusVisible || Focused == null) return;
        var i = IndexOfEntry(Focused);
        if (i < 0) return;
        var b = focusEntries[i].Bounds;
        var gap = FocusRingGap;
        var w = FocusRingWidth;
        var r = ToDrawRect(new RectF(b.X - gap - w, b.Y - gap - w, b.Width + 2 * (gap + w), b.Height + 2 * (gap + w)));
        // A slow pulse, so the ring reads as a cursor and not as part of the art; a dark edge keeps it clear on light art.
        var pulse = FocusRingPulses ? 0.8f + 0.2f * MathF.Sin((float)host.Time.Time * 5f) : 1f;
        var edge = 3f;
        Frame(list, new RectF(r.X - edge, r.Y - edge, r.Width + 2 * edge, r.Height + 2 * edge), w + 2 * edge, new Color(0.1f, 0.06f, 0.2f, 0.6f * pulse));
        Frame(list, r, w, FocusRingColor.WithAlpha(FocusRingColor.A * pulse));
    }

    private static void Frame(DrawList list, RectF r, float w, Color color)
    {
        list.AddQuad(null, default, new Vector2(r.X + r.Width / 2, r.Y + w / 2), new Vector2(r.Width, w), 0, color);
        list.AddQuad(null, default, new Vector2(r.X + r.Width / 2, r.YMax - w / 2), new Vector2(r.Width, w), 0, color);
        list.AddQuad(null, default, new Vector2(r.X + w / 2, r.Y + r.Height / 2), new Vector2(w, r.Height - 2 * w), 0, color);
        list.AddQuad(null, default, new Vector2(r.XMax - w / 2, r.Y + r.Height / 2), new Vector2(w, r.Height - 2 * w), 0, color);
    }
}
