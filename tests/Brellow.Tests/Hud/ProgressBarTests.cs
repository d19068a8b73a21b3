/*
 * Checks the score bar: how far it fills, when its star markers switch on and where they stand.
 * Fill takes the three star scores and resets the bar, so it comes before UpdateProgressBar, which
 * takes the current score. Progress is a whole percent of the three-star score, and the fill is
 * that percent as a fraction. The bar comes from a HudRig made anew for each test case, so stars
 * earned in one case don't carry over.
 */
using System.Numerics;
using Quendry.Engine;

namespace Brellow.Tests.Hud;

public sealed class ProgressBarTests : IDisposable
{
    private readonly HudRig rig = new();

    public void Dispose() => rig.Dispose();

    public static readonly TheoryData<int, int, int, int, float, bool[]> Scores = new()
    {
        // score1, score2, score3, score, fill, stars on
        { 1000, 2000, 3000, 0, 0f, [false, false, false] },
        { 1000, 2000, 3000, 999, 0.33f, [false, false, false] },
        { 1000, 2000, 3000, 1000, 0.33f, [true, false, false] },
        { 1000, 2000, 3000, 1999, 0.66f, [true, false, false] },
        { 1000, 2000, 3000, 2000, 0.66f, [true, true, false] },
        { 1000, 2000, 3000, 2999, 0.99f, [true, true, false] },
        { 1000, 2000, 3000, 3000, 1f, [true, true, true] },
        { 1000, 2000, 3000, 4500, 1f, [true, true, true] },
        // Whole percent steps: 29/300 is 9.66 %, shown as 9 %.
        { 100, 200, 300, 29, 0.09f, [false, false, false] },
        // A three-star score of 0 guards the division; every threshold is met at once.
        { 0, 0, 0, 50, 0f, [true, true, true] },
    };

    [Theory, MemberData(nameof(Scores))]
    public void FillAndStarsFollowTheScore(int s1, int s2, int s3, int score, float fill, bool[] on)
    {
        var bar = rig.Ui.progressBar;
        bar.Fill(s1, s2, s3);
        bar.UpdateProgressBar(score);

        // The percent is cut, not rounded: 2999 of 3000 is 99.96 %, so the fill is 0.99, and a
        // score of 4500 stops at 1.
        Assert.Equal(fill, bar.progressBarImage.FillAmount, 5);
        Assert.Equal(on, new[] { bar.star1Image.IsOn, bar.star2Image.IsOn, bar.star3Image.IsOn });
        // A marker's flag and its picture are separate, so the sprite is checked as well; the null
        // check keeps two missing sprites from counting as a match.
        Assert.Equal(on, new[] { bar.star1Image, bar.star2Image, bar.star3Image }
            .Select(s => s.image.Sprite != null && s.image.Sprite == s.onSprite));
    }

    [Theory]
    [InlineData(3000, 1500, 50)]
    [InlineData(3000, 2999, 99)]
    [InlineData(3000, 9000, 300)]
    [InlineData(7, 1, 14)]
    [InlineData(0, 1500, 0)]
    public void ProgressValueIsATruncatedPercentOfTheThreeStarScore(int star3, int value, int expected)
    {
        var bar = rig.Ui.progressBar;
        // Only the three-star score matters to the percent, so Fill is not needed here.
        bar.star3 = star3;
        // The value is not capped at this point: 9000 of 3000 gives 300, and 1 of 7 gives 14 from
        // 14.28. A three-star score of 0 gives 0 instead of dividing.
        Assert.Equal(expected, bar.GetProgressValue(value));
    }

    [Fact]
    public void MarkersStandAtTheirThresholdsAlongTheBar()
    {
        var bar = rig.Ui.progressBar;
        bar.Fill(1000, 2000, 3000);
        var origin = bar.progressBarImage.RectTransform.AnchoredPosition;
        var w = bar.progressBarImage.RectTransform.Rect.Width;

        // Markers use the same whole percent as the fill: 1000 of 3000 is 33 %, so the first
        // stands at 0.33 of the width, not at an exact third, and 10 units to the left.
        Assert.Equal(origin + new Vector2(w * 0.33f - 10, 0), Position(bar.star1Image.GameObject));
        Assert.Equal(origin + new Vector2(w * 0.66f - 10, 0), Position(bar.star2Image.GameObject));
        Assert.Equal(origin + new Vector2(w - 10, 0), Position(bar.star3Image.GameObject));
    }

    [Fact]
    public void AResetAfterEarningStarsEmptiesTheBarAndSwitchesTheMarkersOff()
    {
        var bar = rig.Ui.progressBar;
        bar.Fill(100, 200, 300);
        bar.UpdateProgressBar(5000);
        // A lower score later in an attempt never switches a marker off.
        bar.UpdateProgressBar(0);
        Assert.True(bar.star3Image.IsOn);

        // Fill with the same thresholds is the only way back shown here: it clears the fill, the
        // flags and the sprites, which a lower score leaves switched on.
        bar.Fill(100, 200, 300);

        Assert.Equal(0f, bar.progressBarImage.FillAmount);
        Assert.False(bar.star1Image.IsOn || bar.star2Image.IsOn || bar.star3Image.IsOn);
        Assert.Same(bar.star1Image.offSprite, bar.star1Image.image.Sprite);
    }

    private static Vector2 Position(GameObject o) => o.Rect().AnchoredPosition;
}
