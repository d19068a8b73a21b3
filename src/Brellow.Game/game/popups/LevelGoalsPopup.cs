using System.Collections;
using System.Globalization;
using Quendry.Core;
using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.UI;

namespace Quendry.Game.Popups;

/// <summary>
/// Shows the level's goals before play, then closes itself and starts play. However it closes (its own timer
/// or the settings button closing it early), play starts exactly once.
/// </summary>
public class LevelGoalsPopup : Popup
{
    public const float CloseDelay = 2.4f;

    public Sprite? girlAvatarSprite;
    public Sprite? boyAvatarSprite;
    public Image? avatarImage;
    public GameObject? goalGroup;
    public Template? goalTemplate;
    public GameObject? goalHeadline;
    public GameObject? scoreGoalHeadline;
    public Label? scoreGoalAmountText;
    public GoalWell? goalWell;

    private bool playStarted;

    public bool PlayStarted => playStarted;

    protected override void Awake()
    {
        base.Awake();
        onClose.AddListener(StartPlayOnce);
    }

    protected override void Start()
    {
        base.Start();
        if (avatarImage != null)
            avatarImage.Sprite = Host.Preferences.GetInt(PrefKeys.AvatarSelected) == 0 ? girlAvatarSprite : boyAvatarSprite;
        StartCoroutine(AutoKill());
    }

    public void SetGoals(List<Goal> goals)
    {
        var counters = 0;
        if (goalGroup != null && goalTemplate != null)
        {
            for (var i = 0; i < goals.Count; i++)
            {
                var goal = goals[i];
                if (goal is not (CollectBlockGoal or CollectBlockerGoal)) continue;
                Instantiate(goalTemplate, goalGroup.Transform).GetComponent<GoalUiElement>()?.Fill(goal);
                counters++;
            }
        }

        ReachScoreGoal? scoreGoal = null;
        for (var i = 0; i < goals.Count && scoreGoal == null; i++) scoreGoal = goals[i] as ReachScoreGoal;
        goalWell?.ShowScoreTarget(counters, scoreGoal?.score);
        if (scoreGoal == null)
        {
            scoreGoalHeadline?.SetActive(false);
            return;
        }
        goalHeadline?.SetActive(false);
        if (scoreGoalAmountText != null) scoreGoalAmountText.Text = scoreGoal.score.ToString(CultureInfo.InvariantCulture);
    }

    private IEnumerator AutoKill()
    {
        yield return new WaitForSeconds(CloseDelay);
        Close();
    }

    // Close fires this before the stack gives the popup up; the scene's start of play does not look at the stack.
    private void StartPlayOnce()
    {
        if (playStarted) return;
        playStarted = true;
        if (parentScene is ILevelStarter starter) starter.StartGame();
    }
}
