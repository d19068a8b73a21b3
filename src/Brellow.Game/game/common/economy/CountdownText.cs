using System.Globalization;

namespace Quendry.Game.Common.Economy;

/// <summary>What the lives displays show while lives are missing: minutes and seconds within the hour.</summary>
public static class CountdownText
{
    // The text changes every second for as long as lives are missing; keep each one once.
    private static readonly string?[] Cache = new string?[60 * 60];

    public static string Format(TimeSpan left)
    {
        int minutes = left.Minutes, seconds = left.Seconds;
        if (minutes < 0 || seconds < 0) minutes = seconds = 0;
        var index = minutes * 60 + seconds;
        return Cache[index] ??= string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", minutes, seconds);
    }
}
