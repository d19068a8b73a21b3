using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using Quendry.Engine;
using Quendry.Game.Common;

namespace Quendry.Game.Replays;

/// <summary>
/// Short hashes of the texts an attempt was played on, so that a replay of a level or configuration changed since
/// can say so instead of playing something else. "" when the text cannot be had (a board built in code).
/// </summary>
public static class ContentHashes
{
    public static string Of(string text) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)))[..16];

    public static string Level(ResourceLoader resources, LaunchOptions launch, int number)
    {
        if (launch.Level != null) return "";
        if (launch.LevelFile != null) return OfFile(launch.LevelFile);
        return OfResource(resources, LaunchOptions.LevelPath(number));
    }

    public static string Configuration(ResourceLoader resources, LaunchOptions launch) =>
        launch.ConfigurationFile != null ? OfFile(launch.ConfigurationFile) : OfResource(resources, ResourcePaths.Configuration);

    private static string OfResource(ResourceLoader resources, string path)
    {
        var text = resources.Load<TextAsset>(path);
        return text == null || text.Problem.Length > 0 ? "" : Of(text.Text);
    }

    private static string OfFile(string path)
    {
        try { return Of(StrictText.ReadFile(path)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException) { return ""; }
    }

    /// <summary>The game's version, as its assembly carries it.</summary>
    public static string GameVersion { get; } =
        typeof(ContentHashes).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(ContentHashes).Assembly.GetName().Version?.ToString() ?? "0";
}
