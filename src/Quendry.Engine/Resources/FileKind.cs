namespace Quendry.Engine;

/// <summary>What a path names on disk, as far as reading and writing it is concerned.</summary>
public enum FileKind
{
    Missing,
    RegularFile,
    Folder,
    /// <summary>A pipe, a socket or a device: opening it may block, and reading it may never end.</summary>
    Other,
}
