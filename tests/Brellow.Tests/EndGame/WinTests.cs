/*
 * Checks what a win records and what its popup shows: progress, stars, coins, the way on to the
 * map, and sharing. Most tests reach the popup through Win, which plays the one pair that meets
 * the goal. The coin counter test presses without settling instead, because it has to watch the
 * popup from the frame it opens. ReportedStarsTests then compares the scripted play report with
 * the stars given when the popup opened.
 */
using Brellow.Tests.Board;
using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.Popups;
using Quendry.Game.Scenes;
using Quendry.Game.UI;

namespace Brellow.Tests.EndGame;

public class WinTests
{
    // The pair on top wins the level in one move, for 20 points.
    private const string Pair = "1 1 / 3 4";

    /// <summary>
    /// Needs a board whose top pair meets the goal. Tap returns only after the end delay has
    /// passed, so the popup is already there to be fetched.
    /// </summary>
    private static WinPopup Win(BoardRig rig)
    {
        Assert.Equal(PressOutcome.Group, rig.Tap(0, 0));
        var popup = rig.Top<WinPopup>();
        Assert.NotNull(popup);
        return popup;
    }

    /// <summary>
    /// Progress moves to levelId + 1 when the won level is the stored one. With nothing stored, or
    /// 0, level 1 counts as the newest. Winning level 3 with 6 stored leaves 6.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 6, true)]
    [InlineData(3, 6, 6, false)]
    [InlineData(1, null, 2, true)]
    [InlineData(1, 0, 2, true)]
    public void OnlyAWinOfTheNewestLevelMovesProgressOn(int levelId, int? stored, int expectedStored, bool expectedUnlocked)
    {
        using var rig = EndRig.Collect(Pair, BlockType.Block1, 2, 5, level => level.id = levelId);
        if (stored is int n) rig.Prefs().SetInt(PrefKeys.NextLevel, n);
        var manager = BrellowManager.instance!;
        // Starts at the opposite of the expected value, so the win itself has to write the flag in
        // both cases.
        manager.unlockedNextLevel = !expectedUnlocked;

        Win(rig);

        Assert.Equal(expectedStored, rig.Prefs().GetInt(PrefKeys.NextLevel));
        Assert.Equal(expectedUnlocked, manager.unlockedNextLevel);
    }

    /// <summary>
    /// The score is 20 in all rows and a threshold is met by equality: 10, 20, 30 gives two stars.
    /// With 21 as the lowest there are none and the stored 2 stays, whereas a one-star win replaces
    /// a stored 3.
    /// </summary>
    [Theory]
    [InlineData(20, 30, 40, null, 1, 1)]
    [InlineData(10, 20, 30, null, 2, 2)]
    [InlineData(5, 10, 20, null, 3, 3)]
    [InlineData(21, 30, 40, 2, 0, 2)]
    [InlineData(20, 30, 40, 3, 1, 1)]
    public void StarsFollowTheThresholdsAndTheLatestStarredWinIsKept(int score1, int score2, int score3, int? storedBefore, int expectedStars, int expectedStored)
    {
        using var rig = EndRig.Collect(Pair, BlockType.Block1, 2, 5, level =>
        {
            level.id = 7;
            (level.score1, level.score2, level.score3) = (score1, score2, score3);
        });
        if (storedBefore is int s) rig.Prefs().SetInt(PrefKeys.LevelStars(7), s);
        var coins = rig.Coins();

        var popup = Win(rig);

        Assert.Equal(20, rig.State.score);
        Image?[] stars = [popup.star1, popup.star2, popup.star3];
        // An unearned star is recognised by the disabled sprite, so the remaining images are the
        // earned ones.
        Assert.Equal(expectedStars, stars.Count(star => star!.Sprite != popup.disabledStarSprite));
        UiParticles?[] particles = [popup.star1Particles, popup.star1WhiteParticles, popup.star2Particles, popup.star2WhiteParticles, popup.star3Particles, popup.star3WhiteParticles];
        // Every star has two particle effects, a coloured and a white one, and both are active
        // only if it was earned.
        Assert.Equal(expectedStars * 2, particles.Count(p => p!.GameObject.ActiveSelf));
        Assert.Equal(expectedStored, rig.Prefs().GetInt(PrefKeys.LevelStars(7)));
        // A win without stars writes no entry, so the key may be missing only if it was missing
        // before.
        Assert.Equal(storedBefore == null && expectedStars == 0, !rig.Prefs().HasKey(PrefKeys.LevelStars(7)));
        Assert.Equal(coins + 30, rig.Coins());
        Assert.Equal("Level 7", popup.levelText!.Text);
        Assert.Equal("20", popup.scoreText!.Text);
        string[] headlines = ["Well done!", "Good!", "Great!", "Perfect!"];
        // The headline is picked by the number of stars, from none to three.
        Assert.Equal(headlines[expectedStars], popup.headlineText!.Text);
    }

