using System.Collections;
using Quendry.Engine;

namespace Quendry.Core;

/// <summary>
/// A button that plays its press animation and calls its listeners 0.1 s after the click. Under the mouse, or
/// holding the keyboard's focus, it grows a little and brightens, and the cursor turns into a hand; a button that
/// does not react shows neither. Enter, Space or a gamepad's A press it as a click does.
/// </summary>
public class AnimatedButton : Component, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler, ICursorHint, IFocusable, ISubmitHandler
{
    public const float PressDelay = 0.1f;

    /// <summary>Seconds the hover look takes to come and to go.</summary>
    public const float HoverSeconds = 0.1f;
    public const float HoverScale = 1.06f;
    public const float HoverGlow = 0.22f;

    public bool interactable = true;
#pragma warning disable IDE1006 // a name the game's design fixes (docs/naming.md)
    private readonly EventList m_onClick = new();
#pragma warning restore IDE1006
    public Animator? animator;
    private bool processingPress;

    /// <summary>The button that takes the keyboard's focus first among those on screen (a popup's main button).</summary>
    public int focusPriority;

    /// <summary>False keeps the keyboard's focus off the button (an advert); the mouse still works it.</summary>
    public bool focusable = true;

    private Image? image;
    private bool pointerOver;
    private float hover;
    private System.Numerics.Vector2 restScale = System.Numerics.Vector2.One;

#pragma warning disable IDE1006 // a name the game's design fixes (docs/naming.md)
    public EventList onClick => m_onClick;
#pragma warning restore IDE1006

    public bool ProcessingPress => processingPress;

    /// <summary>How far the hover look has come, 0 to 1.</summary>
    public float HoverAmount => hover;

    public PointerCursor Cursor => interactable ? PointerCursor.Hand : PointerCursor.Default;

    public bool CanFocus => interactable && focusable;

    public int FocusPriority => focusPriority;

    protected override void Start()
    {
        animator = GetComponent<Animator>();
        image = GetComponent<Image>();
        restScale = Transform.LocalScale;
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (e.Button != PointerButton.Primary || !interactable || processingPress) return;
        processingPress = true;
        Press();
    }

    public void OnSubmit()
    {
        if (!interactable || processingPress) return;
        processingPress = true;
        Press();
    }

    public void OnPointerEnter(PointerEventData e) => pointerOver = true;

    public void OnPointerExit(PointerEventData e) => pointerOver = false;

    private void Press()
    {
        if (!IsActiveAndEnabled) return;
        animator?.SetTrigger("Pressed");
        StartCoroutine(InvokeOnClickAction());
    }

    private IEnumerator InvokeOnClickAction()
    {
        yield return new WaitForSeconds(PressDelay);
        m_onClick.Invoke();
        processingPress = false;
    }

    protected override void Update()
    {
        var target = interactable && (pointerOver || Host.Ui.ShowsFocus(this)) ? 1f : 0f;
        if (hover == target) return;
        var step = Host.Time.DeltaTime / HoverSeconds;
        hover = target > hover ? MathF.Min(target, hover + step) : MathF.Max(target, hover - step);
        ShowHover();
    }

    private void ShowHover()
    {
        var eased = hover * hover * (3f - 2f * hover);
        var scale = 1f + (HoverScale - 1f) * eased;
        // The press animation sets the scale every frame; without one the button keeps its own.
        if (animator != null) animator.ScaleMultiplier = scale;
        else Transform.LocalScale = restScale * scale;
        if (image != null) image.Glow = HoverGlow * eased;
    }

    // The pending press dies with the routine when the button is hidden; do not leave the button stuck.
    protected override void OnDisable()
    {
        processingPress = false;
        pointerOver = false;
        if (hover > 0f)
        {
            hover = 0f;
            ShowHover();
        }
    }
}
