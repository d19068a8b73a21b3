using System.Numerics;
using Quendry.Engine;

namespace Quendry.Game.UI;

/// <summary>
/// The score bar: filled in whole percent of the three-star score, with a star marker at each threshold.
/// The markers share the bar's parent and anchors, and the bar's pivot is on its left edge.
/// </summary>
public class ProgressBar : Component
{
    // Markers sit a little left of their threshold so the star's centre, not its edge, marks the score.
    private const float MarkerOffset = 10f;

    public Image progressBarImage = null!;
    public ProgressStar star1Image = null!;
    public ProgressStar star2Image = null!;
    public ProgressStar star3Image = null!;
    public int star1;
    public int star2;
    public int star3;

    /// <summary>The value as a truncated percentage of the three-star score; 0 when that score is 0.</summary>
    public int GetProgressValue(int value) => star3 == 0 ? 0 : value * 100 / star3;

    public void Fill(int score1, int score2, int score3)
    {
        progressBarImage.FillAmount = 0f;
        star1 = score1;
        star2 = score2;
        star3 = score3;
        star1Image.Deactivate();
        star2Image.Deactivate();
        star3Image.Deactivate();
        UpdateProgressBar(0);
    }

    public void UpdateProgressBar(int score)
    {
        progressBarImage.FillAmount = GetProgressValue(score) / 100f;
        if (score >= star1) star1Image.Activate();
        if (score >= star2) star2Image.Activate();
        if (score >= star3) star3Image.Activate();

        var bar = progressBarImage.RectTransform;
        var origin = bar.AnchoredPosition;
        var width = bar.Rect.Width;
        Place(star1Image, origin + new Vector2(width * (GetProgressValue(star1) / 100f) - MarkerOffset, 0));
        Place(star2Image, origin + new Vector2(width * (GetProgressValue(star2) / 100f) - MarkerOffset, 0));
        Place(star3Image, origin + new Vector2(width - MarkerOffset, 0));
    }

    private static void Place(ProgressStar star, Vector2 at) => star.GameObject.Rect().AnchoredPosition = at;
}
