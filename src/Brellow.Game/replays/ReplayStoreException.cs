namespace Quendry.Game.Replays;

/// <summary>A replay store or file that cannot be read: damaged, from another program, or from a newer game.</summary>
public sealed class ReplayStoreException(string message) : Exception(message);
