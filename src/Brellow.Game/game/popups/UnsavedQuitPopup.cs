using Quendry.Core;
using Quendry.Engine;

namespace Quendry.Game.Popups;

/// <summary>Asks before the game closes with progress that lives in memory only: quit and lose it, or keep playing.</summary>
public class UnsavedQuitPopup : Popup
{
    public const string Question = "Quit anyway?";
    public const string QuitText = "Quit anyway";
    public const string StayText = "Keep playing";

    public Label? bodyText;

    /// <summary>What quitting does, given by whoever opened the popup.</summary>
    public Action? quit;

    /// <summary>"Progress not saved: the disk is full. Quit anyway?"</summary>
    public static string Text(string reason) => $"{UnsavedLine(reason)}. {Question}";

    /// <summary>The line the game also prints when it quits unsaved.</summary>
    public static string UnsavedLine(string reason) => Quendry.Game.UI.UnsavedNotice.Prefix + reason;

    /// <summary>The question as it was put, before it was broken into lines for the panel.</summary>
    public string Body { get; private set; } = "";

    public void SetReason(string reason)
    {
        Body = Text(reason);
        if (bodyText == null) return;
        var box = bodyText.RectTransform.SizeDelta;
        bodyText.Text = TextWrap.Fit(Host.Graphics, bodyText.Font, Body, bodyText.FontSize, box.X, box.Y, AlertPopup.MinBodySize, out var fitted);
        bodyText.FontSize = fitted;
    }

    public void OnQuitButtonPressed() => quit?.Invoke();
    public void OnKeepPlayingPressed() => Close();
}
