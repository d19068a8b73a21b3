/*
 * Plays a script of actions on one level without a window and prints the outcome as a JSON report.
 * Run checks the options and the script before it touches the data folder, then takes the folder's
 * lock, opens the preferences and seeds coins and boosters. From there PlayOnModel plays the
 * script on the level's model, or, with onScene, a BoardSession plays it on the real scene. Both
 * ways write the report first, then retry unsaved progress, then choose the exit code. Refused
 * input and an unusable data folder give 2, and a failed save outranks an unsettled board.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;
using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.Common.Json;
using Quendry.Game.Headless;

namespace Brellow.Commands;

/// <summary>
/// `brellow play LEVEL [--config FILE] [--seed N] [--data-dir DIR] [--coins N] [ACTION ...]`: the in-level scene
/// played headless from a script of presses ("X,Y"), waits ("wait:S") and the out-of-limit choices ("continue",
/// "giveup"), reported as one JSON object. --coins sets the balance before play.
/// </summary>
public static class PlayCommand
{
    /// <summary>The run ended with a board that never came to rest; its report is printed all the same.</summary>
    public const int ExitUnsettled = 1;

    /// <summary>The run ended with progress that could not be written to the data folder.</summary>
    public const int ExitNotSaved = 3;

    public static int Run(string level, string? config, int? seed, string? dataDir, IReadOnlyList<string> actions, TextWriter stdout, TextWriter stderr,
        int? coins = null, int? boosters = null, bool onScene = false)
    {
        // An omitted option is null, and null < 0 is false, so only a given negative number is
        // refused; 0 is allowed.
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
        // The whole script is parsed before anything is opened, so a typo in the last action stops
        // the run with no balance changed and no move played.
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

        if (DataDirectory.Refuse(dataDir) is { } refused)
        {
            stderr.WriteLine(refused);
            return 2;
        }
        if (config != null && PathRules.RefuseInput(config) is { } badConfig)
        {
            stderr.WriteLine("--config " + badConfig);
            return 2;
        }

        // The result of this load is dropped: it only makes a broken --config fail before the data
        // folder is opened. The path itself is passed on, and the file is loaded again for play.
        var mapper = new JsonObjectMapper();
        if (config != null)
        {
            try { GameConfigurationLoader.LoadFile(mapper, config); }
            catch (JsonLoadException e)
            {
                var lines = new List<string>();
                LevelFiles.AddAll(lines, e.Origin, e.Complaints);
                return Complain(stderr, lines);
            }
        }

        // A drawn seed lies between 0 and int.MaxValue - 1. It goes into the report, so the run
        // can be repeated with --seed.
        var runSeed = seed ?? RandomNumberGenerator.GetInt32(int.MaxValue);
        // Without --data-dir the run gets a throwaway folder, removed in the finally block.
        // Exactly one of dataDir and tempDir is non-null, which is what the tempDir! below relies
        // on.
        var tempDir = dataDir == null ? Directory.CreateTempSubdirectory("brellow-play-").FullName : null;
        var log = new PlayLog(stderr);
        SqlitePreferences? prefs = null;
        DataLock? held = null;
        try
        {
            var folder = dataDir ?? tempDir!;
            Directory.CreateDirectory(folder);
            // The lock is taken before the store is opened, so two runs that honour it do not use
            // the same preferences at once.
            held = DataLock.TryTake(folder, DataLock.VerbWaitSetting());
            if (held == null)
            {
                stderr.WriteLine(DataLock.Busy);
                return 2;
            }
            prefs = new SqlitePreferences(DataDirectory.PreferencesPath(folder), log);
            var store = new RetryingPreferences(prefs, log);
            // A null leaves the stored balance alone, while --coins 0 really writes 0.
            if (coins is int balance) store.SetInt(PrefKeys.NumCoins, balance);
            BoosterPlacement.SeedStock(store, boosters);
            var options = new HostOptions { Preferences = store, Log = log, Seed = runSeed };
            var complaints = new List<string>();
            // This return still passes through the finally block, so the store and the lock
            // outlive the model's play and are released after it.
            if (!onScene) return PlayOnModel(level, config, runSeed, store, script, mapper, stdout, stderr);
            LaunchOptions launch;
            // NumberStyles.None accepts digits alone: "12" is a level number, but "+12" and
            // "levels/12.json" are taken as file paths.
            if (int.TryParse(level, NumberStyles.None, CultureInfo.InvariantCulture, out var n))
            {
                if (!IsShipped(n, stderr)) return 2;
                launch = new LaunchOptions { LevelNumber = n, ConfigurationFile = config };
            }
            else
            {
                var fromFile = LevelFiles.ReadChecked(mapper, level, complaints);
                if (fromFile == null) return Complain(stderr, complaints);
                launch = new LaunchOptions { Level = fromFile, ConfigurationFile = config };
            }

            // Declared inside the try block, the session is disposed before the finally block
            // closes the store it was given.
            using var session = new BoardSession(options, launch);
            // The scene reads the level itself; it is read here first so that a broken one is refused before play.
            if (launch.Level == null && !LevelFiles.CheckShipped(session.Host.Resources, mapper, n, complaints)) return Complain(stderr, complaints);
            // A scene that never starts yields exit code 2 and no report, unlike a board that
            // fails to settle later.
            if (!session.StartPlay())
            {
                stderr.WriteLine("play never started: the level-goals popup did not run its course");
                return 2;
            }
            var unsettled = false;
            // The callback only notes the action and sets the flag; the results gathered are still
            // reported below.
            var results = ScriptedPlay.Run(session, script, a =>
            {
                unsettled = true;
                stderr.WriteLine($"after '{a.Text}' the board did not settle within {BoardSession.MaxWaitSeconds} s");
            });
            PlayReport.Write(stdout, session, runSeed, results);
            // The report is already out, so a failed save costs the caller only the exit code.
            // This test comes before the unsettled one, so a run with both troubles returns 3.
            if (!store.Retry())
            {
                stderr.WriteLine($"progress not saved: {store.UnsavedReason}");
                return ExitNotSaved;
            }
            return unsettled ? ExitUnsettled : 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
        {
            stderr.WriteLine($"the data folder cannot be used: {e.Message}");
            return 2;
        }
        finally
        {
            // The store is closed before the lock is released, so the next holder does not meet it
            // still open, and before the temporary folder is deleted, since an open database file
            // can block that. Either may be null if an earlier step failed.
            prefs?.Dispose();
            held?.Dispose();
            if (tempDir != null)
            {
                // Failing to delete the folder is only a warning; the exit code already chosen
                // stands.
                try { Directory.Delete(tempDir, true); }
                catch (IOException e) { stderr.WriteLine($"could not remove {tempDir}: {e.Message}"); }
            }
        }
    }

    // The script on the level's model: no host, the same rules and timings, the same report.
    private static int PlayOnModel(string level, string? config, int seed, RetryingPreferences store, List<PlayAction> script, JsonObjectMapper mapper,
        TextWriter stdout, TextWriter stderr)
    {
        var complaints = new List<string>();
        string file;
        if (int.TryParse(level, NumberStyles.None, CultureInfo.InvariantCulture, out var n))
        {
            if (!IsShipped(n, stderr)) return 2;
            // The name is rebuilt from the parsed number, so both "7" and "007" lead to 7.json.
            file = Path.Combine(LevelFiles.ShippedFolder, n.ToString(CultureInfo.InvariantCulture) + ".json");
        }
        else
        {
            file = level;
        }
        var read = LevelFiles.ReadChecked(mapper, file, complaints);
        if (read == null) return Complain(stderr, complaints);
        GameConfiguration configuration;
        // With no --config the shipped configuration is read here for the first time, so its
        // errors have to be caught here too.
        try { configuration = GameConfigurationLoader.LoadFile(mapper, config ?? LevelFiles.ShippedConfigurationFile); }
        catch (JsonLoadException e)
        {
            LevelFiles.AddAll(complaints, e.Origin, e.Complaints);
            return Complain(stderr, complaints);
        }
        var play = new ModelPlay(read, configuration, seed, store);
        var unsettled = false;
        var results = play.Play(script, a =>
        {
            unsettled = true;
            stderr.WriteLine($"after '{a.Text}' the board did not settle within {BoardSession.MaxWaitSeconds} s");
        });
        PlayReport.Write(stdout, play, seed, results, store);
        if (!store.Retry())
        {
            stderr.WriteLine($"progress not saved: {store.UnsavedReason}");
            return ExitNotSaved;
        }
        return unsettled ? ExitUnsettled : 0;
    }

    /// <summary>
    /// Prints its own message on refusal, so callers just return 2. Both ends count as shipped: 1
    /// and the last level pass, 0 does not.
    /// </summary>
    private static bool IsShipped(int n, TextWriter stderr)
    {
        var last = LevelsCheckCommand.LastShippedLevel();
        if (n >= 1 && n <= last) return true;
        stderr.WriteLine($"level {n}: the game's levels are 1 to {last} (or give the path of a level file)");
        return false;
    }

    /// <summary>
    /// Returns the exit code for refused input, letting a caller print and leave in one statement.
    /// </summary>
    private static int Complain(TextWriter stderr, IReadOnlyList<string> lines)
    {
        foreach (var line in lines) stderr.WriteLine(line);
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
