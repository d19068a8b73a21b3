using Brellow.Services.Desktop;
using Brellow.Tests.Prefs;
using Quendry.Engine;
using Quendry.Game.Authoring;
using Quendry.Game.Common;
using Quendry.Game.Popups;
using Quendry.Game.Replays;
using Quendry.Game.Scenes;

namespace Brellow.Tests.Replays;

public sealed class InGameReplayTests : IDisposable
{
    private const float Frame = 1f / 60;
    private readonly PrefsFolder folder = new();

    public void Dispose() => folder.Dispose();

    private static GameHost Start(string scene, Func<IReadOnlyList<Attempt>> history)
    {
        var host = new GameHost(new HostOptions { Log = new MemoryLog(), Seed = 2 }) { BuildsDrawList = false };
        GameContent.Start(host, new LaunchOptions { Scene = scene }, new ServiceOptions { Ads = new HouseAdsOptions { Enabled = false }, History = history });
        Run(host, 60);
        return host;
    }

    private static void Run(GameHost host, int frames)
    {
        for (var i = 0; i < frames; i++) host.Step(Frame);
    }

    private static SettingsPopup OpenSettings(GameHost host)
    {
        var scene = host.FindObjectOfType<Quendry.Core.BaseScene>()!;
        scene.OpenPopup<SettingsPopup>(ResourcePaths.Popups.SettingsPopup);
        Run(host, 60);
        return scene.currentPopups.Peek().GetComponent<SettingsPopup>()!;
    }

    // The statistics from the map's settings, once read on the worker thread the window uses.
    private static StatisticsPopup OpenStatistics(GameHost host)
    {
        OpenSettings(host).OnStatisticsButtonPressed();
        var scene = host.FindObjectOfType<Quendry.Core.BaseScene>()!;
        StatisticsPopup? popup = null;
        for (var i = 0; i < 600 && popup?.Shown == null; i++)
        {
            host.Step(Frame);
            Thread.Sleep(1);
            popup = scene.currentPopups.Peek().GetComponent<StatisticsPopup>();
        }
        Assert.NotNull(popup!.Shown);
        return popup;
    }

