using System.Globalization;
using Quendry.Core;
using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.Scenes;
using Quendry.Game.Texts;
using Quendry.Game.UI;

namespace Quendry.Game.Popups;

/// <summary>What the win and the lose popup share: the level, the score, the goals as they ended, and replay.</summary>
public class EndGamePopup : Popup
{
    public Label? levelText;
    public Label? scoreText;
    public GameObject? goalGroup;

    /// <summary>The counter template the HUD's counters are copied from.</summary>
    public Template? goalTemplate;

    /// <summary>The frame around the copied counters, hidden for a level with none (a score goal only).</summary>
    public GameObject? goalFrame;

    private readonly List<GoalUiElement> countersScratch = new();

    public virtual void SetLevel(int level)
    {
        if (levelText == null) return;
        // A day's challenge goes by its name, not by the date written as a number.
        levelText.Text = Common.Daily.DailyChallenge.IsDaily(level)
            ? Host.Strings().Text("daily.title")
            : Host.Strings().Text("level.title", new TextArg("level", level));
    }

    public void SetScore(int score)
    {
        if (scoreText != null) scoreText.Text = score.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Copies every counter under <paramref name="group"/> as it stands: a met goal shows the tick, a missed one the cross.</summary>
    public void SetGoals(GameObject group)
    {
        if (goalGroup == null || goalTemplate == null) return;
        var counters = countersScratch;
        counters.Clear();
        var children = group.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var counter = children[i].GameObject.GetComponent<GoalUiElement>();
            if (counter != null) counters.Add(counter);
        }
        for (var i = 0; i < counters.Count; i++)
        {
            var original = counters[i];
            var copy = Instantiate(goalTemplate, goalGroup.Transform).GetComponent<GoalUiElement>();
            if (copy == null) continue;
            copy.Fill(original.currentGoal);
            copy.currentAmount = original.currentAmount;
            copy.amountText.Text = original.amountText.Text;
            copy.SetCompletedTick(original.isCompleted);
        }
        goalFrame?.SetActive(counters.Count > 0);
        counters.Clear();
    }

    public void OnReplayButtonPressed()
    {
        // The buttons stay pressable while the close animation plays; a second replay would build the board twice.
        if (IsClosing) return;
        var scene = parentScene;
        if (scene is not ILevelReplay level) return;
        if (Host.Preferences.GetInt(PrefKeys.NumLives) < 1)
        {
            // This popup stays open beneath the lives offer.
            scene.OpenPopup<BuyLivesPopup>(BuyLivesPopup.PopupPath);
            return;
        }
        level.ResetLevelData();
        Close();
    }
}
