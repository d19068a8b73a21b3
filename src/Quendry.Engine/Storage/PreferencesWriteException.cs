namespace Quendry.Engine;

/// <summary>A change to the preferences store that did not reach the disk; <see cref="Reason"/> says why in plain words.</summary>
public sealed class PreferencesWriteException(string reason, Exception? inner = null) : IOException(reason, inner)
{
    public string Reason { get; } = reason;
}
