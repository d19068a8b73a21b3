namespace Quendry.Engine;

/// <summary>
/// The saved game while it is still being opened on another thread: the window can open meanwhile, and the first
/// read or write waits for <paramref name="opened"/> to hand the store over (once; it is kept).
/// </summary>
public sealed class OpeningPreferences(Func<IPreferences> opened) : IPreferences, ISaveStatus
{
    private readonly Lazy<IPreferences> store = new(opened, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The store, once opened (waits for it).</summary>
    public IPreferences Store => store.Value;

    public bool Unsaved => Store is ISaveStatus { Unsaved: true };
    public string UnsavedReason => Store is ISaveStatus s ? s.UnsavedReason : "";
    public bool Retry() => Store is not ISaveStatus s || s.Retry();

    public int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public void SetInt(string key, int value) => Store.SetInt(key, value);
    public string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public void SetString(string key, string value) => Store.SetString(key, value);
    public bool HasKey(string key) => Store.HasKey(key);
    public void DeleteKey(string key) => Store.DeleteKey(key);
    public void DeleteAll() => Store.DeleteAll();
}
