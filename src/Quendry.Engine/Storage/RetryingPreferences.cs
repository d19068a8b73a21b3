namespace Quendry.Engine;

/// <summary>
/// The store as the game sees it: a change that cannot be written (a full disk, a read-only file) is kept in memory,
/// read back from there, and written again on <see cref="Retry"/> until it is durable. A failed write never reaches
/// the game as an exception; the log hears of it once per episode, not once per write.
/// </summary>
public sealed class RetryingPreferences(IPreferences store, ILog log) : IPreferences, ISaveStatus
{
    // A key's latest unsaved change: an int, a string, or null for a deletion.
    private readonly Dictionary<string, object?> pending = new(StringComparer.Ordinal);
    private readonly List<string> flushed = new();
    private bool clearPending;

    // A store opened for reading only takes no change until it can be opened for writing again.
    private bool ReadOnly => store is SqlitePreferences { ReadOnly: true };

    public bool Unsaved => ReadOnly || clearPending || pending.Count > 0;

    public string UnsavedReason { get; private set; } = store is SqlitePreferences { ReadOnly: true } sqlite ? sqlite.ReadOnlyReason : "";

    public IPreferences Store => store;

    public int GetInt(string key, int defaultValue = 0)
    {
        if (TryPending(key, out var value)) return value is int number ? number : defaultValue;
        return store.GetInt(key, defaultValue);
    }

    public string GetString(string key, string defaultValue = "")
    {
        if (TryPending(key, out var value)) return value as string ?? defaultValue;
        return store.GetString(key, defaultValue);
    }

    public bool HasKey(string key) => TryPending(key, out var value) ? value != null : store.HasKey(key);

    public void SetInt(string key, int value) => Change(key, value);

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Change(key, value);
    }

    public void DeleteKey(string key) => Change(key, null);

    public void DeleteAll()
    {
        pending.Clear();
        clearPending = true;
        Retry();
    }

    public bool Retry()
    {
        if (!Unsaved) return true;
        if (store is SqlitePreferences { ReadOnly: true } sqlite && !sqlite.TryReopenWritable())
        {
            Fail(sqlite.ReadOnlyReason);
            return false;
        }
        try
        {
            if (clearPending)
            {
                store.DeleteAll();
                clearPending = false;
            }
            foreach (var (key, value) in pending)
            {
                Write(key, value);
                flushed.Add(key);
            }
        }
        catch (PreferencesWriteException e)
        {
            Fail(e.Reason);
        }
        finally
        {
            foreach (var key in flushed) pending.Remove(key);
            flushed.Clear();
        }
        if (Unsaved) return false;
        if (UnsavedReason.Length > 0) log.Info("progress saved again");
        UnsavedReason = "";
        return true;
    }

    private void Change(string key, object? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (Unsaved)
        {
            // Later changes queue behind the unsaved ones; the next retry writes them all.
            pending[key] = value;
            return;
        }
        try
        {
            Write(key, value);
        }
        catch (PreferencesWriteException e)
        {
            pending[key] = value;
            Fail(e.Reason);
        }
    }

    private void Write(string key, object? value)
    {
        switch (value)
        {
            case int number: store.SetInt(key, number); break;
            case string text: store.SetString(key, text); break;
            default: store.DeleteKey(key); break;
        }
    }

    private void Fail(string reason)
    {
        if (UnsavedReason.Length == 0) log.Error($"Progress not saved: {reason}; the game keeps it and tries again");
        UnsavedReason = reason;
    }

    private bool TryPending(string key, out object? value)
    {
        if (pending.TryGetValue(key, out value)) return true;
        value = null;
        return clearPending;
    }
}