    /// <summary>
    /// Level 30 is the last one, so there the button is hidden and the rest of the test does not
    /// apply.
    /// </summary>
    [Theory]
    [InlineData(7, true)]
    [InlineData(30, false)]
    public void NextLeadsToTheMapAskingItToOpenTheFollowingLevelAndIsHiddenAfterTheLastLevel(int levelId, bool hasNext)
    {
        using var rig = EndRig.Collect(Pair, BlockType.Block1, 2, 5, level => level.id = levelId);
        var popup = Win(rig);
        rig.Session.Settle();

        Assert.Equal(hasNext, popup.nextButton!.ActiveSelf);
        if (!hasNext) return;
        popup.OnNextButtonPressed();
        // The request is left on the manager, which outlives the scene change, for the map to pick
        // up.
        Assert.Equal(levelId + 1, BrellowManager.instance!.levelStartOnMap);
        rig.Session.Wait(2);
        Assert.NotNull(rig.Session.Host.FindObjectOfType<LevelScene>());
    }

    [Fact]
    public void TheCoinCounterCountsUpThe30CoinsAsThePopupOpensWithABurstOfCoins()
    {
        using var rig = EndRig.Collect(Pair, BlockType.Block1, 2, 5);
        rig.Session.Press(0, 0);
        var opened = rig.StepUntil(() => rig.Top<WinPopup>() != null);
        var popup = rig.Top<WinPopup>()!;
        var shown = new List<(double At, int Coins, bool Burst)>();

        var done = rig.StepUntil(() =>
        {
            // Sampled once a frame, beginning with the frame in which the popup was found. The
            // text carries a plus sign that has to go before parsing.
            shown.Add((rig.Now(), int.Parse(popup.coinsText!.Text.TrimStart('+')), popup.coinBurst!.IsPlaying));
            return popup.coinsText.Text == "+30";
        });

        // The count starts with the popup and is over before the advert step could cover it.
        var first = shown.First(s => s.Coins > 0);
        Assert.True(first.At - opened < 0.1, $"the count began {first.At - opened:0.00} s after the popup opened");
        Assert.True(done - opened < WinPopup.AdvertDelay, $"the count ended {done - opened:0.00} s after the popup opened");
        Assert.True(first.Burst, "no coins burst out as the count began");
        // Equal to its own sorted copy, so the counter never steps back.
        Assert.Equal(shown.Select(s => s.Coins).Order(), shown.Select(s => s.Coins));
        Assert.InRange(done - first.At, WinPopup.CoinCountSeconds - 0.05, WinPopup.CoinCountSeconds + 0.05);
        // More than ten frames sampled from the first visible coin on; a counter that leapt to 30
        // would give only one.
        Assert.True(shown.Count(s => s.At >= first.At) > 10, "the counter jumped instead of counting");
    }

    [Fact]
    public void SharingOpensTheSharePanelWhoseCopyPutsTheMessageWithTheStoreLinkOnTheClipboard()
    {
        using var rig = EndRig.Collect(Pair, BlockType.Block1, 2, 5);
        var platform = (HeadlessPlatform)rig.Session.Host.Platform;
        // Set before sharing, as the identifier becomes the last part of the link in the message.
        platform.ApplicationIdentifier = "org.example.brellow";
        var popup = Win(rig);

        popup.OnShareButtonPressed();
        rig.StepUntil(() => rig.Top<SharePopup>() != null, 2);
        var share = rig.Top<SharePopup>()!;
        Assert.False(share.copiedNotice!.ActiveSelf);
        share.OnCopyButtonPressed();

        Assert.Equal("I found a Cool Brellow Game,the link is https://play.google.com/store/apps/details?id=org.example.brellow . Wish play with you.Come join me!", platform.Clipboard);
        Assert.True(share.copiedNotice.ActiveSelf);
        // Copying must only fill the clipboard and not open the store page.
        Assert.Empty(platform.OpenedUrls);

        // The notice says its piece and goes: shown for 2 s, then faded out.
        rig.Session.Wait(SharePopup.NoticeShown - 0.1);
        Assert.True(share.copiedNotice.ActiveSelf);
        // Covers the 0.1 s still to run, the whole fade and a small margin.
        rig.Session.Wait(0.1 + SharePopup.NoticeFade + 0.1);
        Assert.False(share.copiedNotice.ActiveSelf);
    }
}

/// <summary>Scripted play reports the stars the player was shown, not stars of a score that grew after the popup opened.</summary>
public class ReportedStarsTests
{
    /// <summary>
    /// The pair scores 20, which earns two stars against 10, 20, 30. Adding 100 would make three if
    /// the report worked them out afresh from the current score.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(100, 2)]
    public void TheReportGivesTheStarsTheWinPopupShowed(int pointsAfterThePopup, int stars)
    {
        using var rig = EndRig.Collect("1 1 / 3 4", BlockType.Block1, 2, 5, level =>
        {
            level.id = 3;
            (level.score1, level.score2, level.score3) = (10, 20, 30);
        });
        rig.Tap(0, 0);
        rig.StepUntil(() => rig.Top<WinPopup>() != null);
        // Collectables that land once the popup is open add points the popup never counted.
        rig.State.score += pointsAfterThePopup;
        var stdout = new StringWriter();

        Brellow.Commands.PlayReport.Write(stdout, rig.Session, 1, []);

        using var report = System.Text.Json.JsonDocument.Parse(stdout.ToString());
        Assert.Equal(stars, report.RootElement.GetProperty("stars").GetInt32());
        // The stored stars were written at the win, so they have to agree with the report as well.
        Assert.Equal(stars, rig.Prefs().GetInt(PrefKeys.LevelStars(3)));
    }
}
