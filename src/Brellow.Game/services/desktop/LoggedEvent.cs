namespace Brellow.Services.Desktop;

/// <summary>One row of the event log: when, which run, the event's name and its one pair, and whether a collector has it.</summary>
public readonly record struct LoggedEvent(long Id, long TimeMilliseconds, string Run, string Name, string Key, string Value, bool Sent);
