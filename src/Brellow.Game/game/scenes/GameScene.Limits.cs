using System.Collections;
using System.Globalization;
using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.Common.Board;
using Quendry.Game.Common.Economy;
using Quendry.Game.Common.Pieces;
using Quendry.Game.Popups;

namespace Quendry.Game.Scenes;

// Limits and the end of the level: moves or seconds, the countdown, the end check, turning remaining moves into
// boosters, and the win, out-of-limit and lose popups with what a win saves.
public partial class GameScene
{
    public const string MovesTitle = "Moves";
    public const string TimeTitle = "Time";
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

    private static readonly WaitForSeconds OneSecond = new(1f);
    private static readonly WaitForSeconds EndGamePopupWait = new(endGamePopupDelay);
    private static readonly WaitForSeconds AwardStartWait = new(AwardStartDelay);
    private static readonly WaitForSeconds AwardNoticeWait = new(AwardNoticeSeconds);
    private static readonly WaitForSeconds AwardPlacementWait = new(AwardPlacementInterval);
    private static readonly WaitForSeconds AwardFiringWait = new(AwardFiringInterval);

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

    /// <summary>Opens play once the level's goals have been shown.</summary>
    public void StartGame()
    {
        currentLimit = level.limit;
        UpdateLimitText();
        if (level.limitType == LimitType.Moves)
        {
            gameUi.limitTitleText.Text = MovesTitle;
        }
        else if (level.limitType == LimitType.Time)
        {
            gameUi.limitTitleText.Text = TimeTitle;
            countdownRoutine = StartCountdownRoutine();
        }
        if (goalTemplate != null) gameUi.SetGoals(level.goals, goalTemplate);
        gameStarted = true;
        Host.Preferences.SetInt(PrefKeys.LevelInPlay, level.id);
    }

    /// <summary>The attempt is settled (won, or its life taken): closing the game now costs nothing.</summary>
    public void SettleAttempt() => Host.Preferences.DeleteKey(PrefKeys.LevelInPlay);

    private Coroutine StartCountdownRoutine()
    {
        var routine = StartCoroutine(StartCountdown());
        // It runs for the whole level: waiting for the board to settle must not wait for it.
        routine.LongLived = true;
        return routine;
    }

    public void PerformMove(bool updateLimits)
    {
        if (currentlyAwardingBoosters) return;
        if (level.limitType == LimitType.Moves && updateLimits)
        {
            currentLimit -= 1;
            UpdateLimitText();
        }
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

    public IEnumerator StartCountdown()
    {
        while (true)
        {
            if (currentLimit <= 0)
            {
                CheckEndGame();
                yield break;
            }
            currentLimit -= 1;
            UpdateLimitText();
            yield return OneSecond;
        }
    }

    public void EndGame()
    {
        gameFinished = true;
        if (countdownRoutine != null)
        {
            StopCoroutine(countdownRoutine);
            countdownRoutine = null;
        }
    }

    /// <summary>Run at the end of every settling and when the countdown runs out; the first to find the end decides.</summary>
    public void CheckEndGame()
    {
        if (currentlyAwardingBoosters || gameFinished) return;
        // Goals first: the move that uses up the limit and meets the goals wins.
        var goalsMet = AreGoalsMet();
        if (currentLimit <= 0) EndGame();
        if (goalsMet)
        {
            EndGame();
            levelWon = true;
            SettleAttempt();
            UnlockNextLevel();
            if (level.limitType == LimitType.Moves && level.awardBoostersWithRemainingMoves && currentLimit >= 1)
                StartCoroutine(AwardBoosters());
            else
                StartCoroutine(OpenWinPopupAsync());
        }
        else if (gameFinished)
        {
            StartCoroutine(OpenNoMovesOrTimePopupAsync());
        }
    }

    public bool AreGoalsMet()
    {
        var goals = level.goals;
        for (var i = 0; i < goals.Count; i++)
            if (!goals[i].IsComplete(gameState)) return false;
        return true;
    }

    // Only winning the newest level moves progress on; replaying an older one leaves it where it is.
    private void UnlockNextLevel()
    {
        var unlocked = Progress.UnlockNextLevel(level.id);
        if (BrellowManager.instance is { } manager) manager.unlockedNextLevel = unlocked;
    }

    public IEnumerator OpenWinPopupAsync()
    {
        yield return EndGamePopupWait;
        OpenWinPopup();
    }

    public IEnumerator OpenNoMovesOrTimePopupAsync()
    {
        yield return EndGamePopupWait;
        OpenNoMovesOrTimePopup();
    }

    /// <summary>Turns each remaining move into a booster of the level's kind, fires every booster on the board, then shows the win.</summary>
    public IEnumerator AwardBoosters()
    {
        yield return AwardStartWait;
        OpenPopup<BoosterAwardPopup>(BoosterAwardPopupPath);
        yield return AwardNoticeWait;
        currentlyAwardingBoosters = true;

        while (currentLimit >= 1)
        {
            var index = DrawAwardCell();
            // A board of stones, balls, holes and collectables has nowhere to put one.
            if (index < 0) break;
            var obj = tileEntities[index];
            if (obj != null)
            {
                tileEntities[index] = null;
                boardChanges++;
                Host.Tweens.KillAll(obj);
                ReturnToPool(obj);
            }
            CreateBooster(level.awardedBoosterType, index);
            PlaySound(BoardSounds.BoosterAward);
            currentLimit -= 1;
            UpdateLimitText();
            yield return AwardPlacementWait;
        }

        // Read each cell as the walk reaches it: boosters that fell in meanwhile fire too, ones already blown up do not.
        for (var i = 0; i < tileEntities.Count; i++)
        {
            var piece = tileEntities[i]?.GetComponent<TileEntity>();
            if (!IsBoosterBlock(piece)) continue;
            DestroyBooster(piece!);
            yield return AwardFiringWait;
        }

        OpenWinPopup();
    }

    /// <summary>A cell with no piece or a colour block, each equally likely; -1 when there is none.</summary>
    private int DrawAwardCell()
    {
        var any = false;
        for (var i = 0; i < tileEntities.Count && !any; i++) any = IsAwardCell(i);
        if (!any) return -1;
        int index;
        do index = Host.Random.Range(0, tileEntities.Count);
        while (!IsAwardCell(index));
        return index;
    }

    private bool IsAwardCell(int index)
    {
        var obj = tileEntities[index];
        return obj == null || IsColorBlock(obj.GetComponent<TileEntity>());
    }

    public void OpenWinPopup()
    {
        OpenPopup<WinPopup>(WinPopupPath, popup =>
        {
            // After the award: its score counts for the stars.
            var score = gameState.score;
            var stars = StarsFor(level, score);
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

    /// <summary>Called by the out-of-limit popup once the extra moves or seconds are paid: the limit becomes the extra amount.</summary>
    public void Continue()
    {
        attempts?.OnAttempt(this, Replays.AttemptEvent.Continue, 0);
        gameFinished = false;
        if (level.limitType == LimitType.Moves)
        {
            currentLimit = gameConfig.numExtraMoves;
            gameUi.limitText.Text = currentLimit.ToString(CultureInfo.InvariantCulture);
        }
        else if (level.limitType == LimitType.Time)
        {
            currentLimit = gameConfig.numExtraTime;
            gameUi.limitText.Text = currentLimit.ToString(CultureInfo.InvariantCulture);
            countdownRoutine = StartCountdownRoutine();
        }
    }

    /// <summary>Stars for a score: three at score3, two at score2, one at score1, none below.</summary>
    public static int StarsFor(Level level, int score) => LevelRun.StarsFor(level, score);
}
