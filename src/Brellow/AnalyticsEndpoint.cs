using System.Globalization;
using System.Text.RegularExpressions;

namespace Brellow;

/// <summary>The collector named on the command line or in the environment, checked before the game starts.</summary>
public static partial class AnalyticsEndpoint
{
    public const string EnvironmentVariable = "BRELLOW_ANALYTICS_ENDPOINT";
    public const string Option = "--analytics-endpoint";

    /// <summary>Longest address taken; far beyond any collector's, short enough to show.</summary>
    public const int MaxLength = 2048;

    /// <summary>How much of a refused address is shown.</summary>
    public const int ShownLength = 80;

    /// <summary>
    /// Null is no collector; blank is no collector too, said in <paramref name="note"/>; anything else must be an
    /// absolute http or https address without a user name or password (a secret on the command line ends up in logs
    /// and process lists) and at most <see cref="MaxLength"/> characters. <paramref name="source"/> names where the
    /// value came from in the lines.
    /// </summary>
    public static bool TryParse(string? text, string source, out Uri? endpoint, out string problem, out string note)
    {
        endpoint = null;
        problem = note = "";
        if (text == null) return true;
        if (string.IsNullOrWhiteSpace(text))
        {
            note = $"{source} is empty: no collector, events stay on this machine";
            return true;
        }
        text = text.Trim();
        if (text.Length > MaxLength)
        {
            problem = string.Create(CultureInfo.InvariantCulture, $"{source}: the address is too long ({text.Length:N0} characters, at most {MaxLength:N0}): '{Shown(text)}'");
            return false;
        }
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            problem = $"{source}: '{Shown(text)}' is not an http or https address";
            return false;
        }
        if (uri.UserInfo.Length > 0 || Credentials().IsMatch(text))
        {
            problem = $"{source}: '{Shown(text)}' holds a user name or password; give the address without them";
            return false;
        }
        endpoint = uri;
        return true;
    }

    /// <summary>The address as it may be shown: credentials replaced by "***", cut after <see cref="ShownLength"/> characters.</summary>
    public static string Shown(string text)
    {
        var masked = Credentials().Replace(text, "//***@");
        return masked.Length <= ShownLength ? masked : masked[..ShownLength] + "…";
    }

    // "//user:password@" or "//user@" before the host.
    [GeneratedRegex("//[^/?#@]*@")]
    private static partial Regex Credentials();
}
