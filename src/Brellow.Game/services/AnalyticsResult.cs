namespace Brellow.Services;

/// <summary>What the analytics client did with one event.</summary>
public enum AnalyticsResult
{
    Recorded,
    Failed,
    LimitsExceeded,
}
