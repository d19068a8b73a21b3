using System.Collections;
using Quendry.Engine;

namespace Quendry.Core;

/// <summary>
/// Base of every scene controller: opens popups from templates over their own darkening panel and keeps
/// them on a stack, so that the newest popup is the one a close acts on.
/// </summary>
public class BaseScene : Component
{
    public const float PanelFadeDuration = 0.2f;

    /// <summary>Alpha of a popup's darkening panel once faded in (220/256).</summary>
    public const float PanelAlpha = 0.859375f;

    public Canvas canvas = null!;
    public readonly Stack<GameObject> currentPopups = new();
    public readonly Stack<GameObject> currentPanels = new();

    /// <summary>Opens the popup at <paramref name="popupName"/>; it is pushed on a later frame, once its template has loaded.</summary>
    public void OpenPopup<T>(string popupName, Action<T?>? onOpened = null) where T : class
    {
        StartCoroutine(OpenPopupAsync(popupName, onOpened));
    }

    private IEnumerator OpenPopupAsync<T>(string popupName, Action<T?>? onOpened) where T : class
    {
        var request = Host.Resources.LoadAsync<Template>(popupName);
        while (!request.IsDone) yield return null;
        if (request.Asset is not Template template)
        {
            Host.Log.Error($"no popup template at '{popupName}'");
            yield break;
        }

        var panel = Ui.CreateRect("Panel", canvas.Transform);
        panel.GetComponent<RectTransform>()!.Stretch();
        var panelImage = panel.AddComponent<Image>();
        panelImage.Color = new Color(0, 0, 0, 0);
        currentPanels.Push(panel);
        StartCoroutine(FadeIn(panelImage, PanelFadeDuration));

        var popup = Host.Instantiate(template, canvas.Transform);
        var popupComponent = popup.GetComponent<Popup>();
        if (popupComponent != null) popupComponent.parentScene = this;
        onOpened?.Invoke(popup.GetComponent<T>());
        currentPopups.Push(popup);
    }

    /// <summary>Closes the topmost popup. Callers check that one is open.</summary>
    public void CloseCurrentPopup()
    {
        if (currentPopups.Count == 0) return;
        var top = currentPopups.Peek();
        if (top.Destroyed) return;
        top.GetComponent<Popup>()?.Close();
    }

    /// <summary>Takes the topmost popup and its panel off the stacks and fades the panel out.</summary>
    public void ClosePopup()
    {
        if (currentPopups.Count == 0) return;
        var popup = currentPopups.Pop();
        if (popup.Destroyed) return;
        if (currentPanels.Count == 0) return;
        var panel = currentPanels.Pop();
        if (panel.Destroyed) return;
        var image = panel.GetComponent<Image>();
        if (image == null) { Destroy(panel); return; }
        StartCoroutine(FadeOut(image, PanelFadeDuration, () => Destroy(panel)));
    }

    /// <summary>
    /// Takes one particular popup and its panel off the stacks. A popup that closes itself on a timer may by then
    /// lie beneath a newer one, whose entry a close of the topmost would take instead.
    /// </summary>
    public void ClosePopup(GameObject popup)
    {
        var popups = currentPopups.ToArray();
        var at = Array.IndexOf(popups, popup);
        if (at <= 0)
        {
            ClosePopup();
            return;
        }
        var panels = currentPanels.ToArray();
        currentPopups.Clear();
        for (var i = popups.Length - 1; i >= 0; i--)
            if (i != at) currentPopups.Push(popups[i]);
        // Panels are pushed with their popups; when the two stacks no longer pair up, leave the panels alone.
        if (panels.Length != popups.Length) return;
        currentPanels.Clear();
        for (var i = panels.Length - 1; i >= 0; i--)
            if (i != at) currentPanels.Push(panels[i]);
        var panel = panels[at];
        if (panel.Destroyed) return;
        var image = panel.GetComponent<Image>();
        if (image == null) { Destroy(panel); return; }
        StartCoroutine(FadeOut(image, PanelFadeDuration, () => Destroy(panel)));
    }

    public bool HasOpenPopups => currentPopups.Count > 0;

    /// <summary>The alpha of the topmost darkening panel as it fades: how dark the popups make the window.</summary>
    public float PanelShade
    {
        get
        {
            if (currentPanels.Count == 0) return 0f;
            var panel = currentPanels.Peek();
            return panel.Destroyed ? 0f : panel.GetComponent<Image>()?.Color.A ?? 0f;
        }
    }

    /// <summary>
    /// The back key on a popup: presses the top popup's close or stay button, as a click would. False when the top
    /// popup has none (or no popup is open), so the scene's own back key applies.
    /// </summary>
    /// <summary>True when the back key went down this frame and no popup took it: the scene's own back key.</summary>
    protected bool BackKeyPressed() => Host.Input.GetAction(InputAction.Cancel) && !CancelTopPopup();

    public bool CancelTopPopup()
    {
        if (currentPopups.Count == 0) return false;
        var top = currentPopups.Peek();
        if (top.Destroyed) return false;
        var popup = top.GetComponent<Popup>();
        var cancel = popup?.cancelButton;
        if (popup == null || popup.IsClosing || cancel == null || !cancel.IsActiveAndEnabled || !cancel.interactable) return false;
        cancel.OnSubmit();
        return true;
    }

    /// <summary>
    /// Ramps the panel's alpha towards the target. The loop stops as soon as its parameter reaches 1,
    /// so the last value written is the one just below the target.
    /// </summary>
    internal IEnumerator FadeIn(Image image, float duration) => Fade(image, duration, PanelAlpha, null);

    internal IEnumerator FadeOut(Image image, float duration, Action? onComplete) => Fade(image, duration, 0f, onComplete);

    private IEnumerator Fade(Image image, float duration, float target, Action? onComplete)
    {
        var a0 = image.Color.A;
        var t = 0f;
        while (t < 1f)
        {
            if (!image.Exists) yield break;
            image.Color = image.Color.WithAlpha(a0 + (target - a0) * t);
            yield return null;
            t += duration <= 0 ? 1f : Host.Time.DeltaTime / duration;
        }
        onComplete?.Invoke();
    }
}
