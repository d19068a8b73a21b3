using Brellow.Services;
using Brellow.Services.Desktop;

namespace Quendry.Game.Authoring;

/// <summary>The outside services a run of the game talks to, chosen by whoever starts it.</summary>
public sealed class ServiceOptions
{
    public HouseAdsOptions Ads { get; init; } = new();

    /// <summary>Where analytics events go; null keeps them in memory only.</summary>
    public IAnalyticsClient? Analytics { get; init; }

    /// <summary>Where the in-level scene records its attempts; null records none.</summary>
    public Quendry.Game.Replays.AttemptLog? Replays { get; init; }

    /// <summary>Reads every recorded attempt for the statistics popup (on a worker thread); null shows none.</summary>
    public Func<IReadOnlyList<Quendry.Game.Replays.Attempt>>? History { get; init; }

    /// <summary>Plays an attempt back beside the game for "Watch"; null offers no such button.</summary>
    public Action<Quendry.Game.Replays.Attempt>? Watch { get; init; }

    /// <summary>What runs the bot for the editor's "Measure"; null leaves it unavailable.</summary>
    public Quendry.Game.Editor.ILevelMeasure? Measure { get; init; }

    /// <summary>Where levels past the hand-made ones are made and kept; null ends the map at the last hand-made level.</summary>
    public Quendry.Game.Headless.Generation.GeneratedLevelStore? GeneratedLevels { get; init; }
}
