/*
 * Checks how the game manager starts up: which preferences it writes, which stored values it
 * keeps, and how it stays a singleton when a scene brings another. StartHost writes the
 * configuration, builds a host, loads the scene "Map" and steps one frame; the tests then read
 * BrellowManager.instance and the in-memory preferences. Hosts started within one test share the
 * preferences, log and resource folder, so a second host sees what the first one stored. Because
 * the manager instance is static, a host is stopped before the next one starts.
 */
using Quendry.Engine;
using Quendry.Game.Authoring;
using Quendry.Game.Common;
using Quendry.Game.Common.Economy;

namespace Brellow.Tests.Data;

public sealed class BrellowManagerTests : IDisposable
{
    private const string Config = """
        { "maxLives": 5, "timeToNextLife": 1800, "initialCoins": 200 }
        """;

    private readonly TempResources resources = new();
    private readonly MemoryPreferences preferences = new();
    private readonly MemoryLog log = new();
    /// <summary>
    /// Hosts started and not yet stopped. StopHost takes its host out of the list, so Dispose does
    /// not dispose it a second time.
    /// </summary>
    private readonly List<GameHost> hosts = new();

    public void Dispose()
    {
        // Hosts go before the resource folder because their ResourceRoot points into it.
        foreach (var host in hosts) host.Dispose();
        resources.Dispose();
    }

    /// <summary>A host whose scene "Map" holds a loader, after <paramref name="before"/> builds its own objects.</summary>
    private GameHost StartHost(string config, Action<GameHost>? before = null, LaunchOptions? launch = null)
    {
        // Written before the scene loads, since the manager reads it during startup. A second call
        // in the same test replaces the text of the first.
        resources.Write("game_configuration.json", config);
        var host = new GameHost(new HostOptions { Preferences = preferences, Log = log, ResourceRoot = resources.Root });
        hosts.Add(host);
        var template = GameManagerTemplate.Create(launch);
        host.Resources.Register(template);
        host.Scenes.Register("Map", h =>
        {
            // Runs ahead of the loader's creation, so a test can place objects that wake before
            // any manager exists.
            before?.Invoke(h);
            new GameObject(h, "Loader").AddComponent<Loader>().gameManager = template;
        });
        host.Scenes.LoadSceneNow("Map");
        // One frame is stepped after the load so that Start methods have run before the test looks
        // at anything.
        host.Step(1f / 60);
        return host;
    }

    private void StopHost(GameHost host)
    {
        host.Dispose();
        hosts.Remove(host);
    }

