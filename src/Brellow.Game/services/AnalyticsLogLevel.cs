namespace Brellow.Services;

/// <summary>How much the analytics client says about itself, from everything to nothing.</summary>
public enum AnalyticsLogLevel
{
    All,
    Debug,
    Info,
    Warning,
    Error,
    None,
}
