using Quendry.Engine;
using Quendry.Game.Common.Daily;
using Quendry.Game.Common.Economy;
using Quendry.Game.Common.Json;

namespace Quendry.Game.Common;

/// <summary>
/// The one object that lives for the whole run: the configuration, the lives and coin services, and the values
/// that travel between the level map and the level.
/// </summary>
public sealed class BrellowManager : Component
{
    public static BrellowManager? instance;

    /// <summary>What this run was asked to open; set by the template from the host's content.</summary>
    public LaunchOptions launch = LaunchOptions.Default;

    public GameConfiguration gameConfig = new();
    public LivesSystem livesSystem = null!;
    public CoinsSystem coinsSystem = null!;
    public int lastSelectedLevel;
    public bool unlockedNextLevel;

    /// <summary>
    /// The level whose start popup the map opens by itself once the avatar has walked and any rating prompt is
    /// done (the win popup's "Next"); 0 for none. The map clears it as it starts.
    /// </summary>
    public int levelStartOnMap;

    /// <summary>The level the game closed in the middle of last time, counted as left at this start; 0 for none.</summary>
    public int levelLeftAtStart;

    private GameHost? host;

    /// <summary>Why the configuration did not load, or null. The defaults are not written without a configuration.</summary>
    public JsonLoadException? ConfigurationError { get; private set; }

    protected override void Awake()
    {
        if (instance != null && instance != this)
        {
            // A scene that brings its own manager: the first stays as it is, and this one leaves without
            // its services ever reaching a frame.
            GameObject.SetActive(false);
            Destroy(GameObject);
            return;
        }
        instance = this;
        host = Host;
        host.Disposing += OnHostDisposing;
        host.DontDestroyOnLoad(GameObject);
        livesSystem = GetComponent<LivesSystem>()!;
        coinsSystem = GetComponent<CoinsSystem>()!;
        try
        {
            var mapper = new JsonObjectMapper();
            gameConfig = launch.LoadConfiguration(host.Resources, mapper);
        }
        catch (JsonLoadException e)
        {
            ConfigurationError = e;
            host.Log.Error(e.Message);
            // Sound, music and notifications do not depend on the configuration: a fresh install with one bad value
            // is not left silent.
            PrefKeys.WriteSettingsDefaults(host.Preferences);
            livesSystem.Use(host.Preferences, host.Clock, gameConfig, coinsSystem);
            host.AddService(new DailyChallenge(host.Preferences, host.Clock, gameConfig.dailyReward));
            return;
        }
        PrefKeys.WriteFirstLaunchDefaults(host.Preferences, gameConfig);
        livesSystem.Use(host.Preferences, host.Clock, gameConfig, coinsSystem);
        host.AddService(new DailyChallenge(host.Preferences, host.Clock, gameConfig.dailyReward));
        SettleLevelLeftLastTime(host.Preferences);
    }

    // Closing the game mid-level is leaving it: the life goes now, once, and the first scene says why.
    private void SettleLevelLeftLastTime(IPreferences preferences)
    {
        if (!preferences.HasKey(PrefKeys.LevelInPlay)) return;
        levelLeftAtStart = Math.Max(1, preferences.GetInt(PrefKeys.LevelInPlay));
        preferences.DeleteKey(PrefKeys.LevelInPlay);
        livesSystem.RemoveLife();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        if (host != null) host.Disposing -= OnHostDisposing;
    }

    // The host is the application: once it goes, the next host starts a fresh run.
    private void OnHostDisposing()
    {
        if (instance == this) instance = null;
        GameData.isFirstLoadGame = true;
    }
}
