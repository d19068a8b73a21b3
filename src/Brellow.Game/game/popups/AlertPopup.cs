using Quendry.Core;
using Quendry.Engine;

namespace Quendry.Game.Popups;

/// <summary>A message with a title and one button.</summary>
public class AlertPopup : Popup
{
    public Label? titleText;
    public Label? bodyText;

    public void SetTitle(string title) { if (titleText != null) titleText.Text = title; }
    public void SetText(string text) { if (bodyText != null) bodyText.Text = text; }
    public void OnButtonPressed() => Close();
    public void OnCloseButtonPressed() => Close();
}
