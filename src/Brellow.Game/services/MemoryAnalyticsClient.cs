namespace Brellow.Services;

/// <summary>Keeps events in memory: the client of runs that keep nothing, and of tests.</summary>
public sealed class MemoryAnalyticsClient : IAnalyticsClient
{
    public List<(string Name, Dictionary<string, string> Parameters)> Events { get; } = new();
    public AnalyticsLogLevel LogLevel { get; private set; } = AnalyticsLogLevel.Warning;
    public (string Ios, string Android)? Keys { get; private set; }

    public void SetLogLevel(AnalyticsLogLevel level) => LogLevel = level;

    public void Start(string iosApiKey, string androidApiKey) => Keys = (iosApiKey, androidApiKey);

    public AnalyticsResult LogEvent(string eventName, Dictionary<string, string> parameters)
    {
        Events.Add((eventName, parameters));
        return AnalyticsResult.Recorded;
    }
}
