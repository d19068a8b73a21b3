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
}
