using Quendry.Core;
using Quendry.Game.Common;
using Quendry.Game.Scenes;

namespace Quendry.Game.Popups;

/// <summary>Asks before leaving: the level (at the cost of a life) or, from the title and the map, the game.</summary>
public class ExitGamePopup : Popup
{
    public void OnCloseButtonPressed() => Close();
    public void OnResumeButtonPressed() => Close();

    /// <summary>Leaves the level at the cost of a life, for the scene set on the popup's own transition.</summary>
    public void OnExitButtonPressed()
    {
        // A won level, or one already paid for by giving up, is left for free.
        if (parentScene is not GameScene { LeavingCostsALife: false }) BrellowManager.instance?.livesSystem.RemoveLife();
        GetComponent<SceneTransition>()?.PerformTransition();
    }

    /// <summary>Quits the application; the back-key confirmation of the title scene and the map.</summary>
    public void ExitGameYes() => Host.Quit();
}
