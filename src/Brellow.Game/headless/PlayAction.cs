using System.Globalization;
using Quendry.Game.Common;
using Quendry.Game.Common.Pieces;

namespace Quendry.Game.Headless;

/// <summary>One step of a play script: a press on cell (X, Y), a wait of some seconds, or a bought booster placed on (X, Y).</summary>
public readonly record struct PlayAction(string Text, bool IsWait, int X, int Y, double Seconds)
{
    /// <summary>Set for "BOOSTER@X,Y": the booster to place on the cell.</summary>
    public BoosterType? Booster { get; init; }

    public const string WaitPrefix = "wait:";

    /// <summary>A named action of the end of the level ("continue", "giveup"), or null.</summary>
    public string? EndGameAction { get; init; }

    public static bool TryParse(string text, out PlayAction action)
    {
        action = default;
        if (BoosterPlacement.TryParse(text, out action)) return true;
        if (EndGameActions.IsAction(text))
        {
            action = new PlayAction(text, false, 0, 0, 0) { EndGameAction = text };
            return true;
        }
        if (text.StartsWith(WaitPrefix, StringComparison.Ordinal))
        {
            if (!double.TryParse(text.AsSpan(WaitPrefix.Length), NumberStyles.Float, CultureInfo.InvariantCulture, out var s)
                || !double.IsFinite(s) || s < 0 || s > 24 * 3600)
                return false;
            action = new PlayAction(text, true, 0, 0, s);
            return true;
        }
        var comma = text.IndexOf(',');
        if (comma < 0) return false;
        if (!int.TryParse(text.AsSpan(0, comma), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var x)) return false;
        if (!int.TryParse(text.AsSpan(comma + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var y)) return false;
        action = new PlayAction(text, false, x, y, 0);
        return true;
    }
}
