using System.Collections;
using Quendry.Engine;

namespace Quendry.Core;

/// <summary>Base of every popup: open and close listeners, and a close that plays the "Close" animation before going.</summary>
public class Popup : Component
{
    public const float CloseAnimationSeconds = 0.5f;

    public BaseScene? parentScene;
    public readonly EventList onOpen = new();
    public readonly EventList onClose = new();
    public Animator? animator;

    /// <summary>The close or stay button that the back key (Escape, a gamepad's B) presses while this popup is on top.</summary>
    public AnimatedButton? cancelButton;

    /// <summary>True from the first <see cref="Close"/>; a second close during the animation does nothing.</summary>
    public bool IsClosing { get; private set; }

    protected override void Awake() => animator = GetComponent<Animator>();

    protected override void Start() => onOpen.Invoke();

    public void Close()
    {
        // A second close while the close animation plays would pop another popup's entry off the stack.
        if (IsClosing) return;
        IsClosing = true;
        onClose.Invoke();
        parentScene?.ClosePopup(GameObject);
        if (animator != null)
        {
            animator.Play("Close", 0, 0f);
            StartCoroutine(DestroyPopup());
        }
        else
        {
            Destroy(GameObject);
        }
    }

    protected virtual IEnumerator DestroyPopup()
    {
        yield return new WaitForSeconds(CloseAnimationSeconds);
        Destroy(GameObject);
    }
}
