/*
 * Drives a FlurryManager inside a headless GameHost and reads back what reached a
 * MemoryAnalyticsClient that records events in memory. The constructor wires host, client and
 * manager together, the tests then call operations by reflection, directly or through a tapped
 * button, and the asserts inspect client.Events. FlurryManager.Instance is static and follows the
 * manager added last, so a test that builds a second host moves it away from the fixture's
 * manager. Disposing a host clears Instance only while it still points at that host's manager.
 */
using Brellow.Services;
using Quendry.Core;
using Quendry.Engine;
using Quendry.Game.Authoring;

namespace Brellow.Tests.Analytics;

/// <summary>The analytics facade: every operation's event, and what a button bound to one sends.</summary>
public sealed class FlurryManagerTests : IDisposable
{
    private readonly GameHost host = new(new HostOptions { Log = new MemoryLog() });
    private readonly MemoryAnalyticsClient client = new();
    private readonly FlurryManager manager;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so client.Events starts empty
    /// and the counts below cover one case alone.
    /// </summary>
    public FlurryManagerTests() => manager = GameContent.AddAnalytics(host, client);

    /// <summary>
    /// One test has already disposed this host when xUnit calls this, so host.Dispose has to
    /// tolerate a second call.
    /// </summary>
    public void Dispose() => host.Dispose();

