using Quendry.Core;
using Quendry.Engine;
using Quendry.Game.Common;

namespace Brellow.Services;

/// <summary>
/// Rating and sharing the desktop way: rating opens the store page in the browser; with no share sheet on the
/// desktop, sharing opens a panel that shows the message, copies it and opens the link.
/// </summary>
public static class ShareAndRate
{
    public const string SharePopupPath = ResourcePaths.Popups.SharePopup;

    public static void Rate(GameHost host) => host.Platform.OpenUrl(StorePage.Address(host.Platform.ApplicationIdentifier));

    /// <summary>Opens the share panel over <paramref name="scene"/>; a popup opened outside any scene has none to open it on.</summary>
    public static void Share(BaseScene? scene)
    {
        if (scene == null || !scene.Exists) return;
        scene.OpenPopup<Popup>(SharePopupPath);
    }
}
