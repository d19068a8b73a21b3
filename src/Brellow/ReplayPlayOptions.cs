namespace Brellow;

/// <summary>How <c>replay play</c> shows an attempt: its speed, and for a test or a screenshot, a counted run.</summary>
public sealed record ReplayPlayOptions
{
    /// <summary>1 to 4 times real speed.</summary>
    public int Speed { get; init; } = 1;

    /// <summary>Window frames to run before exiting; null plays until Escape or the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>A PNG of the window's content after <see cref="Frames"/> frames.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>The language of the window's texts (the game's, for its Watch); null is English.</summary>
    public string? Language { get; init; }

    /// <summary>Levels made on the player's machine, by resource path, for an attempt at one of them.</summary>
    public Func<string, string?>? Levels { get; init; }
}
