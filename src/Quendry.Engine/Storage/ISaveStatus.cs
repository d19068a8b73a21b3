namespace Quendry.Engine;

/// <summary>Whether every change to the player's store has reached the disk.</summary>
public interface ISaveStatus
{
    /// <summary>True while a change is kept in memory only.</summary>
    bool Unsaved { get; }

    /// <summary>Why the last attempt failed ("the disk is full"); empty while nothing is unsaved.</summary>
    string UnsavedReason { get; }

    /// <summary>Tries to write what is unsaved; true when nothing is left unsaved.</summary>
    bool Retry();
}
