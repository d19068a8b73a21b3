namespace Quendry.Game.Headless.Generation;

/// <summary>Where a request to the generated-level store stands.</summary>
public enum GeneratedLevelState
{
    /// <summary>Being made on the store's worker thread.</summary>
    Making,

    /// <summary>Made (or read from the store) and sound.</summary>
    Ready,

    /// <summary>Not made: no candidate reached the band within the budget, or the generator broke.</summary>
    Failed,
}
