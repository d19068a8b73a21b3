namespace Brellow.Services;

/// <summary>Keeps the latest events in memory: the client of runs that keep nothing, and of tests.</summary>
public sealed class MemoryAnalyticsClient : IAnalyticsClient
{
    /// <summary>A long session without an event log must not grow without end; past this the oldest half goes.</summary>
    public int Capacity { get; init; } = 10_000;

    public List<(string Name, Dictionary<string, string> Parameters)> Events { get; } = new();
    public AnalyticsLogLevel LogLevel { get; private set; } = AnalyticsLogLevel.Warning;
    public (string Ios, string Android)? Keys { get; private set; }

    public void SetLogLevel(AnalyticsLogLevel level) => LogLevel = level;

    public void Start(string iosApiKey, string androidApiKey) => Keys = (iosApiKey, androidApiKey);

    public AnalyticsResult LogEvent(string eventName, Dictionary<string, string> parameters)
    {
        if (Events.Count >= Capacity) Events.RemoveRange(0, Math.Max(1, Capacity / 2));
        Events.Add((eventName, parameters));
        return AnalyticsResult.Recorded;
    }
}
