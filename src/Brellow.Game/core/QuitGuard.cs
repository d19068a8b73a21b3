using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.Popups;

namespace Quendry.Core;

/// <summary>
/// Holds the game open when it is closed with progress that cannot be written: the store tries once more, and if
/// the change is still in memory only, the player is asked whether to quit and lose it.
/// </summary>
public sealed class QuitGuard
{
    private readonly GameHost host;
    private bool asking;
    private bool quitAnyway;

    private QuitGuard(GameHost host) => this.host = host;

    public static void Install(GameHost host) => host.CloseGuard = new QuitGuard(host).Allow;

    private bool Allow()
    {
        if (quitAnyway || host.Preferences is not ISaveStatus status || status.Retry()) return true;
        // Already asking: the close button again waits for the answer.
        if (asking) return false;
        var scene = host.FindObjectOfType<BaseScene>();
        if (scene == null) return true;
        var reason = status.UnsavedReason;
        scene.OpenPopup<UnsavedQuitPopup>(ResourcePaths.Popups.UnsavedQuitPopup, popup =>
        {
            if (popup == null)
            {
                asking = false;
                return;
            }
            popup.SetReason(reason);
            popup.quit = () =>
            {
                quitAnyway = true;
                host.Quit();
            };
            popup.onClose.AddListener(() => asking = false);
        });
        // The popup opens on the next frame; a second close before then must not open another.
        asking = true;
        return false;
    }
}
