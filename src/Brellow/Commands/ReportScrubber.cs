using System.Text.RegularExpressions;

namespace Brellow.Commands;

/// <summary>Cuts what a report must not carry out of a text: full folder paths and credentials in web addresses.</summary>
public sealed partial class ReportScrubber(string dataDirectory)
{
    private readonly string data = Path.GetFullPath(dataDirectory).TrimEnd(Path.DirectorySeparatorChar);
    private readonly string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile).TrimEnd(Path.DirectorySeparatorChar);

    public string Clean(string text)
    {
        if (data.Length > 1) text = text.Replace(data, Path.GetFileName(data), StringComparison.Ordinal);
        if (home.Length > 1) text = text.Replace(home, "~", StringComparison.Ordinal);
        return UrlCredentials().Replace(text, m => m.Groups["scheme"].Value + m.Groups["rest"].Value);
    }

    // A scheme, then optional "user:password@", then the address up to a query, whose query is dropped.
    [GeneratedRegex(@"(?<scheme>[a-zA-Z][a-zA-Z0-9+.-]*://)(?:[^/@\s]+@)?(?<rest>[^\s?#""]*)(?:\?[^\s#""]*)?")]
    private static partial Regex UrlCredentials();
}
