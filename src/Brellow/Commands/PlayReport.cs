using System.Text.Json;
using Quendry.Game.Common;
using Quendry.Game.Headless;
using Quendry.Game.Scenes;

namespace Brellow.Commands;

/// <summary>The JSON report of a scripted play: the actions, and the board and the attempt as they ended.</summary>
public static class PlayReport
{
    public static void Write(TextWriter stdout, BoardSession session, int seed, IReadOnlyList<PlayResult> results)
    {
        var scene = session.Scene;
        var level = scene.level;
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions()))
        {
            json.WriteStartObject();
            json.WriteNumber("level", level.id);
            json.WriteNumber("seed", seed);
            json.WriteStartArray("actions");
            foreach (var r in results)
            {
                json.WriteStartObject();
                json.WriteString("action", r.Action);
                json.WriteString("outcome", r.Outcome);
                json.WriteNumber("points", r.Points);
                json.WriteNumber("score", r.Score);
                json.WriteNumber("limit", r.Limit);
                json.WriteEndObject();
            }
            json.WriteEndArray();

            json.WriteStartArray("board");
            for (var y = 0; y < level.height; y++)
            {
                json.WriteStartArray();
                for (var x = 0; x < level.width; x++)
                {
                    var piece = session.PieceAt(x, y);
                    if (piece == null) json.WriteNullValue(); else json.WriteStringValue(piece);
                }
                json.WriteEndArray();
            }
            json.WriteEndArray();
            json.WriteStartArray("ice");
            for (var y = 0; y < level.height; y++)
            {
                json.WriteStartArray();
                for (var x = 0; x < level.width; x++) json.WriteNumberValue(session.IceAt(x, y) ? 1 : 0);
                json.WriteEndArray();
            }
            json.WriteEndArray();

            json.WriteNumber("score", scene.gameState.score);
            json.WriteNumber("limit", scene.currentLimit);
            json.WriteString("limitType", level.limitType.ToString());
            json.WriteStartObject("collectedBlocks");
            foreach (var type in Enum.GetValues<BlockType>()) json.WriteNumber(type.ToString(), scene.gameState.collectedBlocks.GetValueOrDefault(type));
            json.WriteEndObject();
            json.WriteStartObject("collectedBlockers");
            foreach (var type in Enum.GetValues<BlockerType>()) json.WriteNumber(type.ToString(), scene.gameState.collectedBlockers.GetValueOrDefault(type));
            json.WriteEndObject();
            json.WriteStartObject("boosters");
            foreach (var type in Enum.GetValues<BoosterType>()) json.WriteNumber(type.ToString(), session.Host.Preferences.GetInt(PrefKeys.NumBoosters(type)));
            json.WriteEndObject();
            json.WriteStartArray("goals");
            foreach (var goal in level.goals)
            {
                json.WriteStartObject();
                json.WriteString("goal", goal.ToString());
                json.WriteBoolean("complete", goal.IsComplete(scene.gameState));
                json.WriteEndObject();
            }
            json.WriteEndArray();
            var state = session.State;
            json.WriteString("state", state);
            // The stars the player was shown and that were stored; collectables landing after the popup opened do not change them.
            if (state == "won") json.WriteNumber("stars", scene.awardedStars ?? GameScene.StarsFor(level, scene.gameState.score));
            else json.WriteNull("stars");
            json.WriteEndObject();
        }
        stdout.WriteLine(System.Text.Encoding.UTF8.GetString(stream.ToArray()));
    }
}
