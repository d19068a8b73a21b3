using Brellow.Services.Desktop;
using Quendry.Engine;
using Quendry.Game.Replays;

namespace Brellow;

/// <summary>The databases of the data folder a window plays on: the saved game, the event log and the recorded attempts.</summary>
internal sealed record SavedGame(RetryingPreferences Preferences, SqlitePreferences? Store, EventLog? Events, AttemptLog? Replays)
{
    /// <summary>Errors of an unusable data folder: the game plays on without keeping anything.</summary>
    public static bool CannotOpen(Exception e) => e is IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException;

    /// <summary>Opens them in <paramref name="dir"/>; a saved game that cannot be opened leaves a game that forgets.</summary>
    public static SavedGame Open(string dir, Uri? endpoint, ILog log, CrashReporter crash)
    {
        EventLog? events = null;
        AttemptLog? replays = null;
        try
        {
            var replayPath = ReplayStore.PathIn(dir);
            replays = new AttemptLog(() => ReplayStore.OpenForGame(replayPath, log, TimeProvider.System), log);
            events = new EventLog(new EventLogOptions { DatabasePath = EventStore.PathIn(dir), Log = log, Endpoint = endpoint });
            var store = new SqlitePreferences(DataDirectory.PreferencesPath(dir), log);
            if (store.ReadOnly) log.Warning($"the saved game {store.Path} cannot be written ({store.ReadOnlyReason}): it is read, and changes wait until it can be");
            var prefs = new RetryingPreferences(store, log);
            crash.Save = prefs;
            return new SavedGame(prefs, store, events, replays);
        }
        catch (Exception e) when (CannotOpen(e))
        {
            return Unavailable(e, log, crash) with { Events = events, Replays = replays };
        }
    }

    public static SavedGame Unavailable(Exception e, ILog log, CrashReporter crash)
    {
        // Better a game that forgets than no game: say so loudly and play on what memory holds.
        log.Error($"the saved game cannot be opened ({e.Message}); progress of this session will not be kept");
        var prefs = new RetryingPreferences(new UnavailablePreferences("the save file cannot be opened"), log);
        crash.Save = prefs;
        return new SavedGame(prefs, null, null, null);
    }
}
