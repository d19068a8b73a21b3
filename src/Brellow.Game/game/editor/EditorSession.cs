using Quendry.Game.Common;
using Quendry.Game.Common.Json;
using Quendry.Game.Headless;

namespace Quendry.Game.Editor;

/// <summary>
/// What the editor has open, kept by the game for as long as it runs so that a level tried out with "Play" comes back
/// as it was: the document with its undo, the file it belongs to and what that file held when last read or written.
/// </summary>
public sealed class EditorSession
{
    private readonly JsonObjectMapper mapper = new();
    private string? diskText;

    /// <param name="file">The level file to open, or to create on the first save when it does not exist.</param>
    /// <param name="levelsFolder">Where the player's own levels are kept; a new level is saved there.</param>
    public EditorSession(string? file, string? levelsFolder)
    {
        LevelsFolder = levelsFolder;
        Document = LevelDocument.New();
        if (file == null) return;
        var full = System.IO.Path.GetFullPath(file);
        if (!File.Exists(full))
        {
            Path = full;
            return;
        }
        // A file that is not a level is not overwritten by a new one: the first save picks a name of its own.
        var complaints = new List<string>();
        if (!Open(full, complaints)) OpenComplaints = complaints;
    }

    public LevelDocument Document { get; private set; }

    /// <summary>The file the level is saved to; null for a new level not yet saved.</summary>
    public string? Path { get; private set; }

    public string? LevelsFolder { get; }

    /// <summary>Why the file asked for at start could not be opened (the editor then holds a new level).</summary>
    public IReadOnlyList<string> OpenComplaints { get; private set; } = [];

    /// <summary>The level being tried out, from the editor or from the player's own levels on the map; null when none is.</summary>
    public Level? PlayLevel { get; private set; }

    /// <summary>True while a level is tried out, so that leaving it comes back to where it was started from.</summary>
    public bool Playing => PlayLevel != null;

    /// <summary>Where leaving the level played goes: the editor, or else the map.</summary>
    public bool ReturnsToEditor { get; private set; }

    public void StartPlay(Level level, bool returnToEditor)
    {
        PlayLevel = level;
        ReturnsToEditor = returnToEditor;
    }

    public void EndPlay() => PlayLevel = null;

    /// <summary>The file's name the editor shows; null for a new level, which the editor names itself.</summary>
    public string? Title => Path != null ? System.IO.Path.GetFileName(Path) : null;

    public List<EditorComplaint> Check() => LiveCheck.Run(Document.Level, Path != null ? LevelFiles.NumberOf(Path) : null);

    public void New()
    {
        Document = LevelDocument.New();
        Path = null;
        diskText = null;
    }

    /// <summary>Opens a level file; on failure the editor keeps what it had and the reasons are added to <paramref name="complaints"/>.</summary>
    public bool Open(string path, List<string> complaints)
    {
        var level = LevelFile.Open(mapper, path, out var text, complaints);
        if (level == null) return false;
        Document = new LevelDocument(level);
        Path = System.IO.Path.GetFullPath(path);
        diskText = text;
        return true;
    }

    /// <summary>Where a save writes: the level's file, or a free name among the player's levels.</summary>
    public string? SavePath()
    {
        if (Path != null) return Path;
        if (LevelsFolder == null) return null;
        Directory.CreateDirectory(LevelsFolder);
        return LevelFile.FreeName(LevelsFolder);
    }

    /// <summary>True when the file was changed by someone else since the editor read or wrote it.</summary>
    public bool ChangedOnDisk() => Path != null && LevelFile.ChangedOnDisk(Path, diskText);

    /// <summary>What <see cref="Save"/> answers when there is no folder to keep levels in; the editor says it in words.</summary>
    public const string NoFolder = "no-folder";

    /// <summary>Writes the level; null when saved, else the reason, and the level stays as it is in the editor.</summary>
    public string? Save()
    {
        string? path;
        try { path = SavePath(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return e.Message; }
        if (path == null) return NoFolder;
        var text = LevelWriter.Write(Document.Level);
        if (LevelFile.Save(path, text) is { } failed) return failed;
        Path = path;
        diskText = text;
        Document.MarkSaved();
        return null;
    }

    /// <summary>A copy of the level to play, so that nothing the play does reaches the document.</summary>
    public Level PlayCopy() => LevelCopy.Of(Document.Level);
}
