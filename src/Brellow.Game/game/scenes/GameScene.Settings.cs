using Quendry.Game.Common;
using Quendry.Game.Popups;

namespace Quendry.Game.Scenes;

public partial class GameScene
{
    /// <summary>The HUD's settings button: closes whatever popup is on top, or opens the settings.</summary>
    public void OnSettingsButtonPressed()
    {
        if (currentPopups.Count > 0) CloseCurrentPopup();
        else OpenPopup<InGameSettingsPopup>(ResourcePaths.Popups.InGameSettingsPopup);
    }

    /// <summary>
    /// The back key in a level, once no popup took it: pauses into the settings, and from the settings back to play,
    /// as the HUD's settings button does. Popups without a close button (the goals, the end of the level) keep it.
    /// </summary>
    private void OnBackKey()
    {
        if (currentPopups.Count == 0)
        {
            if (!boosterMode) OnSettingsButtonPressed();
            return;
        }
        var top = currentPopups.Peek();
        if (!top.Destroyed && top.GetComponent<InGameSettingsPopup>() != null) OnSettingsButtonPressed();
    }
}
