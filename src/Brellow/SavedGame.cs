using Brellow.Services.Desktop;
using Quendry.Engine;

namespace Brellow;

/// <summary>The databases of the data folder a window plays on: the saved game and the event log.</summary>
internal sealed record SavedGame(RetryingPreferences Preferences, SqlitePreferences? Store, EventLog? Events)
{
    /// <summary>Errors of an unusable data folder: the game plays on without keeping anything.</summary>
    public static bool CannotOpen(Exception e) => e is IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException;

    /// <summary>Opens both in <paramref name="dir"/>; one that cannot be opened leaves a game that forgets.</summary>
    public static SavedGame Open(string dir, Uri? endpoint, ILog log, CrashReporter crash)
    {
        EventLog? events = null;
        try
        {
            events = new EventLog(new EventLogOptions { DatabasePath = EventStore.PathIn(dir), Log = log, Endpoint = endpoint });
            var store = new SqlitePreferences(DataDirectory.PreferencesPath(dir), log);
            if (store.ReadOnly) log.Warning($"the saved game {store.Path} cannot be written ({store.ReadOnlyReason}): it is read, and changes wait until it can be");
            var prefs = new RetryingPreferences(store, log);
            crash.Save = prefs;
            return new SavedGame(prefs, store, events);
        }
        catch (Exception e) when (CannotOpen(e))
        {
            return Unavailable(e, log, crash) with { Events = events };
        }
    }

    public static SavedGame Unavailable(Exception e, ILog log, CrashReporter crash)
    {
        // Better a game that forgets than no game: say so loudly and play on what memory holds.
        log.Error($"the saved game cannot be opened ({e.Message}); progress of this session will not be kept");
        var prefs = new RetryingPreferences(new UnavailablePreferences("the save file cannot be opened"), log);
        crash.Save = prefs;
        return new SavedGame(prefs, null, null);
    }
}
