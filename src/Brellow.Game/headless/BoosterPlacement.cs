using System.Globalization;
using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.Common.Pieces;
using Quendry.Game.Scenes;
using Quendry.Game.UI;

namespace Quendry.Game.Headless;

/// <summary>
/// Play scripts with bought boosters: "BOOSTER@X,Y" presses the booster's button in the HUD and then cell (X, Y),
/// the way a player places one; a tool's `--boosters N` sets the stock of every type before play.
/// </summary>
public static class BoosterPlacement
{
    public const string Placed = "placed";
    public const string Ignored = "ignored";

    /// <summary>Frames allowed for the button's press delay to turn booster mode on.</summary>
    private const int MaxPressFrames = 60;

    public static bool TryParse(string text, out PlayAction action)
    {
        action = default;
        var at = text.IndexOf('@');
        if (at <= 0) return false;
        var name = text.AsSpan(0, at);
        // Names only: a number would let "1@2,3" slip through as a booster type.
        if (!char.IsLetter(name[0]) || !Enum.TryParse<BoosterType>(name, false, out var type) || !Enum.IsDefined(type)) return false;
        var cell = text.AsSpan(at + 1);
        var comma = cell.IndexOf(',');
        if (comma < 0) return false;
        if (!int.TryParse(cell[..comma], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var x)) return false;
        if (!int.TryParse(cell[(comma + 1)..], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var y)) return false;
        action = new PlayAction(text, false, x, y, 0) { Booster = type };
        return true;
    }

    public static void SeedStock(IPreferences prefs, int? stock)
    {
        if (stock is not int n) return;
        foreach (var type in Enum.GetValues<BoosterType>()) prefs.SetInt(PrefKeys.NumBoosters(type), n);
    }

    /// <summary>Places a bought booster through booster mode; "ignored" when the level does not offer it, none is owned, or the cell takes none.</summary>
    public static string Place(BoardSession session, BoosterType type, int x, int y)
    {
        var scene = session.Scene;
        var host = session.Host;
        var button = OfferedButton(scene, type);
        if (button == null || host.Preferences.GetInt(PrefKeys.NumBoosters(type)) <= 0) return Ignored;
        if (!scene.gameStarted || scene.gameFinished || scene.currentPopups.Count > 0) return Ignored;

        host.Input.QueueTap(button.GameObject.Rect().WorldRect.Center);
        for (var frames = 0; !scene.boosterMode; frames++)
        {
            if (frames > MaxPressFrames) return Ignored;
            frames += session.Advance() - 1;
        }

        session.Press(x, y);
        if (scene.lastBoosterPlaced) return Placed;
        // An iced cell keeps booster mode on; a press beside the board leaves it, so the script goes on as before.
        if (scene.boosterMode) session.Press(-1, -1);
        return Ignored;
    }

    private static BuyBoosterButton? OfferedButton(GameScene scene, BoosterType type)
    {
        for (var k = 0; k < 4; k++)
        {
            var button = scene.BoosterButton(k);
            if (button != null && button.boosterType == type && button.GameObject.ActiveInHierarchy) return button;
        }
        return null;
    }
}
