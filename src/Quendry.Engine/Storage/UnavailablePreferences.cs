namespace Quendry.Engine;

/// <summary>Stands for a store that could not be opened: it holds nothing, and every change fails with the reason.</summary>
public sealed class UnavailablePreferences(string reason) : IPreferences
{
    public int GetInt(string key, int defaultValue = 0) => defaultValue;
    public string GetString(string key, string defaultValue = "") => defaultValue;
    public bool HasKey(string key) => false;
    public void SetInt(string key, int value) => throw new PreferencesWriteException(reason);
    public void SetString(string key, string value) => throw new PreferencesWriteException(reason);
    public void DeleteKey(string key) => throw new PreferencesWriteException(reason);
    public void DeleteAll() => throw new PreferencesWriteException(reason);
}
