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

    /// <summary>The smallest size a body is shrunk to so that it stays inside the panel.</summary>
    public const float MinBodySize = 22f;

    /// <summary>The body wrapped to its panel, shrunk where it is too long to fit at <paramref name="fontSize"/>.</summary>
    public void SetText(string text, float? fontSize = null)
    {
        Body = text;
        if (bodyText == null) return;
        if (fontSize is { } size) bodyText.FontSize = size;
        var box = bodyText.RectTransform.SizeDelta;
        bodyText.Text = TextWrap.Fit(Host.Graphics, bodyText.Font, text, bodyText.FontSize, box.X, box.Y, MinBodySize, out var fitted);
        bodyText.FontSize = fitted;
    }
    public void OnButtonPressed() => Close();
    public void OnCloseButtonPressed() => Close();
}
