/*
 * Drives the whole game through queued taps and fixed frames, with no real time involved. The
 * constructor starts it on the map with a fake clock, in-memory preferences and a level store in a
 * temporary folder. OpenCalendar, PlayAndWin and BackToMap each carry the game from one screen to
 * the next and must be called in that order, as each looks for objects the one before has brought
 * up. They wait with RunUntil for a state, and with Steps for animations to finish.
 */
using Brellow.Services.Desktop;
using Brellow.Tests.Prefs;
using Microsoft.Extensions.Time.Testing;
using Quendry.Core;
using Quendry.Engine;
using Quendry.Game.Authoring;
using Quendry.Game.Common;
using Quendry.Game.Common.Daily;
using Quendry.Game.Common.Json;
using Quendry.Game.Headless;
using Quendry.Game.Headless.Generation;
using Quendry.Game.Popups;
using Quendry.Game.Scenes;
using Quendry.Game.Texts;
using Quendry.Game.UI;

namespace Brellow.Tests.Daily;

/// <summary>
/// The daily challenge in the real game on a stepped host: from the map's button through the calendar to a won
/// level and back, twice on the same day. Today's level comes from a store whose maker hands out level 1 under the
/// day's id, so the test wins it quickly.
/// </summary>
public sealed class DailyPlayTests : IDisposable
{
    private const float Frame = 1f / 60;
    private static readonly DateOnly Today = new(2026, 12, 26);

    private readonly PrefsFolder folder = new();
    private readonly MemoryPreferences preferences = new();
    /// <summary>
    /// Stands still unless a test advances it, so the day cannot change during a long run of
    /// frames.
    /// </summary>
    private readonly FakeTimeProvider clock = new(new DateTimeOffset(2026, 12, 26, 9, 30, 0, TimeSpan.Zero));
    private readonly GeneratedLevelStore store;
    private readonly GameHost host;

    public DailyPlayTests()
    {
        store = new GeneratedLevelStore(folder.Path, MakeFromLevelOne, new MemoryLog());
        host = new GameHost(new HostOptions { Seed = 11, Preferences = preferences, Clock = clock, Log = new MemoryLog() }) { BuildsDrawList = false };
        GameContent.Start(host, new LaunchOptions { Scene = SceneNames.Level }, new ServiceOptions
        {
            Ads = new HouseAdsOptions { Enabled = false },
            GeneratedLevels = store,
        });
    }

