/*
 * Starts the game with a broken level or configuration file and checks what the player is told and
 * what still works. Each test writes its text to a temporary file, passes that file's path in the
 * launch options and steps the host until the alert is up. The alert is then read from the top of
 * the scene's popup stack. The level test also presses its button and follows the way back to the
 * map.
 */
using Quendry.Engine;
using Quendry.Game.Authoring;
using Quendry.Game.Common;
using Quendry.Game.Popups;
using Quendry.Game.Scenes;

namespace Brellow.Tests.Scenes;

/// <summary>Shipped files that do not load reach the player as an alert; the game goes on.</summary>
public sealed class BrokenContentTests : IDisposable
{
    private const float Frame = 1f / 60;
    /// <summary>
    /// Stays null until a test has written its file, since the launch options need the path;
    /// Dispose therefore allows for null.
    /// </summary>
    private GameHost? host;
    private readonly Data.TempResources files = new();

    public void Dispose()
    {
        // The host goes before the temporary files it was started with, so they outlast it.
        host?.Dispose();
        files.Dispose();
    }

    private void Run(float seconds)
    {
        // Rounds up to whole frames, so at least the time asked for passes: 0.5 seconds are 30
        // steps, 0.51 would be 31.
        for (var i = 0; i < (int)MathF.Ceiling(seconds / Frame); i++) host!.Step(Frame);
    }

    /// <summary>
    /// The three cases fail at different depths: an enum name in the wrong case, a tile list that
    /// is empty for a 3 × 3 board, and text that is no JSON at all.
    /// </summary>
    public static TheoryData<string, string> BrokenLevels => new()
    {
        // level text, what the alert must name
        { """{ "id": 4, "width": 2, "height": 1, "tiles": [ { "$type": "Quendry.Game.Common.BlockTile", "type": "block3" } ] }""", "\"block3\" is not a BlockType member" },
        { """{ "id": 4, "width": 3, "height": 3, "tiles": [], "availableColors": ["ColorBlock1"], "limit": 5, "availableBoosters": { "HorizontalBomb": true, "VerticalBomb": true, "Dynamite": true, "ColorBomb": true } }""", "tiles" },
        { "{ not json", "not valid JSON" },
    };

    [Theory, MemberData(nameof(BrokenLevels))]
    public void ALevelThatDoesNotLoadIsNamedInAnAlertThatLeadsBackToTheMap(string text, string named)
    {
        var file = files.Write("4.json", text);
        host = new GameHost(new HostOptions { Preferences = new MemoryPreferences(), Log = new MemoryLog() });
        GameContent.Start(host, new LaunchOptions { LevelNumber = 4, LevelFile = file });
        Run(0.5f);

        var scene = host.FindObjectOfType<GameScene>()!;
        Assert.True(scene.LevelUnavailable);
        var alert = scene.currentPopups.Peek().GetComponent<AlertPopup>()!;
        Assert.StartsWith("Level 4 could not be loaded", alert.Body);
        Assert.Contains(named, alert.Body);

        // Calls the button's handler directly, without a tap, then leaves time for the change of
        // scene.
        alert.OnButtonPressed();
        Run(1.5f);
        Assert.Equal(SceneNames.Level, host.Scenes.ActiveScene);
        // The log must hold no "failed:" message either, so the broken level may not surface as an
        // error there on the way to the map.
        Assert.DoesNotContain(((MemoryLog)host.Log).Lines, l => l.Message.Contains("failed:"));
    }

    [Theory]
    [InlineData("""{ "timeToNextLife": 0 }""", "timeToNextLife", SceneNames.Game)]
    [InlineData("""{ "maxLives": -5, "timeToNextLife": 60 }""", "maxLives", SceneNames.Game)]
    [InlineData("""{ "timeToNextLife": 0 }""", "timeToNextLife", SceneNames.Level)]
    [InlineData("""{ "timeToNextLife": 0 }""", "timeToNextLife", SceneNames.Home)]
    public void AConfigurationThatDoesNotLoadIsNamedAsSuchAndTheSettingsDefaultsAreStillWritten(string text, string named, string sceneName)
    {
        var config = files.Write("game_configuration.json", text);
        var prefs = new MemoryPreferences();
        host = new GameHost(new HostOptions { Preferences = prefs, Log = new MemoryLog() });
        GameContent.Start(host, new LaunchOptions { LevelNumber = 1, ConfigurationFile = config, Scene = sceneName });
        // The same check serves the game, map and home scenes, so the scene is looked up below by
        // its base type.
        Run(0.5f);

        var scene = host.FindObjectOfType<Quendry.Core.BaseScene>()!;
        var alert = scene.currentPopups.Peek().GetComponent<AlertPopup>()!;
        Assert.StartsWith("The game settings could not be read:\n", alert.Body);
        Assert.Contains(named, alert.Body);
        // A level number is passed in each case, yet the alert must blame the settings and not
        // that level.
        Assert.DoesNotContain("Level 1", alert.Body);
        Assert.Equal((1, 1, 1), (prefs.GetInt(PrefKeys.SoundEnabled), prefs.GetInt(PrefKeys.MusicEnabled), prefs.GetInt(PrefKeys.NotificationsEnabled)));
        // What the configuration would have given stays unwritten until it loads.
        Assert.False(prefs.HasKey(PrefKeys.NumLives));
    }
}
