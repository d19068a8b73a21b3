using System.Globalization;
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
    public const string LevelLeftTitle = "Level left";
    public const string LevelLeftFormat = "The game closed in the middle of level {0}.\nIt counts as leaving the level: one life was taken.";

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

    /// <summary>Tells the player, once, that the level the game closed in cost a life at this start.</summary>
    public static void ShowLevelLeft(BaseScene scene)
    {
        var manager = BrellowManager.instance;
        if (manager == null || manager.levelLeftAtStart == 0) return;
        var text = string.Format(CultureInfo.InvariantCulture, LevelLeftFormat, manager.levelLeftAtStart);
        manager.levelLeftAtStart = 0;
        scene.OpenPopup<AlertPopup>(ResourcePaths.Popups.AlertPopup, p =>
        {
            p?.SetTitle(LevelLeftTitle);
            p?.SetText(text);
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
