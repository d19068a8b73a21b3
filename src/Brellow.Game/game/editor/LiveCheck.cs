/*
 * Runs the level rules over a level being edited and turns each finding into an EditorComplaint
 * that names the field, and the list entry if there is one, it concerns. Run gathers errors first
 * and notes last, as warnings; Pointed derives the target from the complaint's path.
 */
using System.Globalization;
using Quendry.Game.Common;
using Quendry.Game.Common.Json;

namespace Quendry.Game.Editor;

/// <summary>The rules of `levels check`, applied to the level in the editor and pointed at what they concern.</summary>
public static class LiveCheck
{
    public static List<EditorComplaint> Run(Level level, int? fileNumber)
    {
        var list = new List<EditorComplaint>();
        foreach (var c in LevelRules.Check(level, fileNumber)) list.Add(Pointed(c, warning: false));
        foreach (var c in LevelRules.CheckWinnable(level)) list.Add(Pointed(c, warning: false));
        foreach (var c in LevelRules.Notes(level)) list.Add(Pointed(c, warning: true));
        return list;
    }

    // "goals[2].amount" concerns goal 2; "tiles[14].type" cell 14.
    private static EditorComplaint Pointed(JsonComplaint complaint, bool warning)
    {
        var path = complaint.Path;
        var field = path;
        int? index = null;
        var open = path.IndexOf('[', StringComparison.Ordinal);
        if (open > 0)
        {
            field = path[..open];
            var close = path.IndexOf(']', open);
            // NumberStyles.None takes bare digits, so "goals[]" or "goals[-1]" still points at
            // "goals" but with a null index.
            if (close > open && int.TryParse(path.AsSpan(open + 1, close - open - 1), NumberStyles.None, CultureInfo.InvariantCulture, out var n)) index = n;
        }
        else if (path.IndexOf('.', StringComparison.Ordinal) is > 0 and var dot) field = path[..dot];
        return new EditorComplaint(field, index, complaint.ToString(), warning);
    }
}