    [Fact]
    public void FirstLaunchOnACleanStoreWritesTheDefaults()
    {
        var host = StartHost(Config);

        // The lives and coins below come from Config (5 and 200), while the three switches become
        // 1 without being named in it. Comparing the whole key list makes the test fail on any
        // extra key as well.
        var manager = BrellowManager.instance;
        Assert.NotNull(manager);
        Assert.Equal(5, preferences.GetInt(PrefKeys.NumLives));
        Assert.Equal(200, preferences.GetInt(PrefKeys.NumCoins));
        Assert.Equal(1, preferences.GetInt(PrefKeys.SoundEnabled));
        Assert.Equal(1, preferences.GetInt(PrefKeys.MusicEnabled));
        Assert.Equal(1, preferences.GetInt(PrefKeys.NotificationsEnabled));
        // Avatar, progress, stars and boosters stay absent and read as 0.
        Assert.Equal(
            [PrefKeys.MusicEnabled, PrefKeys.NotificationsEnabled, PrefKeys.NumCoins, PrefKeys.NumLives, PrefKeys.SoundEnabled],
            preferences.Values.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(0, manager.lastSelectedLevel);
        Assert.False(manager.unlockedNextLevel);
        Assert.Equal(1800, manager.gameConfig.timeToNextLife);
        Assert.Same(manager.GameObject.GetComponent<LivesSystem>(), manager.livesSystem);
        Assert.Same(manager.GameObject.GetComponent<CoinsSystem>(), manager.coinsSystem);
        Assert.NotNull(manager.livesSystem);

        // Loading "Map" again runs a fresh loader while a manager already exists; it must leave
        // the same manager alive, not replace or destroy it.
        host.Scenes.LoadSceneNow("Map");
        host.Step(1f / 60);
        Assert.Same(manager, BrellowManager.instance);
        Assert.False(manager.GameObject.Destroyed);
    }

    /// <summary>
    /// Stored values win over a changed file: lives stay at 2 and not 8, coins at 200 and not 999.
    /// The stored sound value 0 checks that a switch turned off is not mistaken for one that was
    /// never written. The rules themselves do follow the new file, so maxLives reads 8.
    /// </summary>
    [Fact]
    public void ASecondLaunchWithAChangedConfigurationKeepsTheStoredLivesAndCoins()
    {
        var first = StartHost(Config);
        preferences.SetInt(PrefKeys.NumLives, 2);
        preferences.SetInt(PrefKeys.SoundEnabled, 0);
        StopHost(first);
        // Disposing the host must clear the static instance, or the next launch would meet a
        // manager that belongs to a dead host.
        Assert.Null(BrellowManager.instance);

        StartHost("""{ "maxLives": 8, "timeToNextLife": 600, "initialCoins": 999 }""");

        Assert.Equal(8, BrellowManager.instance!.gameConfig.maxLives);
        Assert.Equal(2, preferences.GetInt(PrefKeys.NumLives));
        Assert.Equal(200, preferences.GetInt(PrefKeys.NumCoins));
        Assert.Equal(0, preferences.GetInt(PrefKeys.SoundEnabled));
    }

    [Fact]
    public void ASceneThatBringsItsOwnManagerLeavesTheFirstUntouched()
    {
        var host = StartHost(Config);
        var first = BrellowManager.instance!;
        // Values other than the defaults 0 and false, so that a reset or a swapped manager would
        // show up in the assertions below.
        first.lastSelectedLevel = 7;
        first.unlockedNextLevel = true;
        GameObject? newcomer = null;
        host.Scenes.Register("Game", h =>
        {
            // The second manager arrives in two ways: as an object placed directly in the scene,
            // and through a loader that is given a template of its own.
            newcomer = h.Instantiate(GameManagerTemplate.Create());
            new GameObject(h, "Loader").AddComponent<Loader>().gameManager = GameManagerTemplate.Create();
        });

        host.Scenes.LoadSceneNow("Game");
        // The duplicate is switched off as soon as the load returns, but its destruction is
        // asserted only after the next frame. Both moments matter, because an active duplicate
        // could otherwise take part in that frame.
        Assert.False(newcomer!.ActiveSelf);
        host.Step(1f / 60);

        Assert.Same(first, BrellowManager.instance);
        Assert.Equal(7, first.lastSelectedLevel);
        Assert.True(first.unlockedNextLevel);
        Assert.True(newcomer.Destroyed);
        Assert.Single(host.Roots, r => r.GetComponent<BrellowManager>() != null);
    }

    /// <summary>
    /// Records what a scene component can see at its two startup moments: whether a manager exists
    /// in Awake, and whether the lives are stored by Start.
    /// </summary>
    private sealed class Probe : Component
    {
        public bool sawManagerAtAwake;
        public bool sawLivesAtStart;

        protected override void Awake() => sawManagerAtAwake = BrellowManager.instance != null;

        protected override void Start() => sawLivesAtStart = Host.Preferences.HasKey(PrefKeys.NumLives);
    }

    [Fact]
    public void TheDefaultsAreWrittenBeforeAnySceneComponentStarts()
    {
        Probe? probe = null;
        StartHost(Config, h => probe = new GameObject(h, "Probe").AddComponent<Probe>());

        // Made before the loader, the probe wakes first, yet its first frame already finds the defaults.
        Assert.False(probe!.sawManagerAtAwake);
        Assert.True(probe.sawLivesAtStart);
    }

    [Fact]
    public void AConfigurationThatIsRefusedWritesOnlyTheDefaultsItDoesNotDecideAndSaysWhy()
    {
        // maxLives is valid here, yet no lives are stored: one bad value refuses the whole
        // configuration, so nothing that depends on it is written.
        StartHost("""{ "maxLives": 5, "timeToNextLife": 0 }""");

        var manager = BrellowManager.instance!;
        Assert.Equal("timeToNextLife: must be at least 1 second, found 0", Assert.Single(manager.ConfigurationError!.Complaints).ToString());
        // Sound, music and notifications are on from the first launch whatever the file says; lives and coins wait for it.
        Assert.Equal([PrefKeys.MusicEnabled, PrefKeys.NotificationsEnabled, PrefKeys.SoundEnabled], preferences.Values.Keys.Order(StringComparer.Ordinal));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("timeToNextLife", StringComparison.Ordinal));
    }

    [Fact]
    public void AConfigurationFileGivenFromOutsideReplacesTheResource()
    {
        // The outside file says 3 lives and the resource says 5, so reading 3 in both the
        // configuration and the preferences shows which one was used.
        var file = resources.Write("elsewhere/tuning.json", """{ "maxLives": 3, "timeToNextLife": 60 }""");

        StartHost(Config, launch: new LaunchOptions { ConfigurationFile = file });

        Assert.Equal(3, BrellowManager.instance!.gameConfig.maxLives);
        Assert.Equal(3, preferences.GetInt(PrefKeys.NumLives));
    }
}
