using Quendry.Core;
using Quendry.Game.Common;
using Quendry.Game.Popups;

namespace Quendry.Game.Scenes;

/// <summary>
/// A shipped file that does not load must never end the game: the player is told what is wrong and keeps
/// a game that works as far as it can.
/// </summary>
public static class ContentAlerts
{
    public const string Title = "Oops!";

    /// <summary>Tells the player once per scene when the game's settings file could not be read.</summary>
    public static void ShowConfigurationProblem(BaseScene scene)
    {
        var error = BrellowManager.instance?.ConfigurationError;
        if (error == null) return;
        scene.OpenPopup<AlertPopup>("Popups/AlertPopup", p =>
        {
            p?.SetTitle(Title);
            p?.SetText("The game settings could not be read:\n" + FirstComplaint(error.Message));
        });
    }

    /// <summary>The first line of a loader message, which names the file and the first complaint.</summary>
    public static string FirstComplaint(string message)
    {
        var nl = message.IndexOf('\n');
        return nl < 0 ? message : message[..nl];
    }
}
