using System.Globalization;
using Quendry.Engine;
using Quendry.Game.Common.Json;

namespace Quendry.Game.Common;

/// <summary>
/// What one run of the game is asked to open, handed to the host's content when it is registered: the window's
/// --level, a tool's level file and --config, or a board a test built. The defaults start the game as shipped.
/// </summary>
public sealed class LaunchOptions
{
    /// <summary>The shipped defaults.</summary>
    public static readonly LaunchOptions Default = new();

    /// <summary>Opens the in-level scene on "Levels/" + this number instead of the title scene.</summary>
    public int? LevelNumber { get; init; }

    /// <summary>The scene the game opens on when no level is asked for (a scene name); the title scene when null.</summary>
    public string? Scene { get; init; }

    /// <summary>A level played instead of "Levels/" + the selected number (a board built in code).</summary>
    public Level? Level { get; init; }

    /// <summary>A level file on disk read instead of "Levels/" + the selected number, when <see cref="Level"/> is not set.</summary>
    public string? LevelFile { get; init; }

    /// <summary>A configuration file on disk read instead of the resource, by the manager and by the in-level scene.</summary>
    public string? ConfigurationFile { get; init; }

    /// <summary>The level file the editor opens, or creates on its first save (`brellow edit FILE`).</summary>
    public string? EditorFile { get; init; }

    /// <summary>Where the player's own levels are kept (a `levels/` folder in the data folder); none in a run without one.</summary>
    public string? PlayerLevelsFolder { get; init; }

    /// <summary>The language asked for (`--lang CODE`); null keeps the player's choice.</summary>
    public string? Language { get; init; }

    /// <summary>The desktop's language, for a player who has chosen none.</summary>
    public string? SystemLanguage { get; init; }

    /// <summary>The desktop's wish for less motion, asked only while the player has not chosen; none asks nothing.</summary>
    public Accessibility.IMotionPreference? DesktopMotion { get; init; }

    /// <summary>A level tried out on a scratch layer over the saved game: leaving it costs no life, and the popups say so.</summary>
    public bool StoresNothing { get; init; }

    /// <summary>True when a level is asked for, so the game opens on the in-level scene.</summary>
    public bool OpensLevel => LevelNumber != null || Level != null || LevelFile != null;

    /// <summary>The configuration this run plays with: the file when one is named, else the resource.</summary>
    public GameConfiguration LoadConfiguration(ResourceLoader resources, JsonObjectMapper mapper) =>
        ConfigurationFile != null
            ? GameConfigurationLoader.LoadFile(mapper, ConfigurationFile)
            : GameConfigurationLoader.Load(resources, mapper);

    /// <summary>The level this run plays when the map selected <paramref name="selected"/>.</summary>
    public Level LoadLevel(ResourceLoader resources, JsonObjectMapper mapper, int selected)
    {
        if (Level != null) return Level;
        if (LevelFile != null) return FileUtils.ReadJsonFile<Level>(mapper, LevelFile);
        return FileUtils.LoadJsonFile<Level>(resources, mapper, LevelPath(selected));
    }

    public static string LevelPath(int number) => ResourcePaths.LevelsFolder + number.ToString(CultureInfo.InvariantCulture);
}
