using System.Globalization;
using Quendry.Engine;
using Quendry.Game.Common.Json;

namespace Quendry.Game.Common;

/// <summary>Reads the configuration and refuses values the game cannot run with.</summary>
public static class GameConfigurationLoader
{
    public const string ResourcePath = ResourcePaths.Configuration;

    public static GameConfiguration Load(ResourceLoader resources, JsonObjectMapper mapper, string resourcePath = ResourcePath)
    {
        var config = FileUtils.LoadJsonFile<GameConfiguration>(resources, mapper, resourcePath);
        ThrowIfInvalid(config, resourcePath);
        return config;
    }

    /// <summary>A configuration file given from outside the resources, as a tool's option names it.</summary>
    public static GameConfiguration LoadFile(JsonObjectMapper mapper, string filePath)
    {
        string text;
        try { text = File.ReadAllText(filePath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new JsonLoadException(filePath, [new JsonComplaint("", "cannot be read: " + e.Message)]);
        }
        return Parse(mapper, text, filePath);
    }

    public static GameConfiguration Parse(JsonObjectMapper mapper, string text, string source)
    {
        var config = FileUtils.ReadJson<GameConfiguration>(mapper, text, source);
        ThrowIfInvalid(config, source);
        return config;
    }

    public static IReadOnlyList<JsonComplaint> Check(GameConfiguration config)
    {
        var complaints = new List<JsonComplaint>();
        // The lives countdown adds a life every timeToNextLife seconds; zero or less would never settle.
        if (config.timeToNextLife < 1)
        {
            complaints.Add(new JsonComplaint(nameof(config.timeToNextLife),
                "must be at least 1 second, found " + config.timeToNextLife.ToString(CultureInfo.InvariantCulture)));
        }
        return complaints;
    }

    private static void ThrowIfInvalid(GameConfiguration config, string source)
    {
        var complaints = Check(config);
        if (complaints.Count > 0) throw new JsonLoadException(source, complaints);
    }
}
