/*
 * Keeps one on/off state, which changes only through Set. A primary click or a submit flips it
 * while the toggle is interactable, active and allowed by its canvas groups. Set stores the state,
 * lets the group overrule it or switch the other toggles off, then updates the graphic and calls
 * listeners only if the state changed.
 */
namespace Quendry.Engine;

/// <summary>An on/off widget flipped by a click. <see cref="Graphic"/> is shown only while on.</summary>
public sealed class Toggle : Component, IPointerClickHandler, IFocusable, ISubmitHandler, ICursorHint
{
    private bool isOn;
    private ToggleGroup? group;
    private Graphic? graphic;

    public bool Interactable { get; set; } = true;
    public EventList<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (group == value) return;
            group?.Unregister(this);
            group = value;
            if (value == null) return;
            value.Register(this);
            // A toggle that joins while on wins: members already on go off, with callbacks.
            if (isOn) value.TurnOthersOff(this, true);
        }
    }

    public Graphic? Graphic
    {
        get => graphic;
        set
        {
            graphic = value;
            ShowState();
        }
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (e.Button != PointerButton.Primary) return;
        OnSubmit();
    }

    public bool CanFocus => Interactable;

    public PointerCursor Cursor => Interactable ? PointerCursor.Hand : PointerCursor.Default;

    /// <summary>Enter, Space or A: as a click.</summary>
    public void OnSubmit()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        if (!CanvasGroup.AllowsInteraction(GameObject)) return;
        IsOn = !isOn;
    }

    internal void Set(bool value, bool sendCallback, bool fromGroup = false)
    {
        var was = isOn;
        // Stored before the group is asked, so AnyTogglesOn below sees the new state: if A is the
        // only one on, switching A off finds none on and A goes back on.
        isOn = value;
        if (!fromGroup && group is { Exists: true } g)
        {
            // In a group that may not be empty, the last toggle on cannot be switched off.
            if (!isOn && !g.AllowSwitchOff && !g.AnyTogglesOn()) isOn = true;
            if (isOn) g.TurnOthersOff(this, sendCallback);
        }
        // Compared with the state at entry, so a refused switch-off notifies nobody.
        if (isOn == was) return;
        ShowState();
        if (sendCallback) OnValueChanged.Invoke(isOn);
    }

    protected internal override void Start() => ShowState();

    protected internal override void OnDestroy() => group?.Unregister(this);

    private void ShowState()
    {
        if (graphic != null) graphic.Enabled = isOn;
    }
}
