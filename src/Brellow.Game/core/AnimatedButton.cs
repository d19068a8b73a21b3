using System.Collections;
using Quendry.Engine;

namespace Quendry.Core;

/// <summary>A button that plays its press animation and calls its listeners 0.1 s after the click.</summary>
public class AnimatedButton : Component, IPointerClickHandler
{
    public const float PressDelay = 0.1f;

    public bool interactable = true;
    private readonly EventList m_onClick = new();
    public Animator? animator;
    private bool processingPress;

    public EventList onClick => m_onClick;

    public bool ProcessingPress => processingPress;

    protected override void Start() => animator = GetComponent<Animator>();

    public void OnPointerClick(PointerEventData e)
    {
        if (e.Button != PointerButton.Primary || !interactable || processingPress) return;
        processingPress = true;
        Press();
    }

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

    // The pending press dies with the routine when the button is hidden; do not leave the button stuck.
    protected override void OnDisable() => processingPress = false;
}
