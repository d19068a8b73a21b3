namespace Brellow.Services;

/// <summary>The analytics service as the game sees it: start it, set how talkative it is, log named events.</summary>
public interface IAnalyticsClient
{
    void SetLogLevel(AnalyticsLogLevel level);

    /// <summary>Starts the client; it uses the key of the platform it runs on.</summary>
    void Start(string iosApiKey, string androidApiKey);

    /// <summary>Logs one event. Called on the main thread; it must not wait for a disk or a network.</summary>
    AnalyticsResult LogEvent(string eventName, Dictionary<string, string> parameters);
}
