using Quendry.Engine;

namespace Quendry.Game.Common.Economy;

/// <summary>
/// The lives service on the game manager's object. Missing lives come back one every timeToNextLife seconds,
/// also while the game is closed: the due time of the next life is kept in the store, rewritten every second,
/// and caught up with when the service starts and whenever the application comes back from the background.
/// </summary>
public class LivesSystem : Component
{
    private static readonly TimeSpan OneSecond = TimeSpan.FromSeconds(1);

    public TimeSpan timeSpan;
    public bool runningCountdown;
    public float accTime;
    public Action<TimeSpan, int>? onCountdownUpdated;
    public Action<int>? onCountdownFinished;

    // A life came back, was taken (the last one too), or every missing one was bought.
    public readonly EventList onLifeAdded = new();
    public readonly EventList onLifeRemoved = new();
    public readonly EventList onLivesEmpty = new();
    public readonly EventList onLivesRefilled = new();

    // Handed in by the manager once it has read the configuration; a lives system on its own has none.
    private GameConfiguration? configuration;
    private IPreferences? preferences;
    private TimeProvider? clock;
    private CoinsSystem? coins;

    /// <summary>What the lives are counted with: the saved game, the wall clock, the configuration, and the coins that buy lives.</summary>
    public void Use(IPreferences store, TimeProvider wallClock, GameConfiguration? config, CoinsSystem? coinsSystem)
    {
        preferences = store;
        clock = wallClock;
        configuration = config;
        coins = coinsSystem;
    }

    private GameConfiguration? Config => configuration;
    private TimeProvider Clock => clock ?? Host.Clock;
    private int MaxLives => Config?.maxLives ?? 0;
    private int TimeToNextLife => Config?.timeToNextLife ?? 0;
    private IPreferences Preferences => preferences ?? Host.Preferences;

    public int Lives => Preferences.GetInt(PrefKeys.NumLives);

    protected override void Start() => CatchUp();

    // Going to the background needs nothing: the stored due time is already current.
    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) CatchUp();
    }

    protected override void Update()
    {
        if (!runningCountdown) return;
        accTime += Host.Time.DeltaTime;
        if (accTime < 1f) return;
        // Back to zero rather than less one second: a step lasts a second plus up to a frame.
        accTime = 0f;
        timeSpan -= OneSecond;
        var left = WholeSeconds(timeSpan);
        SetTimeToNextLife(left);
        onCountdownUpdated?.Invoke(timeSpan, Lives);
        // At or below zero, so that a countdown started at 0 ends too instead of running on into negatives.
        if (left <= 0)
        {
            StopCountdown();
            AddLife();
        }
    }

    public void AddLife()
    {
        var lives = Lives + 1;
        Preferences.SetInt(PrefKeys.NumLives, lives);
        onLifeAdded.Invoke();
        if (lives < MaxLives)
        {
            if (!runningCountdown) StartCountdown(TimeToNextLife);
        }
        else
        {
            StopCountdown();
        }
    }

    public void RemoveLife()
    {
        var before = Lives;
        var lives = Math.Max(before - 1, 0);
        Preferences.SetInt(PrefKeys.NumLives, lives);
        if (before > 0) onLifeRemoved.Invoke();
        if (before > 0 && lives == 0) onLivesEmpty.Invoke();
        if (lives < MaxLives && !runningCountdown) StartCountdown(TimeToNextLife);
    }

    /// <summary>Buys every missing life. The caller has checked the balance.</summary>
    public void RefillLives()
    {
        var config = Config;
        if (config == null) return;
        Preferences.SetInt(PrefKeys.NumLives, config.maxLives);
        coins?.SpendCoins(config.livesRefillCost);
        StopCountdown();
        onLivesRefilled.Invoke();
    }

    public void StartCountdown(int timeToNextLife)
    {
        SetTimeToNextLife(timeToNextLife);
        timeSpan = TimeSpan.FromSeconds(timeToNextLife);
        runningCountdown = true;
        onCountdownUpdated?.Invoke(timeSpan, Lives);
    }

    public void StopCountdown()
    {
        runningCountdown = false;
        onCountdownFinished?.Invoke(Lives);
    }

    public void SetTimeToNextLife(int seconds) =>
        Preferences.SetString(PrefKeys.NextLifeTime, LifeDateCode.EncodeText(Clock.GetLocalNow().AddSeconds(seconds)));

    /// <summary>Adds both handlers and tells every subscriber the present state at once.</summary>
    public void Subscribe(Action<TimeSpan, int> updateCallback, Action<int> finishCallback)
    {
        onCountdownUpdated += updateCallback;
        onCountdownFinished += finishCallback;
        var lives = Lives;
        if (lives < MaxLives) onCountdownUpdated?.Invoke(timeSpan, lives);
        else onCountdownFinished?.Invoke(lives);
    }

    public void Unsubscribe(Action<TimeSpan, int> updateCallback, Action<int> finishCallback)
    {
        onCountdownUpdated -= updateCallback;
        onCountdownFinished -= finishCallback;
    }

    /// <summary>Brings the lives up to date with the time that passed since the stored due time.</summary>
    public void CatchUp()
    {
        var config = Config;
        if (config == null) return;
        var lives = Lives;
        var max = config.maxLives;
        var period = config.timeToNextLife;
        // The configuration loader refuses a period below one second; a manager without a configuration has none.
        if (lives >= max || period < 1 || !Preferences.HasKey(PrefKeys.NextLifeTime)) return;
        var clock = Clock;
        if (!LifeDateCode.TryParse(Preferences.GetString(PrefKeys.NextLifeTime), clock.LocalTimeZone, out var due))
        {
            Host.Log.Warning($"'{PrefKeys.NextLifeTime}' does not hold a date; lives stay as they are");
            return;
        }
        var now = clock.GetLocalNow();
        if (due > now)
        {
            // A clock set back after the due time was written would otherwise hold the next life back for as
            // long as it was set back; no life is ever more than one period away. Under a second left still
            // counts one step, so the countdown never starts at zero.
            var left = (long)(due - now).TotalSeconds;
            StartCountdown((int)Math.Clamp(left, 1, period));
            return;
        }
        var elapsed = (long)(now - due).TotalSeconds;
        // The life due at the stored moment counts too.
        var gained = elapsed / period + 1;
        var caughtUp = (int)Math.Min(lives + gained, max);
        Preferences.SetInt(PrefKeys.NumLives, caughtUp);
        if (caughtUp < max) StartCountdown((int)(period - elapsed % period));
        else if (runningCountdown) StopCountdown();
    }

    private static int WholeSeconds(TimeSpan span) => (int)span.TotalSeconds;
}
