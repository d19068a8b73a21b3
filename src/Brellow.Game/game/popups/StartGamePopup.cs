using System.Globalization;
using Quendry.Core;
using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.Common.Json;
using Quendry.Game.Texts;
using Quendry.Game.UI;

namespace Quendry.Game.Popups;

/// <summary>Before a level: its number, the stars won so far, its goals, and the button that starts it.</summary>
public class StartGamePopup : Popup
{
    public Label? levelText;
    public Sprite? enabledStarSprite;
    public Image? star1Image;
    public Image? star2Image;
    public Image? star3Image;
    public Template? goalTemplate;
    public GameObject? goalGroup;
    public Label? goalText;
    public Label? scoreGoalTitleText;
    public Label? scoreGoalAmountText;
    public GoalWell? goalWell;
    public int numLevel;
    private bool playPressed;

    /// <summary>The level as read for the popup; null until loaded, or when its file does not read.</summary>
    public Level? LoadedLevel { get; private set; }

    public void LoadLevelData(int levelNum)
    {
        numLevel = levelNum;
        var number = levelNum.ToString(CultureInfo.InvariantCulture);
        if (levelText != null) levelText.Text = Host.Strings().Text("level.title", new TextArg("level", levelNum));

        var stars = Host.Preferences.GetInt(PrefKeys.LevelStars(levelNum));
        if (stars == 3) Light(star1Image, star2Image, star3Image);
        else if (stars == 2) Light(star1Image, star2Image, null);
        else if (stars == 1) Light(star1Image, null, null);

        try
        {
            LoadedLevel = FileUtils.LoadJsonFile<Level>(Host, new JsonObjectMapper(), LevelButton.LevelsFolder + number);
        }
        catch (JsonLoadException e)
        {
            // The in-level scene says what is wrong with the file when the player goes on; here the goals stay empty.
            Host.Log.Error(e.Message);
            return;
        }

        var goals = LoadedLevel.goals;
        var counters = 0;
        if (goalGroup != null && goalTemplate != null)
        {
            for (var i = 0; i < goals.Count; i++)
            {
                if (goals[i] is not (CollectBlockGoal or CollectBlockerGoal)) continue;
                Instantiate(goalTemplate, goalGroup.Transform).GetComponent<GoalUiElement>()?.Fill(goals[i]);
                counters++;
            }
        }

        ReachScoreGoal? scoreGoal = null;
        for (var i = 0; i < goals.Count && scoreGoal == null; i++) scoreGoal = goals[i] as ReachScoreGoal;
        goalWell?.ShowScoreTarget(counters, scoreGoal?.score);
        if (scoreGoal != null)
        {
            goalText?.GameObject.SetActive(false);
            if (scoreGoalAmountText != null) scoreGoalAmountText.Text = scoreGoal.score.ToString(CultureInfo.InvariantCulture);
        }
        else
        {
            scoreGoalTitleText?.GameObject.SetActive(false);
            scoreGoalAmountText?.GameObject.SetActive(false);
        }
    }

    private void Light(Image? a, Image? b, Image? c)
    {
        if (a != null) a.Sprite = enabledStarSprite;
        if (b != null) b.Sprite = enabledStarSprite;
        if (c != null) c.Sprite = enabledStarSprite;
    }

    /// <summary>Starting a level costs no life; the in-level scene reads the chosen level when it starts.</summary>
    public void OnPlayButtonPressed()
    {
        // A second press while the screen fades would start a second change of scene.
        if (playPressed) return;
        playPressed = true;
        if (BrellowManager.instance != null) BrellowManager.instance.lastSelectedLevel = numLevel;
        GetComponent<SceneTransition>()?.PerformTransition();
    }

    public void OnCloseButtonPressed() => Close();
}
