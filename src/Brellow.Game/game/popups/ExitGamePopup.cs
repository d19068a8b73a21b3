using Quendry.Core;

namespace Quendry.Game.Popups;

/// <summary>Asks before leaving: the level (at the cost of a life) or, from the title and the map, the game.</summary>
public class ExitGamePopup : Popup
{
    public void OnCloseButtonPressed() => Close();
    public void OnResumeButtonPressed() => Close();

    /// <summary>Quits the application; the back-key confirmation of the title scene and the map.</summary>
    public void ExitGameYes() => Host.Quit();
}
