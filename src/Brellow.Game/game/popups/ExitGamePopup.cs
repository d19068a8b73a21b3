using Quendry.Core;
using Quendry.Game.Common;
using Quendry.Game.Scenes;
using Quendry.Game.Texts;

namespace Quendry.Game.Popups;

/// <summary>Asks before leaving: the level (at the cost of a life) or, from the title and the map, the game.</summary>
public class ExitGamePopup : Popup
{
    public Quendry.Engine.Label? bodyText;

    protected override void Start()
    {
        base.Start();
        // After a win or a loss leaving costs nothing, and the question must not say otherwise.
        if (bodyText != null && parentScene is ILevelExit { LeavingCostsALife: false }) bodyText.Text = Host.Strings().Text("leave.free");
    }

    public void OnCloseButtonPressed() => Close();
    public void OnResumeButtonPressed() => Close();

    /// <summary>Leaves the level at the cost of a life, for the scene set on the popup's own transition.</summary>
    public void OnExitButtonPressed()
    {
        // A won level, or one already paid for by giving up, is left for free.
        if (parentScene is ILevelExit exit)
        {
            if (exit.LeavingCostsALife) exit.Progress.TakeLife();
            exit.SettleAttempt();
        }
        else
        {
            BrellowManager.instance?.livesSystem.RemoveLife();
        }
        GetComponent<SceneTransition>()?.PerformTransition();
    }

    /// <summary>Quits the application; the back-key confirmation of the title scene and the map.</summary>
    public void ExitGameYes() => Host.RequestClose();
}
