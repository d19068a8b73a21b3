using System.Collections;
using System.Globalization;
using Quendry.Engine;
using Quendry.Game.Common;

namespace Quendry.Game.Scenes;

// Limits: moves or seconds, the countdown, and the end check. Winning and running out hand over to the hooks
// below, which the end-of-level popups fill.
public partial class GameScene
{
    public const string MovesTitle = "Moves";
    public const string TimeTitle = "Time";

    private static readonly WaitForSeconds OneSecond = new(1f);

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
    }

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
            gameUi.limitText.Text = string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", minutes, seconds);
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
        if (countdownRoutine != null) StopCoroutine(countdownRoutine);
    }

    /// <summary>Run at the end of every settling and when the countdown runs out; the first to find the end decides.</summary>
    public void CheckEndGame()
    {
        if (currentlyAwardingBoosters || gameFinished) return;
        var goalsMet = AreGoalsMet();
        if (currentLimit <= 0) EndGame();
        if (goalsMet)
        {
            EndGame();
            levelWon = true;
            OnLevelWon();
        }
        else if (gameFinished)
        {
            OnLimitReached();
        }
    }

    public bool AreGoalsMet()
    {
        var goals = level.goals;
        for (var i = 0; i < goals.Count; i++)
            if (!goals[i].IsComplete(gameState)) return false;
        return true;
    }

    /// <summary>True once the goals were met; the attempt then stays won until the board is built again.</summary>
    public bool levelWon;

    /// <summary>Stars for a score: three at score3, two at score2, one at score1, none below.</summary>
    public static int StarsFor(Level level, int score)
    {
        if (score >= level.score3) return 3;
        if (score >= level.score2) return 2;
        return score < level.score1 ? 0 : 1;
    }

    // Filled by the end of level: next level, award of remaining moves, win popup.
    partial void OnLevelWon();

    // Filled by the end of level: the out-of-moves or out-of-time popup.
    partial void OnLimitReached();
}
