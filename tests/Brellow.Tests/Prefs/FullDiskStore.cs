/*
 * Reads go straight to an in-memory store, while each change passes through one gate that either
 * applies it or, while the flag is set, counts it and throws before the store is touched.
 */
using Quendry.Engine;

namespace Brellow.Tests.Prefs;

/// <summary>A store in memory whose changes fail, as on a full disk, while <see cref="Full"/> is set.</summary>
public sealed class FullDiskStore : IPreferences
{
    /// <summary>
    /// Holds only the changes that got through, so a test can compare it with what a wrapping store
    /// remembers.
    /// </summary>
    public MemoryPreferences Disk { get; } = new();
    public bool Full { get; set; }
    public int FailedWrites { get; private set; }

    public int GetInt(string key, int defaultValue = 0) => Disk.GetInt(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => Disk.GetString(key, defaultValue);
    public bool HasKey(string key) => Disk.HasKey(key);
    public void SetInt(string key, int value) => Change(() => Disk.SetInt(key, value));
    public void SetString(string key, string value) => Change(() => Disk.SetString(key, value));
    public void DeleteKey(string key) => Change(() => Disk.DeleteKey(key));
    public void DeleteAll() => Change(Disk.DeleteAll);

    private void Change(Action write)
    {
        if (Full)
        {
            FailedWrites++;
            throw new PreferencesWriteException(SqlitePreferences.DiskFull);
        }
        write();
    }
}
