/*
 * Checks the statistics popup and the win popup's watch button in running scenes without a window.
 * The statistics tests start a host with a made-up history, open the settings and from there the
 * statistics, then inspect rows, bars and scroll position by object name. The watch tests play or
 * open a level with a real attempt log in a scratch folder. Hosts move only when frames are
 * stepped, so every press is followed by enough frames for its effect to appear.
 */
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

    /// <summary>
    /// The history is passed as a function, so each test decides which attempts the popup will
    /// find. The 60 frames at the end give the scene one second of game time to come up before
    /// anything is pressed.
    /// </summary>
    private static GameHost Start(string scene, Func<IReadOnlyList<Attempt>> history, string? language = null)
    {
        var host = new GameHost(new HostOptions { Log = new MemoryLog(), Seed = 2 }) { BuildsDrawList = false };
        GameContent.Start(host, new LaunchOptions { Scene = scene, Language = language }, new ServiceOptions { Ads = new HouseAdsOptions { Enabled = false }, History = history });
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
        // The top of the popup stack is the settings popup only after it has opened, hence the
        // frames stepped first.
        return scene.currentPopups.Peek().GetComponent<SettingsPopup>()!;
    }

    // The statistics from the map's settings, once read on the worker thread the window uses.
    private static StatisticsPopup OpenStatistics(GameHost host)
    {
        OpenSettings(host).OnStatisticsButtonPressed();
        var scene = host.FindObjectOfType<Quendry.Core.BaseScene>()!;
        StatisticsPopup? popup = null;
        // Until the statistics popup is on top the lookup gives null, and until its data has
        // arrived Shown is null; both keep the loop going, for at most 600 frames.
        for (var i = 0; i < 600 && popup?.Shown == null; i++)
        {
            host.Step(Frame);
            // Stepping moves only game time; the short sleep gives the worker thread real time to
            // read the history.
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
        // The button object exists in both scenes' settings, so its active state is what tells
        // them apart.
        Assert.Equal(offered, OpenSettings(host).statisticsButton!.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheKeysReachStatisticsFromTheMapsSettings()
    {
        using var host = Start(SceneNames.Level, () => []);
        var settings = OpenSettings(host);
        // Tab moves the focus one widget at a time; the limit of 20 ends the loop if the button is
        // never reached, and the assertion after it then fails.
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
        // Level l has the attempts 2l and 2l + 1, so ids never repeat: level 1 uses 2 and 3, level
        // 40 uses 80 and 81.
        using var host = Start(SceneNames.Level, () => attempts);
        var popup = OpenStatistics(host);
        var scene = host.FindObjectOfType<Quendry.Core.BaseScene>()!;
        Assert.Equal(40, popup.tableContent!.Transform.Children.Count);
        Assert.Contains("80 attempts", popup.totalsText!.Text);
        Assert.Contains("40 won", popup.totalsText.Text);
        // Each of the 40 levels has an attempts bar and a wins bar, since each was won once.
        Assert.Equal(80, popup.chart!.Transform.Children.Count);

        // A position of 1 is the top of the table and 0 the bottom.
        Assert.Equal(1f, popup.scroll!.VerticalNormalizedPosition, 3);
        host.Input.QueueKey(Key.End);
        Run(host, 60);
        Assert.Equal(0f, popup.scroll.VerticalNormalizedPosition, 3);
        host.Input.QueueKey(Key.PageUp);
        Run(host, 60);
        // One page up from the bottom must move the table without reaching the top, which also
        // shows that it is longer than one page.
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
        // Level 45 was never won, so it has no wins bar, and the daily level has no bar at all.
        Assert.Equal(["Attempts1", "Attempts45", "Wins1"], bars.Keys.Order());
        // Level 1 is the first of 45 slots, level 45 the last.
        Assert.Equal(-width / 2 + width / 45 * 0.5f, bars["Attempts1"].AnchoredPosition.X, 1);
        // Positions count from the chart's middle, and a bar stands at the centre of its slot:
        // with a width of 450 each slot is 10 wide, so level 1 is at -220 and level 45 at 220.
        Assert.Equal(width / 2 - width / 45 * 0.5f, bars["Attempts45"].AnchoredPosition.X, 1);
        // The last label follows the highest map level played, so it reads 45 here.
        Assert.Equal(["1", "15", "30", "45"], popup.ticks.Select(t => t.Text));
        Assert.Equal(bars["Attempts45"].AnchoredPosition.X, popup.ticks[^1].RectTransform.AnchoredPosition.X, 1);
    }

    // Levels played as (level, attempts, wins): bars of every height, up to the chart's top at either end.
    public static TheoryData<string, (int Level, int Attempts, int Wins)[]> Charts => new()
    {
        { "the last level tallest", [(1, 1, 1), (15, 2, 1), (30, 5, 5)] },
        { "every level full", [.. Enumerable.Range(1, 30).Select(l => (l, 3, 3))] },
        { "the first level tallest", [(1, 4, 4), (2, 1, 0)] },
        { "past thirty", [(1, 2, 2), (44, 1, 1), (45, 2, 2)] },
    };

    [Theory]
    [MemberData(nameof(Charts))]
    public void TheChartsLegendSitsWhereNoBarReaches(string name, (int Level, int Attempts, int Wins)[] levels)
    {
        var attempts = new List<Attempt>();
        // The first attempts of a level are the won ones: (15, 2, 1) becomes one win and then one
        // loss.
        foreach (var (level, tries, wins) in levels)
            for (var i = 0; i < tries; i++)
                attempts.Add(AttemptFixtures.Ended(attempts.Count + 1, level, i < wins ? AttemptOutcome.Won : AttemptOutcome.Lost, 100, 1, 1, 30));
        using var host = Start(SceneNames.Level, () => attempts);
        var popup = OpenStatistics(host);
        var bars = popup.chart!.Transform.Children.Select(c => (c.GameObject.Name, Rect: c.GameObject.GetComponent<RectTransform>()!.WorldRect)).ToList();
        // At least one bar must reach the chart's top, or the legend could pass simply because the
        // bars are short.
        Assert.Contains(bars, b => b.Rect.YMax >= popup.chart.WorldRect.YMax - 0.5f);
        foreach (var legendName in new[] { "LegendAttempts", "LegendWins" })
        {
            var legend = popup.GameObject.Transform.FindDeep(legendName)!.GameObject.GetComponent<RectTransform>()!.WorldRect;
            // Two rectangles overlap only when they cross on both axes. The comparisons are
            // strict, so touching edges are allowed.
            foreach (var (bar, r) in bars)
                Assert.False(r.X < legend.XMax && legend.X < r.XMax && r.Y < legend.YMax && legend.Y < r.YMax, $"{name}: {legendName} {legend} overlaps {bar} {r}");
        }
    }

    // A daily challenge's row reads as its date, written the language's way; a map level's as its number.
    public static TheoryData<string, string> DailyNames => new()
    {
        { "en", "Daily 12/26/26" },
        { "de", "Täglich 26.12.26" },
        { "fr", "Défi 26/12/26" },
        { "es", "Diario 26/12/26" },
        { "ru", "Задание 26.12.26" },
    };

    [Theory]
    [MemberData(nameof(DailyNames))]
    public void ADailyChallengesRowIsNamedByItsDateInTheLanguage(string language, string daily)
    {
        // The level number 20261226 is the date 26 December 2026, written year, month, day.
        var attempts = new List<Attempt>
        {
            AttemptFixtures.Ended(1, 7, AttemptOutcome.Won, 200, 2, 3, 30),
            AttemptFixtures.Ended(2, 20261226, AttemptOutcome.Lost, 100, 0, 0, 30),
        };
        using var host = Start(SceneNames.Level, () => attempts, language);
        var popup = OpenStatistics(host);
        // Rows are named after the level number, and their first cell holds the name shown to the
        // player.
        string Name(string row) => popup.tableContent!.Transform.FindDeep(row)!.Find("Cell0")!.GameObject.GetComponent<Quendry.Engine.Label>()!.Text;
        Assert.Equal("7", Name("Level7"));
        Assert.Equal(daily, Name("Level20261226"));
    }

    [Fact]
    public void WatchHandsOverTheAttemptJustWonAsItWasRecorded()
    {
        var watched = new List<Attempt>();
        // The log is declared before the game, so it is disposed after it and can still take what
        // the game records while closing.
        using (var log = new AttemptLog(() => ReplayStore.OpenForGame(ReplayStore.PathIn(folder.Path), new MemoryLog(), TimeProvider.System), new MemoryLog()))
        using (var game = new SteppedGame(1, log, new MemoryPreferences(), seed: 21, watch: watched.Add))
        {
            Assert.True(game.RunUntil(() => game.PlayOpen));
            while (!game.Scene.levelWon)
            {
                Assert.True(game.RunUntil(() => game.PlayOpen || game.Scene.levelWon));
                // The wait also ends when the level is won, and then there is no group left to tap
                // for.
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
            // Waits for the log's pending writes, because the store is read back from the same
            // file below.
            Assert.True(log.Flush(TimeSpan.FromSeconds(10)));
        }

        var attempt = Assert.Single(watched);
        Assert.Equal(AttemptOutcome.Won, attempt.End.Outcome);
        using var store = ReplayStore.OpenExisting(ReplayStore.PathIn(folder.Path), new MemoryLog())!;
        // The attempt handed over must have as many steps as the stored one, so nothing is missing
        // at the end.
        Assert.Equal(store.Load(1)!.Steps.Count, attempt.Steps.Count);
        // A null result means the verifier found no difference when it played the attempt again.
        Assert.Null(ReplayVerifier.Verify(attempt, new MemoryLog()));
    }

    [Fact]
    public void WithNothingToPlayAnAttemptBackThereIsNoWatch()
    {
        using var log = new AttemptLog(() => ReplayStore.OpenForGame(ReplayStore.PathIn(folder.Path), new MemoryLog(), TimeProvider.System), new MemoryLog());
        // No watch callback is given here, unlike in the test above, and that is what hides the
        // button.
        using var game = new SteppedGame(1, log, new MemoryPreferences(), seed: 21);
        Assert.True(game.RunUntil(() => game.PlayOpen));
        game.Scene.OpenWinPopup();
        game.Frames(120);
        // Inactive objects must be included in the search, or the hidden button would not be found
        // and there would be nothing to check.
        Assert.False(game.Top<WinPopup>()!.GameObject.GetComponentInChildren<WatchButton>(includeInactive: true)!.GameObject.ActiveSelf);
    }
}
