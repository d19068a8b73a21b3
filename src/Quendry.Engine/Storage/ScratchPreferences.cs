namespace Quendry.Engine;

/// <summary>
/// The saved game with a scratch layer that can be laid over it: while <see cref="Scratch"/> is on, changes are
/// kept in memory and read back from there, and the store beneath is left as it was; turning it off forgets them.
/// A level tried out from the editor plays on it, so that its lives, coins and stars count for nothing.
/// </summary>
public sealed class ScratchPreferences(IPreferences store) : IPreferences, ISaveStatus
{
    // A key's scratch value: an int, a string, or null for a deletion.
    private readonly Dictionary<string, object?> layer = new(StringComparer.Ordinal);
    private bool cleared;
    private bool scratch;

    public IPreferences Store => store;

    public bool Scratch
    {
        get => scratch;
        set
        {
            scratch = value;
            layer.Clear();
            cleared = false;
        }
    }

    public bool Unsaved => store is ISaveStatus { Unsaved: true };
    public string UnsavedReason => store is ISaveStatus s ? s.UnsavedReason : "";

    public int GetInt(string key, int defaultValue = 0)
    {
        if (TryLayer(key, out var value)) return value is int n ? n : defaultValue;
        return store.GetInt(key, defaultValue);
    }

    public string GetString(string key, string defaultValue = "")
    {
        if (TryLayer(key, out var value)) return value as string ?? defaultValue;
        return store.GetString(key, defaultValue);
    }

    public bool HasKey(string key) => TryLayer(key, out var value) ? value != null : store.HasKey(key);

    public void SetInt(string key, int value)
    {
        if (scratch) layer[key] = value;
        else store.SetInt(key, value);
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (scratch) layer[key] = value;
        else store.SetString(key, value);
    }

    public void DeleteKey(string key)
    {
        if (scratch) layer[key] = null;
        else store.DeleteKey(key);
    }

    public void DeleteAll()
    {
        if (!scratch)
        {
            store.DeleteAll();
            return;
        }
        layer.Clear();
        cleared = true;
    }

    public bool Retry() => store is not ISaveStatus s || s.Retry();

    private bool TryLayer(string key, out object? value)
    {
        if (scratch && layer.TryGetValue(key, out value)) return true;
        value = null;
        return scratch && cleared;
    }
}
