using Quendry.Core;
using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.Popups;
using Quendry.Game.Texts;

namespace Brellow.Services;

/// <summary>
/// Rating and sharing the desktop way: rating opens the store page in the browser; with no share sheet on the
/// desktop, sharing opens a panel that shows the message, copies it and opens the link. Where no browser opens,
/// the address goes to the clipboard and the player is told so.
/// </summary>
public static class ShareAndRate
{
    public const string SharePopupPath = ResourcePaths.Popups.SharePopup;

    public static void Rate(GameHost host, BaseScene? scene) => OpenStorePage(host, scene);

    /// <summary>Opens the store page, or copies its address and says so over <paramref name="scene"/>.</summary>
    public static void OpenStorePage(GameHost host, BaseScene? scene)
    {
        var address = StorePage.Address(host.Platform.ApplicationIdentifier);
        if (host.Platform.OpenUrl(address)) return;
        host.Platform.Clipboard = address;
        if (scene == null || !scene.Exists) return;
        scene.OpenPopup<AlertPopup>(ResourcePaths.Popups.AlertPopup, alert =>
        {
            alert?.SetTitle(host.Strings().Text("share.no_browser_title"));
            alert?.SetText(host.Strings().Text("share.no_browser"));
        });
    }

    /// <summary>Opens the share panel over <paramref name="scene"/>; a popup opened outside any scene has none to open it on.</summary>
    public static void Share(BaseScene? scene)
    {
        if (scene == null || !scene.Exists) return;
        scene.OpenPopup<Popup>(SharePopupPath);
    }
}
