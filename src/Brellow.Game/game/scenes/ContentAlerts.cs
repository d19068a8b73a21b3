using Quendry.Core;
using Quendry.Game.Common;
using Quendry.Game.Common.Json;
using Quendry.Game.Popups;
using Quendry.Game.Texts;

namespace Quendry.Game.Scenes;

/// <summary>
/// A shipped file that does not load must never end the game: the player is told what is wrong and keeps
/// a game that works as far as it can.
/// </summary>
public static class ContentAlerts
{
    /// <summary>What the player is told when the game's settings file could not be read, and why.</summary>
    public static string SettingsUnreadable(StringTable strings, JsonLoadException error) =>
        strings.Text("alert.settings_unreadable", new TextArg("reason", Reason(strings, error)));

    /// <summary>Tells the player once per scene when the game's settings file could not be read.</summary>
    public static void ShowConfigurationProblem(BaseScene scene)
    {
        var error = BrellowManager.instance?.ConfigurationError;
        if (error == null) return;
        var strings = scene.Host.Strings();
        scene.OpenPopup<AlertPopup>(ResourcePaths.Popups.AlertPopup, p =>
        {
            p?.SetTitle(strings.Text("alert.oops"));
            p?.SetText(SettingsUnreadable(strings, error));
        });
    }

    /// <summary>Tells the player, once, that the level the game closed in cost a life at this start.</summary>
    public static void ShowLevelLeft(BaseScene scene)
    {
        var manager = BrellowManager.instance;
        if (manager == null || manager.levelLeftAtStart == 0) return;
        var strings = scene.Host.Strings();
        // A day's challenge goes by its name, not by the date written as a number.
        var text = Common.Daily.DailyChallenge.IsDaily(manager.levelLeftAtStart)
            ? strings.Text("alert.daily_left")
            : strings.Text("alert.level_left", new TextArg("level", manager.levelLeftAtStart));
        manager.levelLeftAtStart = 0;
        scene.OpenPopup<AlertPopup>(ResourcePaths.Popups.AlertPopup, p =>
        {
            p?.SetTitle(strings.Text("alert.level_left_title"));
            p?.SetText(text);
        });
    }

    /// <summary>The first complaint of a failed load, and how many more there are.</summary>
    public static string Reason(StringTable strings, JsonLoadException error)
    {
        if (error.Complaints.Count == 0) return error.Message;
        var first = error.Complaints[0].ToString();
        return error.Complaints.Count == 1 ? first : first + "\n" + strings.Plural("alert.more_complaints", error.Complaints.Count - 1);
    }
}
