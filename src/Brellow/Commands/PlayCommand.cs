using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;
using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.Scenes;

namespace Brellow.Commands;

/// <summary>
/// `brellow play LEVEL [--config FILE] [--seed N] [--data-dir DIR] [--coins N] [ACTION ...]`: the in-level scene
/// played headless from a script of presses ("X,Y"), waits ("wait:S") and the out-of-limit choices ("continue",
/// "giveup"), reported as one JSON object. --coins sets the balance before play.
/// </summary>
public static class PlayCommand
{
    public static int Run(string level, string? config, int? seed, string? dataDir, IReadOnlyList<string> actions, TextWriter stdout, TextWriter stderr,
        int? coins = null, int? boosters = null)
    {
        if (coins < 0)
        {
            stderr.WriteLine($"--coins {coins}: a balance cannot be below 0");
            return 2;
        }
        if (boosters < 0)
        {
            stderr.WriteLine($"--boosters {boosters}: a stock cannot be below 0");
            return 2;
        }
        var script = new List<PlayAction>(actions.Count);
        foreach (var text in actions)
        {
            if (!PlayAction.TryParse(text, out var action))
            {
                stderr.WriteLine($"bad action '{text}': expected X,Y (a cell, column and row from 0), wait:S (seconds), continue, giveup or BOOSTER@X,Y (a bought booster on a cell)");
                return 2;
            }
            script.Add(action);
        }

        var mapper = new JsonObjectMapper();
        if (config != null)
        {
            try { GameConfigurationLoader.LoadFile(mapper, config); }
            catch (JsonLoadException e) { return Complain(stderr, e.Origin, e.Complaints); }
        }

        var runSeed = seed ?? RandomNumberGenerator.GetInt32(int.MaxValue);
        var tempDir = dataDir == null ? Directory.CreateTempSubdirectory("brellow-play-").FullName : null;
        var log = new PlayLog(stderr);
        SqlitePreferences? prefs = null;
        try
        {
            var folder = dataDir ?? tempDir!;
            Directory.CreateDirectory(folder);
            prefs = new SqlitePreferences(DataDirectory.PreferencesPath(folder), log);
            if (coins is int balance) prefs.SetInt(PrefKeys.NumCoins, balance);
            BoosterPlacement.SeedStock(prefs, boosters);
            var options = new HostOptions { Preferences = prefs, Log = log, Seed = runSeed };
            var levelNumber = 0;
            Level? levelFromFile = null;
            if (int.TryParse(level, NumberStyles.None, CultureInfo.InvariantCulture, out var n)) levelNumber = n;
            else if (!TryReadLevelFile(mapper, level, stderr, out levelFromFile)) return 2;

            using var session = new BoardSession(options, levelFromFile, levelNumber, config);
            if (levelFromFile == null && !CheckShippedLevel(session, mapper, levelNumber, stderr)) return 2;
            if (!session.StartPlay())
            {
                stderr.WriteLine("play never started: the level-goals popup did not run its course");
                return 2;
            }
            var results = new List<PlayResult>(script.Count);
            foreach (var action in script)
            {
                var outcome = "waited";
                var points = 0;
                if (action.EndGameAction != null)
                {
                    outcome = EndGameActions.Perform(session, action.EndGameAction);
                }
                else if (action.IsWait)
                {
                    session.Wait(action.Seconds);
                }
                else if (action.Booster is BoosterType booster)
                {
                    outcome = BoosterPlacement.Place(session, booster, action.X, action.Y);
                }
                else
                {
                    outcome = OutcomeName(session.Press(action.X, action.Y));
                    points = session.Scene.lastPressPoints;
                }
                if (!session.Settle()) stderr.WriteLine($"after '{action.Text}' the board did not settle within {BoardSession.MaxWaitSeconds} s");
                results.Add(new PlayResult(action.Text, outcome, points, session.Scene.gameState.score, session.Scene.currentLimit));
            }
            PlayReport.Write(stdout, session, runSeed, results);
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
        {
            stderr.WriteLine($"the data folder cannot be used: {e.Message}");
            return 2;
        }
        finally
        {
            prefs?.Dispose();
            if (tempDir != null)
            {
                try { Directory.Delete(tempDir, true); }
                catch (IOException e) { stderr.WriteLine($"could not remove {tempDir}: {e.Message}"); }
            }
        }
    }

    private static string OutcomeName(PressOutcome outcome) => outcome switch
    {
        PressOutcome.Group => "group",
        PressOutcome.Booster => "booster",
        PressOutcome.NoMatch => "noMatch",
        _ => "ignored",
    };

    private static bool TryReadLevelFile(JsonObjectMapper mapper, string path, TextWriter stderr, out Level? level)
    {
        level = null;
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            stderr.WriteLine($"{path}: cannot be read: {e.Message}");
            return false;
        }
        try { level = FileUtils.ReadJson<Level>(mapper, text, path); }
        catch (JsonLoadException e)
        {
            Complain(stderr, e.Origin, e.Complaints);
            return false;
        }
        var complaints = LevelRules.Check(level);
        if (complaints.Count == 0) return true;
        Complain(stderr, path, complaints);
        return false;
    }

    // The scene reads the level itself; it is read here first so that a broken one is refused before play.
    private static bool CheckShippedLevel(BoardSession session, JsonObjectMapper mapper, int number, TextWriter stderr)
    {
        var path = "Levels/" + number.ToString(CultureInfo.InvariantCulture);
        try
        {
            var level = FileUtils.LoadJsonFile<Level>(session.Host, mapper, path);
            var complaints = LevelRules.Check(level, number);
            if (complaints.Count == 0) return true;
            Complain(stderr, path, complaints);
            return false;
        }
        catch (JsonLoadException e)
        {
            Complain(stderr, e.Origin, e.Complaints);
            return false;
        }
    }

    private static int Complain(TextWriter stderr, string origin, IReadOnlyList<JsonComplaint> complaints)
    {
        foreach (var c in complaints) stderr.WriteLine($"{origin}: {c}");
        return 2;
    }

    /// <summary>Errors of the game go to stderr; the rest of its log is left out of a tool's output.</summary>
    private sealed class PlayLog(TextWriter stderr) : ILog
    {
        public void Write(LogLevel level, string message)
        {
            if (level == LogLevel.Error) stderr.WriteLine("error: " + message);
        }
    }
}
