/*
 * Turns a finished scripted play into one line of JSON on standard output. The two public Write
 * overloads collect the same values, one from a scene session and one from the level's model, and
 * hand them to the private Write, so both reports have the same fields in the same order. The
 * stars are worked out before that call, because the two sources keep them in different places.
 */
using System.Text.Json;
using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.Common.Board;
using Quendry.Game.Headless;
using Quendry.Game.Headless.Simulation;

namespace Brellow.Commands;

/// <summary>The JSON report of a scripted play: the actions, and the board and the attempt as they ended.</summary>
public static class PlayReport
{
    public static void Write(TextWriter stdout, BoardSession session, int seed, IReadOnlyList<PlayResult> results)
    {
        var scene = session.Scene;
        var state = session.State;
        // The stars the player was shown and that were stored; collectables landing after the popup opened do not change them.
        int? stars = state == "won" ? scene.awardedStars ?? LevelRun.StarsFor(scene.level, scene.gameState.score) : null;
        // SceneTable presents the scene's board as an IBoardView, so the shared writer need not
        // know about scene entities.
        Write(stdout, scene.level, seed, results, new SceneTable(session).Board, scene.gameState, scene.currentLimit, session.Host.Preferences, state, stars);
    }

    /// <summary>The report of a script played on the level's model.</summary>
    public static void Write(TextWriter stdout, ModelPlay play, int seed, IReadOnlyList<PlayResult> results, IPreferences preferences)
    {
        var run = play.Run;
        var state = play.State;
        // Stars exist only for a won attempt. If the run has not recorded any, they are computed
        // from the final score.
        int? stars = state == "won" ? run.Stars ?? LevelRun.StarsFor(run.Level, run.Score) : null;
        Write(stdout, run.Level, seed, results, run.Board, run.State, run.Limit, preferences, state, stars);
    }

    /// <summary>
    /// Reads everything as it stands at the time of the call, so it must run after the script has
    /// ended.
    /// </summary>
    private static void Write(TextWriter stdout, Level level, int seed, IReadOnlyList<PlayResult> results, IBoardView board, GameState attempt, int limit,
        IPreferences preferences, string state, int? stars)
    {
        // Utf8JsonWriter produces bytes while stdout takes text, so the JSON is gathered in memory
        // first. An exception midway therefore leaves no half-written report on stdout.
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
            // Cells are stored row by row from the top-left, so with a width of 9 the cell at
            // column 2, row 1 has index 2 + 1 * 9 = 11. In the JSON it is board[1][2]: row first,
            // whereas a script action names the column first.
            for (var y = 0; y < level.height; y++)
            {
                json.WriteStartArray();
                for (var x = 0; x < level.width; x++)
                {
                    var piece = board.PieceAt(x + y * level.width);
                    // A cell holding neither a block nor a booster is written as null rather than
                    // left out, so each row keeps the level's full width.
                    if (piece.Kind == PieceKind.Block) json.WriteStringValue(piece.Block.ToString());
                    else if (piece.Kind == PieceKind.Booster) json.WriteStringValue(piece.Booster.ToString());
                    else json.WriteNullValue();
                }
                json.WriteEndArray();
            }
            json.WriteEndArray();
            // A second grid with the same shape and indexing as the board, since ice lies over a
            // piece and does not replace it.
            json.WriteStartArray("ice");
            for (var y = 0; y < level.height; y++)
            {
                json.WriteStartArray();
                for (var x = 0; x < level.width; x++) json.WriteNumberValue(board.IceAt(x + y * level.width) ? 1 : 0);
                json.WriteEndArray();
            }
            json.WriteEndArray();

            json.WriteNumber("score", attempt.score);
            json.WriteNumber("limit", limit);
            json.WriteString("limitType", level.limitType.ToString());
            json.WriteStartObject("collectedBlocks");
            // Each block type is listed, with 0 for one that was not collected, so the set of keys
            // does not depend on how the play went. The blockers below follow the same rule.
            foreach (var type in Enum.GetValues<BlockType>()) json.WriteNumber(type.ToString(), attempt.collectedBlocks.GetValueOrDefault(type));
            json.WriteEndObject();
            json.WriteStartObject("collectedBlockers");
            foreach (var type in Enum.GetValues<BlockerType>()) json.WriteNumber(type.ToString(), attempt.collectedBlockers.GetValueOrDefault(type));
            json.WriteEndObject();
            json.WriteStartObject("boosters");
            // These numbers are the player's stock in the preferences after play, not the boosters
            // lying on the board.
            foreach (var type in Enum.GetValues<BoosterType>()) json.WriteNumber(type.ToString(), preferences.GetInt(PrefKeys.NumBoosters(type)));
            json.WriteEndObject();
            json.WriteStartArray("goals");
            foreach (var goal in level.goals)
            {
                json.WriteStartObject();
                json.WriteString("goal", goal.ToString());
                // Goals are judged against the final state of the attempt.
                json.WriteBoolean("complete", goal.IsComplete(attempt));
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteString("state", state);
            // The key is present even without a win; its value is then null, which differs from 0
            // stars.
            if (stars is int n) json.WriteNumber("stars", n);
            else json.WriteNull("stars");
            json.WriteEndObject();
        }
        // The writer's using block has ended by now, which flushed its last bytes into the stream;
        // reading the stream inside that block could give cut-off JSON.
        stdout.WriteLine(System.Text.Encoding.UTF8.GetString(stream.ToArray()));
    }
}
