using Quendry.Core;
using Quendry.Game.Common;
using Quendry.Game.Common.Json;
using Quendry.Game.Popups;

namespace Quendry.Game.Scenes;

/// <summary>
/// A shipped file that does not load must never end the game: the player is told what is wrong and keeps
/// a game that works as far as it can.
/// </summary>
public static class ContentAlerts
{
    public const string Title = "Oops!";
    public const string SettingsUnreadable = "The game settings could not be read:\n";

    /// <summary>Tells the player once per scene when the game's settings file could not be read.</summary>
    public static void ShowConfigurationProblem(BaseScene scene)
    {
        var error = BrellowManager.instance?.ConfigurationError;
        if (error == null) return;
        scene.OpenPopup<AlertPopup>(ResourcePaths.Popups.AlertPopup, p =>
        {
            p?.SetTitle(Title);
            p?.SetText(SettingsUnreadable + Reason(error));
        });
    }

    /// <summary>The first complaint of a failed load, and how many more there are.</summary>
    public static string Reason(JsonLoadException error)
    {
        if (error.Complaints.Count == 0) return error.Message;
        var first = error.Complaints[0].ToString();
        return error.Complaints.Count == 1 ? first : $"{first}\n(and {error.Complaints.Count - 1} more)";
    }
}
