namespace Quendry.Game.Common.Json;

/// <summary>
/// A record that wants to know which of its members a text left out, where the constructor's value cannot tell
/// (a default that is also a valid value). The record's own rules decide what an absence means.
/// </summary>
public interface IJsonPresence
{
    IReadOnlyList<string> RequiredMembers { get; }

    void Absent(string member);
}
