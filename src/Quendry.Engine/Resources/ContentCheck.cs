namespace Quendry.Engine;

/// <summary>
/// Checks a content file's structure before a native library sees it: the font rasteriser, the image and sound
/// decoders trust the sizes and offsets a file declares, and a damaged file can crash the process. A file that fails
/// is treated as a missing one.
/// </summary>
public static class ContentCheck
{
    /// <summary>Largest content file read (64 MB): far above any picture, font or track the game ships.</summary>
    public const long FileLimitBytes = 64L * 1024 * 1024;

    /// <summary>Why the file at <paramref name="path"/> must not be loaded, or null when it may (or is of a kind not checked).</summary>
    public static string? Problem(string path)
    {
        var extension = Path.GetExtension(path).ToLowerInvariant();
        if (!Checked(extension)) return null;
        byte[] data;
        try { data = PathRules.ReadInput(path, FileLimitBytes); }
        catch (InvalidDataException e) { return e.Message; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "cannot be read: " + e.Message;
        }
        return Problem(data, extension);
    }

    /// <summary>Why <paramref name="data"/>, the content of a file ending in <paramref name="extension"/>, must not be loaded.</summary>
    public static string? Problem(ReadOnlySpan<byte> data, string extension) => extension.ToLowerInvariant() switch
    {
        ".png" => PngCheck.Problem(data),
        ".ttf" or ".otf" => FontCheck.Problem(data),
        ".qoa" => SoundCheck.QoaProblem(data),
        ".wav" => SoundCheck.WavProblem(data),
        _ => null,
    };

    private static bool Checked(string extension) => extension is ".png" or ".ttf" or ".otf" or ".qoa" or ".wav";
}