    [Theory]
    [InlineData(SceneNames.Level, true)]
    [InlineData(SceneNames.Home, false)]
    public void OnlyTheMapsSettingsOfferStatistics(string scene, bool offered)
    {
        using var host = Start(scene, () => []);
        Assert.Equal(offered, OpenSettings(host).statisticsButton!.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheKeysReachStatisticsFromTheMapsSettings()
    {
        using var host = Start(SceneNames.Level, () => []);
        var settings = OpenSettings(host);
        for (var i = 0; i < 20 && host.Ui.Focused?.GameObject != settings.statisticsButton!.GameObject; i++)
        {
            host.Input.QueueKey(Key.Tab);
            Run(host, 2);
        }
        Assert.Same(settings.statisticsButton!.GameObject, host.Ui.Focused?.GameObject);
        host.Input.QueueKey(Key.Enter);
        Run(host, 90);
        var scene = host.FindObjectOfType<Quendry.Core.BaseScene>()!;
        Assert.NotNull(scene.currentPopups.Peek().GetComponent<StatisticsPopup>());
    }

    [Fact]
    public void TheStatisticsPopupListsEveryLevelPlayedAndScrollsByKeys()
    {
        // Forty levels won once after a loss, more than the table shows at once,, read on the worker thread the window uses.
        var attempts = Enumerable.Range(1, 40).SelectMany(l => new[] { AttemptFixtures.Ended(2 * l, l, AttemptOutcome.Lost, 100, 0, 0, 30), AttemptFixtures.Ended(2 * l + 1, l, AttemptOutcome.Won, 200, 2, 3, 30) }).ToList();
        using var host = Start(SceneNames.Level, () => attempts);
        var popup = OpenStatistics(host);
        var scene = host.FindObjectOfType<Quendry.Core.BaseScene>()!;
        Assert.Equal(40, popup.tableContent!.Transform.Children.Count);
        Assert.Contains("80 attempts", popup.totalsText!.Text);
        Assert.Contains("40 won", popup.totalsText.Text);
        Assert.Equal(80, popup.chart!.Transform.Children.Count);

        Assert.Equal(1f, popup.scroll!.VerticalNormalizedPosition, 3);
        host.Input.QueueKey(Key.End);
        Run(host, 60);
        Assert.Equal(0f, popup.scroll.VerticalNormalizedPosition, 3);
        host.Input.QueueKey(Key.PageUp);
        Run(host, 60);
        Assert.InRange(popup.scroll.VerticalNormalizedPosition, 0.05f, 0.95f);
        // The back key closes it, back to the settings.
        host.Input.QueueKey(Key.Escape);
        Run(host, 90);
        Assert.NotNull(scene.currentPopups.Peek().GetComponent<SettingsPopup>());
    }

    [Fact]
    public void TheChartSpansTheMapsLevelsPlayedAndLeavesTheDailyLevelsToTheTable()
    {
        // A map level past 30 widens the chart; a daily challenge, numbered by its date, must not.
        var attempts = new List<Attempt>
        {
            AttemptFixtures.Ended(1, 1, AttemptOutcome.Won, 200, 2, 3, 30),
            AttemptFixtures.Ended(2, 45, AttemptOutcome.Lost, 100, 0, 0, 30),
            AttemptFixtures.Ended(3, 20261226, AttemptOutcome.Won, 300, 3, 4, 30),
        };
        using var host = Start(SceneNames.Level, () => attempts);
        var popup = OpenStatistics(host);
        Assert.Equal(3, popup.tableContent!.Transform.Children.Count);
        var width = popup.chart!.SizeDelta.X;
        var bars = popup.chart.Transform.Children.ToDictionary(c => c.GameObject.Name, c => c.GameObject.GetComponent<RectTransform>()!);
        Assert.Equal(["Attempts1", "Attempts45", "Wins1"], bars.Keys.Order());
        // Level 1 is the first of 45 slots, level 45 the last.
        Assert.Equal(-width / 2 + width / 45 * 0.5f, bars["Attempts1"].AnchoredPosition.X, 1);
        Assert.Equal(width / 2 - width / 45 * 0.5f, bars["Attempts45"].AnchoredPosition.X, 1);
        Assert.Equal(["1", "15", "30", "45"], popup.ticks.Select(t => t.Text));
        Assert.Equal(bars["Attempts45"].AnchoredPosition.X, popup.ticks[^1].RectTransform.AnchoredPosition.X, 1);
    }

    [Fact]
    public void WatchHandsOverTheAttemptJustWonAsItWasRecorded()
    {
        var watched = new List<Attempt>();
        using (var log = new AttemptLog(() => ReplayStore.OpenForGame(ReplayStore.PathIn(folder.Path), new MemoryLog(), TimeProvider.System), new MemoryLog()))
        using (var game = new SteppedGame(1, log, new MemoryPreferences(), seed: 21, watch: watched.Add))
        {
            Assert.True(game.RunUntil(() => game.PlayOpen));
            while (!game.Scene.levelWon)
            {
                Assert.True(game.RunUntil(() => game.PlayOpen || game.Scene.levelWon));
                if (game.Scene.levelWon) break;
                game.Tap(game.GroupCell());
                game.Frames(30);
            }
            Assert.True(game.RunUntil(() => game.Top<WinPopup>() != null));
            game.Frames(120);
            var watch = game.Top<WinPopup>()!.GameObject.GetComponentInChildren<WatchButton>()!;
            Assert.True(watch.GameObject.ActiveInHierarchy);
            game.TapWidget(watch.GameObject);
            Assert.True(game.RunUntil(() => watched.Count > 0, 120));
            Assert.True(log.Flush(TimeSpan.FromSeconds(10)));
        }

        var attempt = Assert.Single(watched);
        Assert.Equal(AttemptOutcome.Won, attempt.End.Outcome);
        using var store = ReplayStore.OpenExisting(ReplayStore.PathIn(folder.Path), new MemoryLog())!;
        Assert.Equal(store.Load(1)!.Steps.Count, attempt.Steps.Count);
        Assert.Null(ReplayVerifier.Verify(attempt, new MemoryLog()));
    }

    [Fact]
    public void WithNothingToPlayAnAttemptBackThereIsNoWatch()
    {
        using var log = new AttemptLog(() => ReplayStore.OpenForGame(ReplayStore.PathIn(folder.Path), new MemoryLog(), TimeProvider.System), new MemoryLog());
        using var game = new SteppedGame(1, log, new MemoryPreferences(), seed: 21);
        Assert.True(game.RunUntil(() => game.PlayOpen));
        game.Scene.OpenWinPopup();
        game.Frames(120);
        Assert.False(game.Top<WinPopup>()!.GameObject.GetComponentInChildren<WatchButton>(includeInactive: true)!.GameObject.ActiveSelf);
    }
}
