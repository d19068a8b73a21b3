using Quendry.Core;
using Quendry.Engine;
using Quendry.Game.Popups;

namespace Brellow.Services;

/// <summary>
/// The share and rate actions of the map. The desktop has no share sheet: the message goes to the clipboard and
/// an alert shows it, titled as the share sheet would be.
/// </summary>
public static class ShareAndRate
{
    public const string CopiedNote = "\n\n(copied to the clipboard)";

    public static string StorePage(string applicationIdentifier) =>
        WinPopup.StoreHost + WinPopup.StorePath + "?id=" + Uri.EscapeDataString(applicationIdentifier);

    public static void Rate(GameHost host) => host.Platform.OpenUrl(StorePage(host.Platform.ApplicationIdentifier));

    public static void Share(BaseScene scene)
    {
        var message = WinPopup.ShareMessage(scene.Host.Platform.ApplicationIdentifier);
        scene.Host.Platform.Clipboard = message;
        scene.OpenPopup<AlertPopup>(Quendry.Game.UI.LevelButton.AlertPopupPath, p =>
        {
            p?.SetTitle(WinPopup.ShareTitle);
            p?.SetText(message + CopiedNote);
        });
    }
}
