namespace Quendry.Engine;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, set by pressing or dragging along the track
/// from left to right. The track is the parent of the handle (or of the fill) when there is one, else the slider itself.
/// </summary>
public sealed class Slider : Component, IPointerDownHandler, IBeginDragHandler, IDragHandler, IFocusable, ISubmitHandler, IMoveHandler, ICursorHint
{
    private float minValue;
    private float maxValue = 1f;
    private float value;
    private RectTransform? fillRect;
    private RectTransform? handleRect;

    public EventList<float> OnValueChanged { get; } = new();
    public bool Interactable { get; set; } = true;

    public float MinValue
    {
        get => minValue;
        set { minValue = value; Set(this.value, true); }
    }

    public float MaxValue
    {
        get => maxValue;
        set { maxValue = value; Set(this.value, true); }
    }

    public bool WholeNumbers { get; set; }

    public float Value
    {
        get => value;
        set => Set(value, true);
    }

    public float NormalizedValue
    {
        get => maxValue == minValue ? 0f : (value - minValue) / (maxValue - minValue);
        set => Value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Stretched from the track's left edge to the value.</summary>
    public RectTransform? FillRect
    {
        get => fillRect;
        set { fillRect = value; ShowValue(); }
    }

    /// <summary>Placed at the value along the track.</summary>
    public RectTransform? HandleRect
    {
        get => handleRect;
        set { handleRect = value; ShowValue(); }
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    public bool CanFocus => Interactable;

    public PointerCursor Cursor => Interactable ? PointerCursor.Hand : PointerCursor.Default;

    /// <summary>Enter, Space or A send the value to the other end: a slider used as a switch flips.</summary>
    public void OnSubmit()
    {
        if (!Interactable || !IsActiveAndEnabled || !CanvasGroup.AllowsInteraction(GameObject)) return;
        NormalizedValue = NormalizedValue < 0.5f ? 1f : 0f;
    }

    /// <summary>Left and right move the value by a step (one, or a tenth of the range); up and down leave the slider.</summary>
    public bool OnMove(InputAction direction)
    {
        if (direction is not (InputAction.Left or InputAction.Right)) return false;
        if (!Interactable || !CanvasGroup.AllowsInteraction(GameObject)) return true;
        var step = WholeNumbers ? 1f : (maxValue - minValue) / 10f;
        Value = value + (direction == InputAction.Right ? step : -step);
        return true;
    }

    public void OnPointerDown(PointerEventData e) => Follow(e);

    public void OnBeginDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e) => Follow(e);

    protected internal override void Start() => ShowValue();

    private void Follow(PointerEventData e)
    {
        if (e.Button != PointerButton.Primary || !Interactable || !IsActiveAndEnabled) return;
        if (!CanvasGroup.AllowsInteraction(GameObject)) return;
        var track = Track;
        if (!track.ScreenPointToLocal(e.Position, out var local)) return;
        var r = track.Rect;
        if (r.Width <= 0) return;
        NormalizedValue = (local.X - r.X) / r.Width;
    }

    private RectTransform Track =>
        handleRect?.ParentRectTransform ?? fillRect?.ParentRectTransform ?? GameObject.Rect();

    private void Set(float v, bool sendCallback)
    {
        var lo = MathF.Min(minValue, maxValue);
        var hi = MathF.Max(minValue, maxValue);
        v = Math.Clamp(v, lo, hi);
        if (WholeNumbers) v = MathF.Round(v);
        if (v == value)
        {
            ShowValue();
            return;
        }
        value = v;
        ShowValue();
        if (sendCallback) OnValueChanged.Invoke(v);
    }

    private void ShowValue()
    {
        var n = NormalizedValue;
        if (fillRect != null)
        {
            fillRect.AnchorMin = fillRect.AnchorMin with { X = 0 };
            fillRect.AnchorMax = fillRect.AnchorMax with { X = n };
        }
        if (handleRect != null)
        {
            handleRect.AnchorMin = handleRect.AnchorMin with { X = n };
            handleRect.AnchorMax = handleRect.AnchorMax with { X = n };
        }
    }
}
