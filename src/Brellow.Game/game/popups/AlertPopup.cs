using System.Numerics;
using Quendry.Core;
using Quendry.Engine;

namespace Quendry.Game.Popups;

/// <summary>A message with a title and one button.</summary>
public class AlertPopup : Popup
{
    public Label? titleText;
    public Label? bodyText;

    public void SetTitle(string title) { if (titleText != null) titleText.Text = title; }
    /// <summary>The body as it was given, before it was broken into lines for the panel.</summary>
    public string Body { get; private set; } = "";

    /// <summary>
    /// A body is asked for at this size at least: 16 window pixels on the smallest scale a window gives the screen
    /// (a landscape 720 high). A longer body makes the card taller rather than its text smaller.
    /// </summary>
    public const float ReadableBodySize = 44f;

    /// <summary>How much taller than its template the card may grow for a long body.</summary>
    public const float MaxGrowth = 900f;

    /// <summary>The button under the body, moved down as the card grows.</summary>
    public RectTransform? button;

    private float grown;

    /// <summary>
    /// The body wrapped to its panel at a readable size; the card grows to hold it, and only a body too long even
    /// for the tallest card is shrunk.
    /// </summary>
    public void SetText(string text, float? fontSize = null)
    {
        Body = text;
        if (bodyText == null) return;
        var size = Math.Max(fontSize ?? bodyText.FontSize, ReadableBodySize);
        bodyText.FontSize = size;
        // Measured as it is drawn, at the player's text size.
        var drawn = size * Host.Ui.TextScale;
        var box = bodyText.RectTransform.SizeDelta;
        var wrapped = TextWrap.Wrap(Host.Graphics, bodyText.Font, text, drawn, box.X);
        var needed = TextFitter.BlockHeight(wrapped, drawn);
        // A pixel spare, so the label's own fit does not lose the size to rounding.
        Grow(Math.Clamp(needed - box.Y + 1f, 0f, MaxGrowth - grown));
        // Broken where a long address may be cut; a body too long even for the tallest card the label shrinks itself.
        bodyText.Text = wrapped;
    }

    // Taller by `extra`: the card and the body's box about their centres, the button down to keep under the body.
    private void Grow(float extra)
    {
        if (extra <= 0 || bodyText == null) return;
        grown += extra;
        var card = GetComponent<RectTransform>();
        if (card != null) card.SizeDelta += new Vector2(0, extra);
        bodyText.RectTransform.SizeDelta += new Vector2(0, extra);
        if (button != null) button.AnchoredPosition -= new Vector2(0, extra / 2);
    }
    public void OnButtonPressed() => Close();
    public void OnCloseButtonPressed() => Close();
}