    // Operation, event name, parameter key, parameter value, exactly as the reports expect them.
    public static TheoryData<string, string, string, string> Operations => new()
    {
        { "CurrencySource", "Coin", "Source", "CurrencySource" },
        { "CurrencySink", "Coin", "Sink", "CurrencySink" },
        { "BuyHeart", "Heart", "Increase", "Buy" },
        { "AddHeart", "Heart", "Increase", "Add" },
        { "DecreaseHeart", "Heart", "Decrease", "Exit" },
        { "EmptyHeart", "Heart", "Empty", "EmptyHeart" },
        { "GameWin", "GameOver", "Win", "GameWin" },
        { "GameLose", "GameOver", "Lose", "GameLose" },
        { "NoMoves", "Moves", "No", "NoMoreMoves" },
        { "CoinsAddMoves", "Moves", "Add", "CoinsAddMoves" },
        { "VideoAddMoves", "Moves", "Add", "VideoAddMoves" },
        { "CoinsButton", "ZorvaVideo", "RewardVideo", "CoinsButton" },
        { "ContinueGameButton", "ZorvaVideo", "RewardVideo", "ContinueGameButton" },
        { "UsePropertyNumOne", "Property", "NumOne", "use" },
        { "BuyPropertyNumOne", "Property", "NumOne", "BuyAdd" },
        { "LuckyPropertyNumOne", "Property", "NumOne", "LuskyAdd" },
        { "PetPropertyNumOne", "Property", "NumOne", "PetAdd" },
        { "DailyPropertyNumOne", "Property", "NumOne", "DailyAdd" },
        { "UsePropertyNumNine", "Property", "NumNine", "use" },
        { "BuyPropertyNumNine", "Property", "NumNine", "BuyAdd" },
        { "LuckyPropertyNumNine", "Property", "NumNine", "LuskyAdd" },
        { "PetPropertyNumNine", "Property", "NumNine", "PetAdd" },
        { "DailyPropertyNumNine", "Property", "NumNine", "DailyAdd" },
        { "UsePropertyNumH", "Property", "NumH", "use" },
        { "BuyPropertyNumH", "Property", "NumH", "BuyAdd" },
        { "LuckyPropertyNumH", "Property", "NumH", "LuskyAdd" },
        { "PetPropertyNumH", "Property", "NumH", "PetAdd" },
        { "DailyPropertyNumH", "Property", "NumH", "DailyAdd" },
        { "UsePropertyNumV", "Property", "NumV", "use" },
        { "BuyPropertyNumV", "Property", "NumV", "BuyAdd" },
        { "LuckyPropertyNumV", "Property", "NumV", "LuskyAdd" },
        { "PetPropertyNumV", "Property", "NumV", "PetAdd" },
        { "DailyPropertyNumV", "Property", "NumV", "DailyAdd" },
        { "UsePropertyNumRef", "Property", "NumRef", "use" },
        { "BuyPropertyNumRef", "Property", "NumRef", "BuyAdd" },
        { "LuckyPropertyNumRef", "Property", "NumRef", "LuskyAdd" },
        { "PetPropertyNumRef", "Property", "NumRef", "PetAdd" },
        { "DailyPropertyNumRef", "Property", "NumRef", "DailyAdd" },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void EachOperationSendsItsEventWithItsOnePair(string operation, string name, string key, string value)
    {
        // Type.EmptyTypes selects the public overload without parameters. A name in the table that
        // matches no such method yields null, which the next assert reports before Invoke could
        // throw.
        var method = typeof(FlurryManager).GetMethod(operation, Type.EmptyTypes);
        Assert.NotNull(method);
        method.Invoke(manager, null);

        // Assert.Single fails on no event as well as on two, and returns the one it found. For
        // "BuyHeart" that is the event "Heart" with Increase = Buy.
        var (sent, parameters) = Assert.Single(client.Events);
        Assert.Equal(name, sent);
        Assert.Equal([new KeyValuePair<string, string>(key, value)], parameters);
    }

    [Fact]
    public void TheManagerOutlivesASceneLoadAndStillSends()
    {
        host.Scenes.Register("Elsewhere", _ => { });
        host.Scenes.LoadSceneNow("Elsewhere");
        // A frame runs after the load so that the checks see the manager once the new scene is
        // live, not just at the moment of the switch.
        host.Step(1f / 60);

        Assert.Same(manager, FlurryManager.Instance);
        Assert.False(manager.GameObject.Destroyed);
        FlurryManager.Instance!.GameWin();
        Assert.Single(client.Events);
    }

    [Fact]
    public void AHostThatEndsLetsGoOfItsOwnManagerAndOnlyOfItsOwn()
    {
        // The fixture's host is still alive here, so two managers exist and the newer one has to
        // take over Instance.
        var later = new GameHost(new HostOptions { Log = new MemoryLog() });
        var laterManager = GameContent.AddAnalytics(later, new MemoryAnalyticsClient());
        Assert.Same(laterManager, FlurryManager.Instance);

        // The older host goes first on purpose: clearing Instance without checking whose it is
        // would pass in the opposite order but fail here.
        host.Dispose();
        Assert.Same(laterManager, FlurryManager.Instance);
        later.Dispose();
        Assert.Null(FlurryManager.Instance);
    }

    [Fact]
    public void StartingSetsTheMostVerboseLevelAndHandsOverBothKeys()
    {
        using var other = new GameHost(new HostOptions { Log = new MemoryLog() });
        var started = new MemoryAnalyticsClient();
        // The fields are filled after AddComponent has returned, so start-up must not read them
        // before this block ends. No frame is stepped afterwards, so the asserts also need
        // start-up to be done when BuildSuspended returns.
        other.BuildSuspended(() =>
        {
            var m = new GameObject(other, "FlurryManager").AddComponent<FlurryManager>();
            m._iosApiKey = "ios-key";
            m._androidApiKey = "android-key";
            m.client = started;
        });
        Assert.Equal(AnalyticsLogLevel.All, started.LogLevel);
        Assert.Equal(("ios-key", "android-key"), started.Keys);
        Assert.Same(started, FlurryManager.Instance!.service);
    }

    [Fact]
    public void TwoPressesOfAButtonBoundToGameWinSendTwoEventsEachWithTheSinglePair()
    {
        var canvas = Ui.CreateCanvas(host, "Canvas");
        var image = Ui.CreateRect("WinButton", canvas.Transform).AddComponent<Image>();
        var button = image.AddComponent<AnimatedButton>();
        // The listener looks up Instance at the moment of the press rather than capturing the
        // manager.
        button.onClick.AddListener(() => FlurryManager.Instance?.GameWin());
        host.Step(1f / 60);

        for (var press = 0; press < 2; press++)
        {
            host.Input.QueueTap(image.RectTransform.WorldRect.Center);
            // Twelve frames of 1/60 s give each press 0.2 s of game time, so the first tap is
            // dealt with before the second is queued.
            for (var f = 0; f < 12; f++) host.Step(1f / 60);
        }

        Assert.Equal(2, client.Events.Count);
        Assert.All(client.Events, e =>
        {
            Assert.Equal("GameOver", e.Name);
            Assert.Equal([new KeyValuePair<string, string>("Win", "GameWin")], e.Parameters);
        });
        // Each event needs a dictionary of its own: with a shared one, refilling it for a later
        // event would rewrite what the client recorded earlier.
        Assert.NotSame(client.Events[0].Parameters, client.Events[1].Parameters);
    }

    /// <summary>
    /// With capacity 4 and nine events, e4 pushes out e0 and e1, e6 pushes out e2 and e3, and e8
    /// pushes out e4 and e5, leaving e6 e7 e8. With capacity 1, half rounds down to zero, yet one
    /// event must still go or the limit would be exceeded.
    /// </summary>
    public static TheoryData<int, int, string> Kept => new()
    {
        // capacity, events logged, the events kept (oldest first)
        { 4, 4, "e0 e1 e2 e3" },
        // Full: the oldest half goes to make room, not one event per event.
        { 4, 5, "e2 e3 e4" },
        { 4, 9, "e6 e7 e8" },
        { 1, 3, "e2" },
    };

    [Theory]
    [MemberData(nameof(Kept))]
    public void TheMemoryClientKeepsTheLatestEventsWithinItsCapacity(int capacity, int logged, string kept)
    {
        var small = new MemoryAnalyticsClient { Capacity = capacity };
        for (var i = 0; i < logged; i++) small.LogEvent("e" + i, new Dictionary<string, string>(1) { ["k"] = "v" });
        Assert.Equal(kept, string.Join(' ', small.Events.Select(e => e.Name)));
    }
}
