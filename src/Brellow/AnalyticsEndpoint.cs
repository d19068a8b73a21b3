namespace Brellow;

/// <summary>The collector named on the command line or in the environment, checked before the game starts.</summary>
public static class AnalyticsEndpoint
{
    public const string EnvironmentVariable = "BRELLOW_ANALYTICS_ENDPOINT";

    /// <summary>Null or blank is no collector; anything else must be an absolute http or https address.</summary>
    public static bool TryParse(string? text, out Uri? endpoint, out string problem)
    {
        endpoint = null;
        problem = "";
        if (string.IsNullOrWhiteSpace(text)) return true;
        if (!Uri.TryCreate(text.Trim(), UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            problem = $"--analytics-endpoint: '{text}' is not an http or https address";
            return false;
        }
        endpoint = uri;
        return true;
    }
}
