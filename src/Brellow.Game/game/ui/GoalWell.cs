using System.Globalization;
using Quendry.Engine;

namespace Quendry.Game.UI;

/// <summary>
/// The dark box that holds a level's goal counters. On a level whose only goal is a score it shows that target
/// instead of standing empty.
/// </summary>
public class GoalWell : Component
{
    public GameObject? scoreTarget;
    public Label? scoreTargetText;

    /// <summary>Shows <paramref name="score"/> in the box when it holds no counter; null hides the target.</summary>
    public void ShowScoreTarget(int counters, int? score)
    {
        var show = counters == 0 && score != null;
        scoreTarget?.SetActive(show);
        if (show && scoreTargetText != null) scoreTargetText.Text = score!.Value.ToString(CultureInfo.InvariantCulture);
    }
}
