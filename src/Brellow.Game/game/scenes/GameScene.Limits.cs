using System.Globalization;
using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.Common.Board;
using Quendry.Game.Common.Economy;
using Quendry.Game.Common.Pieces;
using Quendry.Game.Popups;
using Quendry.Game.Texts;

namespace Quendry.Game.Scenes;

// Limits and the end of the level as shown: the run counts the moves or seconds, makes the end check and the
// award of remaining moves; the scene shows the limit, stores what a win saves and opens the win, out-of-limit
// and lose popups when the run says.
public partial class GameScene
{
    public const string WinPopupPath = ResourcePaths.Popups.WinPopup;
    public const string LosePopupPath = ResourcePaths.Popups.LosePopup;
    public const string NoMovesOrTimePopupPath = ResourcePaths.Popups.NoMovesOrTimePopup;
    public const string BoosterAwardPopupPath = ResourcePaths.Popups.BoosterAwardPopup;

    /// <summary>Coins added on every win.</summary>
    public const int WinCoins = LevelProgress.WinCoins;

    // Where this level's outcome is stored; made when the level starts, from the host's store and the manager's systems.
    private LevelProgress? progress;

    /// <summary>What the outcome of this level writes to the saved game, and when.</summary>
    public LevelProgress Progress => progress ??= new LevelProgress(Host.Preferences, BrellowManager.instance?.coinsSystem, BrellowManager.instance?.livesSystem,
        Host.Service<Common.Daily.DailyChallenge>());

    public const float AwardStartDelay = LevelRun.AwardStartDelay;
    public const float AwardNoticeSeconds = LevelRun.AwardNoticeSeconds;
    public const float AwardPlacementInterval = LevelRun.AwardPlacementInterval;
    public const float AwardFiringInterval = LevelRun.AwardFiringInterval;

    /// <summary>True once the goals were met; the attempt then stays won until the board is built again.</summary>
    public bool levelWon;

    /// <summary>True once giving up has taken this attempt's life.</summary>
    public bool lifeTaken;

    /// <summary>
    /// Leaving the level costs a life unless the attempt has already been settled: won, or lost with its life taken.
    /// The settings button can close an end popup, and leaving afterwards must not charge again.
    /// </summary>
    public bool LeavingCostsALife => !launch.StoresNothing && !levelWon && !lifeTaken;

    /// <summary>The stars the win popup showed and stored, from the score when it opened; null before a win.</summary>
    public int? awardedStars;

    /// <summary>The limit counter's title: "Moves" or "Time".</summary>
    public string LimitTitle(LimitType type) => type == LimitType.Time ? Host.Strings().Text("hud.time") : Host.Strings().Text("hud.moves");

    /// <summary>Opens play once the level's goals have been shown: the run's clock starts with this frame.</summary>
    public void StartGame()
    {
        runOpenedAt = Host.Time.Time;
        // A timed level's first second goes as play opens.
        currentLimit = run.Limit;
        UpdateLimitText();
        gameUi.limitTitleText.Text = LimitTitle(level.limitType);
        if (goalTemplate != null) gameUi.SetGoals(level.goals, goalTemplate);
        gameStarted = true;
        Host.Preferences.SetInt(PrefKeys.LevelInPlay, level.id);
    }

    /// <summary>The attempt is settled (won, or its life taken): closing the game now costs nothing.</summary>
    public void SettleAttempt() => Host.Preferences.DeleteKey(PrefKeys.LevelInPlay);

    /// <summary>The HUD's goals show the run's counts.</summary>
    public void ShowGoals()
    {
        if (currentlyAwardingBoosters) return;
        gameUi.goalUi.UpdateGoals(gameState);
    }

    public void UpdateLimitText()
    {
        if (level.limitType == LimitType.Moves)
        {
            gameUi.limitText.Text = currentLimit.ToString(CultureInfo.InvariantCulture);
        }
        else if (level.limitType == LimitType.Time)
        {
            var minutes = currentLimit / 60 % 60;
            var seconds = currentLimit % 60;
            // The clock changes every second: the lives' cache of these texts serves it without new strings.
            gameUi.limitText.Text = currentLimit >= 0
                ? CountdownText.Format(new TimeSpan(0, minutes, seconds))
                : string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", minutes, seconds);
        }
    }

    /// <summary>An end check now, outside a settling (a board with nothing left to play); the run decides.</summary>
    public void CheckEndGame()
    {
        CatchUpRun();
        run.CheckEnd();
        PlaySteps(run.Steps, StepSource.Clock);
    }

    public bool AreGoalsMet() => run.GoalsMet;

    // The run's end check found the level over: a win moves progress on at once; the popups follow at the run's times.
    private void ShowEnd(RunOutcome outcome)
    {
        gameFinished = true;
        if (outcome != RunOutcome.Won) return;
        levelWon = true;
        SettleAttempt();
        UnlockNextLevel();
    }

    // Only winning the newest level moves progress on; replaying an older one leaves it where it is.
    private void UnlockNextLevel()
    {
        var unlocked = Progress.UnlockNextLevel(level.id);
        if (BrellowManager.instance is { } manager) manager.unlockedNextLevel = unlocked;
    }

    public void OpenWinPopup()
    {
        OpenPopup<WinPopup>(WinPopupPath, popup =>
        {
            // After the award: its score counts for the stars.
            var score = gameState.score;
            var stars = run.Stars ?? StarsFor(level, score);
            awardedStars = stars;
            attempts?.OnAttempt(this, Replays.AttemptEvent.Win, stars);
            popup?.SetStars(stars);
            popup?.SetLevel(level.id);
            popup?.SetScore(score);
            popup?.SetGoals(gameUi.goalUi.group.GameObject);
            popup?.SetCoinsWon(Progress.StoreWin(level.id, stars));
        });
    }

    public void OpenNoMovesOrTimePopup() =>
        OpenPopup<NoMovesOrTimePopup>(NoMovesOrTimePopupPath, popup => popup?.SetGameScene(this));

    /// <summary>Called by the out-of-limit popup when the player declines to buy more: costs a life.</summary>
    public void OpenLosePopup()
    {
        attempts?.OnAttempt(this, Replays.AttemptEvent.GiveUp, 0);
        run.GiveUp();
        Progress.TakeLife();
        lifeTaken = true;
        SettleAttempt();
        OpenPopup<LosePopup>(LosePopupPath, popup =>
        {
            popup?.SetLevel(level.id);
            popup?.SetScore(gameState.score);
            popup?.SetGoals(gameUi.goalUi.group.GameObject);
        });
    }

    /// <summary>Called by the out-of-limit popup once the extra moves or seconds are paid: the run goes on with the extra amount.</summary>
    public void Continue()
    {
        attempts?.OnAttempt(this, Replays.AttemptEvent.Continue, 0);
        CatchUpRun();
        if (!run.Continue()) return;
        PlaySteps(run.Steps, StepSource.Clock);
    }

    /// <summary>Stars for a score: three at score3, two at score2, one at score1, none below.</summary>
    public static int StarsFor(Level level, int score) => LevelRun.StarsFor(level, score);
}