    public void Dispose()
    {
        // The host goes first because the game uses the store, and the folder last because the
        // store works in it.
        host.Dispose();
        store.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void TheFirstWinOfTheDayPaysOnceAndTheMapShowsTheStreak()
    {
        Assert.True(RunUntil(() => host.FindObjectOfType<DailyButton>() != null));
        // Gives the new button two frames to bring its badge up to date before it is read.
        Steps(2);
        Assert.False(host.FindObjectOfType<DailyButton>()!.streakBadge!.ActiveSelf);
        var coins = preferences.GetInt(PrefKeys.NumCoins);
        var lives = preferences.GetInt(PrefKeys.NumLives);

        var popup = OpenCalendar();
        // The 57 is the figure MakeFromLevelOne puts in its result, carried through the store to
        // the popup.
        Assert.Equal(new DailyLevelStatus(DailyLevelState.Ready, 57), popup.Level);
        Assert.Equal(host.Strings().Text("daily.difficulty", new TextArg("percent", "57")), popup.statusText!.Text);
        Assert.Equal(CalendarMark.Open, popup.Marks[Today.Day]);
        Assert.Equal(GameScene.PlusText(LevelProgressCoins), PlayAndWin(popup));
        Assert.Equal(coins + LevelProgressCoins, preferences.GetInt(PrefKeys.NumCoins));
        BackToMap();

        var button = host.FindObjectOfType<DailyButton>()!;
        Assert.Equal(1, button.Streak);
        Assert.True(button.streakBadge!.ActiveSelf);
        popup = OpenCalendar();
        Assert.Equal(CalendarMark.Won, popup.Marks[Today.Day]);
        Assert.Equal(host.Strings().Text("daily.reward_paid"), popup.rewardText!.Text);
        // The day is already paid, so the win popup must count up to 0, and the coins below stay
        // at the first win's total.
        Assert.Equal(GameScene.PlusText(0), PlayAndWin(popup));
        // Played again for fun: nothing more, and the map has not moved on.
        Assert.Equal(coins + LevelProgressCoins, preferences.GetInt(PrefKeys.NumCoins));
        Assert.Equal(lives, preferences.GetInt(PrefKeys.NumLives));
        Assert.Equal(1, LevelScene.NextLevelOf(preferences));
    }

    [Fact]
    public void ACalendarLeftOpenPastMidnightStartsNothingAndTurnsToTheNewDay()
    {
        Assert.True(RunUntil(() => host.FindObjectOfType<DailyButton>() != null));
        Steps(2);
        var popup = OpenCalendar();
        clock.Advance(TimeSpan.FromDays(1));
        // The popup was opened for the 26th but the clock now says the 27th, so the press must not
        // start the old level.
        Tap(popup.playButton!.GameObject);
        Assert.True(RunUntil(() => popup.Level.State == DailyLevelState.Ready));
        // A second of frames, so that a level scene started by mistake would have time to appear
        // before the check for none.
        Steps(60);
        Assert.Null(host.FindObjectOfType<GameScene>());
        Assert.Equal(Today.AddDays(1), popup.Today);
        Assert.Equal(CalendarMark.Open, popup.Marks[Today.Day + 1]);
        // Yesterday's level was never begun: the day it was meant for counts as missed, not played.
        Assert.Equal(DailyDay.None, host.Service<DailyChallenge>()!.StateOf(Today));
        Assert.Equal(GeneratedLevelState.Ready, store.Find(DailyChallenge.LevelId(Today.AddDays(1)))!.State);
    }

    /// <summary>
    /// A win on the day pays the usual win coins and the daily reward of 50 on top.
    /// </summary>
    private const int LevelProgressCoins = Quendry.Game.Common.Economy.LevelProgress.WinCoins + 50;

    /// <summary>
    /// Seed and target are ignored. The id must be the one asked for, since PlayAndWin checks that
    /// the scene plays the level of today's date.
    /// </summary>
    private static GenerationResult MakeFromLevelOne(int id, int seed, Quendry.Game.Common.Generation.GenerationTarget target)
    {
        var level = FileUtils.ReadJsonFile<Level>(new JsonObjectMapper(), Path.Combine(LevelFiles.ShippedFolder, "1.json"));
        level.id = id;
        return new GenerationResult(level, 57, 100, 1, []);
    }

    private DailyPopup OpenCalendar()
    {
        var button = host.FindObjectOfType<DailyButton>()!;
        Tap(button.GameObject);
        DailyPopup? popup = null;
        Assert.True(RunUntil(() => (popup = host.FindObjectOfType<DailyPopup>()) != null && popup.Level.State == DailyLevelState.Ready));
        // Past the opening animation, so the button takes the press.
        Steps(40);
        return popup!;
    }

    /// <summary>Starts today's level from the calendar and wins it; the coins the win popup counted up to.</summary>
    private string PlayAndWin(DailyPopup popup)
    {
        // Also works on a day already won, which is how the second round is played.
        Tap(popup.playButton!.GameObject);
        GameScene? scene = null;
        // A tap on the board only counts once the game has started and no popup lies over it.
        Assert.True(RunUntil(() => (scene = host.FindObjectOfType<GameScene>()) is { gameStarted: true } && scene.currentPopups.Count == 0));
        Assert.Equal(DailyChallenge.LevelId(Today), scene!.level.id);
        var cells = new List<int>();
        while (!scene.levelWon)
        {
            // Waits until the board takes taps again or the win has come. A game that ends without
            // a win meets neither condition, so the assert fails when the frames run out.
            Assert.True(RunUntil(() => scene.levelWon || (!scene.gameFinished && scene.currentPopups.Count == 0)));
            if (scene.levelWon) break;
            var cell = -1;
            // Looks for the first tile, by index, that is a colour block without a blocker and
            // belongs to a group of at least two.
            for (var i = 0; i < scene.tileEntities.Count && cell < 0; i++)
            {
                // Cleared for skipped tiles as well: the list still holds the group of the last
                // tap, which would otherwise pass for theirs.
                cells.Clear();
                if (GameScene.IsColorBlock(scene.tileEntities[i]?.GetComponent<Quendry.Game.Common.Pieces.Block>()) && scene.blockers[i] == null) scene.FindGroup(i, cells);
                if (cells.Count >= 2) cell = i;
            }
            // Board positions are in world units and go through the camera. With no group found
            // nothing is tapped, and the board is looked at again 12 frames later.
            if (cell >= 0) host.Input.QueueTap(host.MainCamera!.WorldToScreenPoint(new System.Numerics.Vector3(scene.tilePositions[cell], 0)));
            Steps(12);
        }
        Assert.True(RunUntil(() => scene.currentPopups.Count > 0 && scene.currentPopups.Peek().GetComponent<WinPopup>() != null));
        // Three seconds for the coin count to run to its end; read earlier, the text could show a
        // number on the way.
        Steps(180);
        return host.FindObjectOfType<WinPopup>()!.coinsText!.Text;
    }

    private void BackToMap()
    {
        var win = host.FindObjectOfType<WinPopup>()!;
        // After a daily level there is no next one to offer, so the way back is the popup's own
        // transition, called directly here.
        Assert.False(win.nextButton!.ActiveSelf);
        win.GetComponent<SceneTransition>()!.PerformTransition();
        // Both conditions are needed: the level scene has to be gone and the map's button present.
        Assert.True(RunUntil(() => host.FindObjectOfType<GameScene>() == null && host.FindObjectOfType<DailyButton>() != null));
        Steps(120);
    }

    private void Tap(GameObject widget)
    {
        // Widgets are tapped at the centre of their own rectangle, without the camera. The step
        // makes the game take the tap before the caller goes on.
        host.Input.QueueTap(widget.Rect().WorldRect.Center);
        host.Step(Frame);
    }

    private void Steps(int n)
    {
        for (var i = 0; i < n; i++) host.Step(Frame);
    }

    /// <summary>
    /// Checks before each step, so a condition that already holds costs no frame, and once more
    /// after the last. The default of 6000 frames is 100 s of game time.
    /// </summary>
    private bool RunUntil(Func<bool> done, int frames = 6000)
    {
        for (var i = 0; i < frames; i++)
        {
            if (done()) return true;
            host.Step(Frame);
        }
        return done();
    }
}
