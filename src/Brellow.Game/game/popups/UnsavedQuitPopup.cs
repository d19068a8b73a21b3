using Quendry.Core;
using Quendry.Engine;
using Quendry.Game.Texts;
using Quendry.Game.UI;

namespace Quendry.Game.Popups;

/// <summary>Asks before the game closes with progress that lives in memory only: quit and lose it, or keep playing.</summary>
public class UnsavedQuitPopup : Popup
{
    public Label? bodyText;

    /// <summary>What quitting does, given by whoever opened the popup.</summary>
    public Action? quit;

    /// <summary>"Progress not saved: the disk is full. Quit anyway?"</summary>
    public static string Text(StringTable texts, string reason) =>
        texts.Text("save.quit_question", new TextArg("reason", UnsavedNotice.Reason(texts, reason)));

    /// <summary>The question as it was put, before it was broken into lines for the panel.</summary>
    public string Body { get; private set; } = "";

    public void SetReason(string reason)
    {
        Body = Text(Host.Strings(), reason);
        // The label breaks it into lines and shrinks it to its box by itself.
        bodyText?.Text = Body;
    }

    public void OnQuitButtonPressed() => quit?.Invoke();
    public void OnKeepPlayingPressed() => Close();
}
