using System.Globalization;
using Quendry.Engine;
using Quendry.Game.Common;

namespace Quendry.Game.UI;

/// <summary>
/// The in-level heads-up display. It only shows what the scene controller tells it: the limit and score labels
/// are written by the scene; the goal row and its headlines are built here when play starts.
/// </summary>
public class GameUi : Component
{
    public Label limitTitleText = null!;
    public Label limitText = null!;
    public Label scoreText = null!;
    public ProgressBar progressBar = null!;
    public GoalUi goalUi = null!;
    public GameObject goalHeadline = null!;
    public GameObject scoreGoalHeadline = null!;
    public Label scoreGoalAmountText = null!;

    // Neither headline means anything before the level's goals are known.
    protected override void Start()
    {
        goalHeadline.SetActive(false);
        scoreGoalHeadline.SetActive(false);
    }

    /// <summary>Rebuilds the goal row for this attempt: one counter per collect goal, and the first score goal as headline.</summary>
    public void SetGoals(List<Goal> goals, Template itemGoalTemplate)
    {
        var group = goalUi.group.Transform;
        for (var i = group.ChildCount - 1; i >= 0; i--)
        {
            var child = group.GetChild(i).GameObject;
            if (child.GetComponent<GoalUiElement>() == null) continue;
            // Detached at once so that the row holds only this attempt's counters even before the destroy lands.
            child.Transform.SetParent(null, false);
            Destroy(child);
        }

        for (var i = 0; i < goals.Count; i++)
        {
            var goal = goals[i];
            if (goal is not (CollectBlockGoal or CollectBlockerGoal)) continue;
            var item = Instantiate(itemGoalTemplate, group);
            item.GetComponent<GoalUiElement>()?.Fill(goal);
        }

        ReachScoreGoal? scoreGoal = null;
        for (var i = 0; i < goals.Count && scoreGoal == null; i++) scoreGoal = goals[i] as ReachScoreGoal;
        if (scoreGoal == null)
        {
            scoreGoalHeadline.SetActive(false);
            goalHeadline.SetActive(true);
        }
        else
        {
            goalHeadline.SetActive(false);
            scoreGoalHeadline.SetActive(true);
            scoreGoalAmountText.Text = scoreGoal.score.ToString(CultureInfo.InvariantCulture);
        }
    }
}
