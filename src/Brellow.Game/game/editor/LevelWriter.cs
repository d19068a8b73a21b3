using System.Globalization;
using System.Text;
using Quendry.Game.Common;

namespace Quendry.Game.Editor;

/// <summary>
/// Writes a level in the layout of the shipped files: two-space indent, one tile a line, the rest of each member on
/// its own line, so that a shipped level read and written unchanged comes back byte for byte.
/// </summary>
public static class LevelWriter
{
    private const string RecordNamespace = "Quendry.Game.Common.";

    public static string Write(Level level)
    {
        var s = new StringBuilder(128 + level.tiles.Count * 90);
        s.Append("{\n");
        Member(s, "id", Number(level.id));
        Member(s, "width", Number(level.width));
        Member(s, "height", Number(level.height));
        s.Append("  \"tiles\": [");
        for (var i = 0; i < level.tiles.Count; i++)
        {
            s.Append(i == 0 ? "\n    " : ",\n    ");
            Tile(s, level.tiles[i]);
        }
        s.Append(level.tiles.Count == 0 ? "],\n" : "\n  ],\n");
        Member(s, "limitType", Name(level.limitType));
        Member(s, "limit", Number(level.limit));
        s.Append("  \"goals\": [");
        for (var i = 0; i < level.goals.Count; i++)
        {
            if (i > 0) s.Append(", ");
            Goal(s, level.goals[i]);
        }
        s.Append("],\n");
        s.Append("  \"availableColors\": [");
        for (var i = 0; i < level.availableColors.Count; i++)
        {
            if (i > 0) s.Append(", ");
            s.Append(Name(level.availableColors[i]));
        }
        s.Append("],\n");
        Member(s, "score1", Number(level.score1));
        Member(s, "score2", Number(level.score2));
        Member(s, "score3", Number(level.score3));
        Member(s, "awardBoostersWithRemainingMoves", level.awardBoostersWithRemainingMoves ? "true" : "false");
        Member(s, "awardedBoosterType", Name(level.awardedBoosterType));
        Member(s, "collectableChance", Number(level.collectableChance));
        s.Append("  \"availableBoosters\": {");
        var first = true;
        // The file's own order is kept, so a level read and written again does not move its boosters around.
        foreach (var (type, offered) in level.availableBoosters)
        {
            if (!first) s.Append(", ");
            first = false;
            s.Append(Name(type)).Append(": ").Append(offered ? "true" : "false");
        }
        s.Append("}\n}\n");
        return s.ToString();
    }

    private static void Member(StringBuilder s, string key, string value) =>
        s.Append("  \"").Append(key).Append("\": ").Append(value).Append(",\n");

    private static void Tile(StringBuilder s, LevelTile tile)
    {
        var (record, type) = tile switch
        {
            BoosterTile b => (nameof(BoosterTile), Name(b.type)),
            BlockTile b => (nameof(BlockTile), Name(b.type)),
            _ => (nameof(LevelTile), null),
        };
        s.Append("{\"$type\": \"").Append(RecordNamespace).Append(record).Append("\", \"blockerType\": ").Append(Name(tile.blockerType));
        if (type != null) s.Append(", \"type\": ").Append(type);
        s.Append('}');
    }

    private static void Goal(StringBuilder s, Goal goal)
    {
        s.Append("{\"$type\": \"").Append(RecordNamespace).Append(goal.GetType().Name).Append('"');
        switch (goal)
        {
            case CollectBlockGoal g:
                s.Append(", \"blockType\": ").Append(Name(g.blockType)).Append(", \"amount\": ").Append(Number(g.amount));
                break;
            case CollectBlockerGoal g:
                s.Append(", \"blockerType\": ").Append(Name(g.blockerType)).Append(", \"amount\": ").Append(Number(g.amount));
                break;
            case ReachScoreGoal g:
                s.Append(", \"score\": ").Append(Number(g.score));
                break;
        }
        s.Append('}');
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    // The reader takes a member's name or its number; a number outside the enumeration can only be written as one.
    private static string Name<T>(T value) where T : struct, Enum =>
        Enum.IsDefined(value) ? "\"" + value + "\"" : Convert.ToInt32(value, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture);
}
