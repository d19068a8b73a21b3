using Quendry.Engine;

namespace Quendry.Game.Common.Json;

/// <summary>Reading the game's JSON resources.</summary>
public static class FileUtils
{
    /// <summary>
    /// A new <typeparamref name="T"/> from the text resource at <paramref name="resourcePath"/>.
    /// Throws <see cref="JsonLoadException"/> listing every complaint when the resource is missing or does not read.
    /// </summary>
    public static T LoadJsonFile<T>(ResourceLoader resources, JsonObjectMapper mapper, string resourcePath) where T : class, new()
    {
        var text = resources.Load<TextAsset>(resourcePath)
            ?? throw new JsonLoadException(resourcePath, [new JsonComplaint("", $"no text resource at \"{resourcePath}\"")]);
        if (text.Problem.Length > 0) throw new JsonLoadException(resourcePath, [new JsonComplaint("", text.Problem)]);
        return ReadJson<T>(mapper, text.Text, resourcePath);
    }

    public static T LoadJsonFile<T>(GameHost host, JsonObjectMapper mapper, string resourcePath) where T : class, new() =>
        LoadJsonFile<T>(host.Resources, mapper, resourcePath);

    /// <summary>The same conventions over a text at hand; <paramref name="source"/> names it in the failure.</summary>
    public static T ReadJson<T>(JsonObjectMapper mapper, string text, string source) where T : class, new() =>
        mapper.Read<T>(text, source);

    /// <summary>A file on disk, outside the resources; an unreadable file fails like a malformed one.</summary>
    public static T ReadJsonFile<T>(JsonObjectMapper mapper, string filePath) where T : class, new()
    {
        string text;
        try { text = StrictText.ReadFile(filePath); }
        catch (InvalidDataException e)
        {
            throw new JsonLoadException(filePath, [new JsonComplaint("", e.Message)]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new JsonLoadException(filePath, [new JsonComplaint("", "cannot be read: " + e.Message)]);
        }
        return ReadJson<T>(mapper, text, filePath);
    }

    /// <summary>True when a resource of any kind is at the path.</summary>
    public static bool FileExists(ResourceLoader resources, string path) => resources.Exists(path);

    public static bool FileExists(GameHost host, string path) => host.Resources.Exists(path);
}
