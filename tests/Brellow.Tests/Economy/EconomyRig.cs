using System.Globalization;
using Brellow.Tests.Data;
using Microsoft.Extensions.Time.Testing;
using Quendry.Core;
using Quendry.Engine;
using Quendry.Game.Authoring;
using Quendry.Game.Common;
using Quendry.Game.Common.Economy;
using Quendry.Game.Scenes;
using Quendry.Game.UI;

namespace Brellow.Tests.Economy;

/// <summary>
/// The level map of the real game on a fake wall clock. Closing and reopening the game is disposing the host
/// and starting another on the same store; frames are 1/64 s so that 64 of them make exactly one second.
/// </summary>
internal sealed class EconomyRig : IDisposable
{
    public const float Frame = 1f / 64;
    public const int FramesPerSecond = 64;

    private readonly TempResources resources = new();
    private readonly LaunchOptions launch;

    public EconomyRig(int maxLives = 5, int timeToNextLife = 1800, int livesRefillCost = 100, int initialCoins = 200)
    {
        var config = resources.Write("game_configuration.json", string.Format(CultureInfo.InvariantCulture,
            """{{ "maxLives": {0}, "timeToNextLife": {1}, "livesRefillCost": {2}, "initialCoins": {3} }}""",
            maxLives, timeToNextLife, livesRefillCost, initialCoins));
        launch = new LaunchOptions { ConfigurationFile = config };
    }

    public FakeTimeProvider Clock { get; } = new(new DateTimeOffset(2025, 3, 14, 9, 30, 0, TimeSpan.Zero));
    public MemoryPreferences Preferences { get; } = new();
    public MemoryLog Log { get; } = new();
    public GameHost Host { get; private set; } = null!;

    public LivesSystem Lives => BrellowManager.instance!.livesSystem;
    public CoinsSystem Coins => BrellowManager.instance!.coinsSystem;
    public LevelScene Map => Host.FindObjectOfType<LevelScene>()!;
    public BuyLivesBar LivesBar => Host.FindObjectOfType<BuyLivesBar>()!;
    public BuyCoinsBar CoinsBar => Host.FindObjectOfType<BuyCoinsBar>()!;
    public int StoredLives => Preferences.GetInt(PrefKeys.NumLives);
    public int StoredCoins => Preferences.GetInt(PrefKeys.NumCoins);

    /// <summary>Starts the game on the map and runs its first frame, where the lives catch up.</summary>
    public EconomyRig Open()
    {
        Host = new GameHost(new HostOptions { Preferences = Preferences, Log = Log, Clock = Clock });
        GameContent.Register(Host, launch);
        Host.Scenes.LoadSceneNow(SceneNames.Level);
        Host.Step(Frame);
        return this;
    }

    public void Close() => Host.Dispose();

    /// <summary>Plays on: frames and the wall clock advance together.</summary>
    public void Run(double seconds) => Run(seconds, Frame);

    /// <summary>Plays on in frames of <paramref name="frame"/> seconds: minutes of play at a bearable cost.</summary>
    public void Run(double seconds, float frame)
    {
        var frames = (int)Math.Round(seconds / frame);
        for (var i = 0; i < frames; i++)
        {
            Clock.Advance(TimeSpan.FromSeconds(frame));
            Host.Step(frame);
        }
    }

    /// <summary>A store as a game closed with <paramref name="lives"/> and the next life due in <paramref name="dueIn"/>.</summary>
    public void SaveState(int lives, TimeSpan dueIn, int coins = 200)
    {
        Preferences.SetInt(PrefKeys.NumLives, lives);
        Preferences.SetInt(PrefKeys.NumCoins, coins);
        Preferences.SetString(PrefKeys.NextLifeTime, LifeDateCode.EncodeText(Clock.GetLocalNow() + dueIn));
    }

    public DateTimeOffset StoredDue()
    {
        Assert.True(LifeDateCode.TryParse(Preferences.GetString(PrefKeys.NextLifeTime), Clock.LocalTimeZone, out var due));
        return due;
    }

    public T OpenPopup<T>(string path) where T : Popup
    {
        T? opened = null;
        Map.OpenPopup<T>(path, p => opened = p);
        Run(0.5);
        return opened ?? throw new InvalidOperationException($"'{path}' did not open as {typeof(T).Name}");
    }

    /// <summary>A tap on the button where it is drawn, and the time its press takes.</summary>
    public void Tap(AnimatedButton button)
    {
        Host.Input.QueueTap(button.GameObject.Rect().WorldRect.Center);
        Run(0.25);
    }

    public AnimatedButton Button(Component within, string path) =>
        within.Transform.Find(path)?.GameObject.GetComponent<AnimatedButton>() ?? throw new InvalidOperationException($"no button '{path}'");

    public GameObject? TopPopup => Map.currentPopups.Count > 0 ? Map.currentPopups.Peek() : null;

    public void Dispose()
    {
        Host?.Dispose();
        resources.Dispose();
    }
}
