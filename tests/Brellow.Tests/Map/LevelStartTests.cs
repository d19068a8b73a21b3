/*
 * Checks what a press on a map button leads to: a shake for a locked level, an offer of lives when
 * none are left, an alert when the level has no file, and otherwise the start popup with its
 * goals, stars and play button. Each test stores the next level, which decides whether a button is
 * locked, current or played, opens the map, presses, and reads the popup on top of the map's
 * stack. Tests that care about a level's content write its file before opening the map. The last
 * tests cover the map's own buttons and the back key.
 */
using Quendry.Core;
using Quendry.Engine;
using Quendry.Game.Authoring;
using Quendry.Game.Common;
using Quendry.Game.Popups;
using Quendry.Game.Scenes;
using Quendry.Game.UI;

namespace Brellow.Tests.Map;

/// <summary>Pressing a level on the map, and the level-start popup it opens.</summary>
public sealed class LevelStartTests : IDisposable
{
    /// <summary>
    /// These are single entries of a level's goal list as JSON; the type name in each decides which
    /// goal class is read. Tests join them inside square brackets and hand the list to WriteLevel.
    /// </summary>
    private const string ScoreGoal = """{"$type": "Quendry.Game.Common.ReachScoreGoal", "score": 1000}""";
    private const string RedGoal = """{"$type": "Quendry.Game.Common.CollectBlockGoal", "blockType": "Block1", "amount": 20}""";
    private const string IceGoal = """{"$type": "Quendry.Game.Common.CollectBlockerGoal", "blockerType": "Ice", "amount": 5}""";

    /// <summary>
    /// Only levels 1 to 10 get files, while the map has buttons beyond them; the test of a level
    /// without a file presses 12 for that reason.
    /// </summary>
    private readonly MapRig rig = new(levels: 10);

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Presses a level and returns its start popup, insisting that it is the only one open. The
    /// level must not be locked, a life must be left, and the level's file must exist, though it
    /// need not be readable.
    /// </summary>
    private StartGamePopup OpenStartPopup(int level)
    {
        rig.Press(level);
        Assert.Equal(["StartGamePopup"], rig.Popups());
        return rig.Map.currentPopups.Peek().GetComponent<StartGamePopup>()!;
    }

    [Theory]
    [InlineData(3, 4)]
    [InlineData(8, 9)]
    public void ALockedLevelShakesAndNamesTheLevelToFinishButOpensNothing(int next, int locked)
    {
        rig.Preferences.SetInt(PrefKeys.NextLevel, next);
        rig.Open();
        var button = rig.Button(locked);
        // The tap goes straight into the input queue so that the shake can be sampled frame by
        // frame from its beginning.
        rig.Host.Input.QueueTap(button.buttonImage!.RectTransform.WorldRect.Center);
        var turns = new List<float>();
        for (var i = 0; i < 20; i++)
        {
            rig.Run(MapRig.Frame);
            // The shake swings to both sides, so its size is taken without the sign.
            turns.Add(MathF.Abs(button.Transform.LocalRotation));
        }

        Assert.True(turns.Max() > 3f, "the locked stop did not shake");
        Assert.True(button.lockedNotice!.GameObject.ActiveSelf);
        Assert.Equal($"Finish level {next} first", button.lockedNotice.Text);
        // The soft no is heard: its sound is one the map has.
        Assert.DoesNotContain(rig.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.Empty(rig.Popups());
        // Twenty frames have already passed, so running the full notice time from here is sure to
        // outlast it; by then the button must stand straight again.
        rig.Run(LevelButton.LockedNoticeSeconds);
        Assert.Equal(0f, button.Transform.LocalRotation);
        Assert.False(button.lockedNotice.GameObject.ActiveSelf);
        Assert.Empty(rig.Popups());
    }

    [Theory]
    [InlineData(1, "StartGamePopup")]
    [InlineData(0, "BuyLivesPopup")]
    public void TheLastLifeStillStartsALevelAndNoLifeOffersLives(int lives, string popup)
    {
        rig.Preferences.SetInt(PrefKeys.NextLevel, 3);
        rig.Open();
        // The lives are changed after the map has opened, so the outcome has to come from the
        // count at the time of the press. The limit lies between 1, which still starts a level,
        // and 0.
        rig.Preferences.SetInt(PrefKeys.NumLives, lives);
        rig.Press(2);
        Assert.Equal([popup], rig.Popups());
    }

    public static TheoryData<int> PlayableLevels => new() { 1, 2, 3 };

    /// <summary>
    /// With 3 as the next level, 1 and 2 are played and 3 is current, and the lack of lives must
    /// come before the start popup for both kinds.
    /// </summary>
    [Theory]
    [MemberData(nameof(PlayableLevels))]
    public void WithNoLifeLeftAPlayedOrTheCurrentLevelOffersLives(int level)
    {
        rig.Preferences.SetInt(PrefKeys.NextLevel, 3);
        rig.Open();
        rig.Preferences.SetInt(PrefKeys.NumLives, 0);
        rig.Press(level);
        Assert.Equal(["BuyLivesPopup"], rig.Popups());
    }

    [Theory]
    [InlineData(12, 12)] // the current level
    [InlineData(13, 12)] // a played one
    public void ALevelWithoutAFileSaysSoInsteadOfOfferingToStart(int next, int pressed)
    {
        rig.Preferences.SetInt(PrefKeys.NextLevel, next);
        rig.Open();
        rig.Press(pressed);

        Assert.Equal(["AlertPopup"], rig.Popups());
        var alert = rig.Map.currentPopups.Peek().GetComponent<AlertPopup>()!;
        Assert.Equal("This level does not exist.", alert.Body);
        Assert.Equal("Alert", alert.titleText!.Text);
    }

    /// <summary>
    /// A score goal never becomes an item: it is shown as the target, and the collect headline
    /// appears only when there is none. In the third row the score goal stands between two collect
    /// goals, which still gives two items, no headline and a target of 1000.
    /// </summary>
    public static TheoryData<string, int, bool, string?> Goals => new()
    {
        // goals of the level, goal items shown, collect headline shown, score target shown (null: hidden)
        { $"[{ScoreGoal}, {RedGoal}]", 1, false, "1000" },
        { $"[{RedGoal}, {IceGoal}]", 2, true, null },
        { $"[{IceGoal}, {ScoreGoal}, {RedGoal}]", 2, false, "1000" },
        { $"[{ScoreGoal}]", 0, false, "1000" },
    };

    [Theory]
    [MemberData(nameof(Goals))]
    public void ThePopupShowsTheCollectGoalsAndTheScoreTarget(string goals, int items, bool headline, string? score)
    {
        rig.WriteLevel(7, goals);
        rig.Preferences.SetInt(PrefKeys.NextLevel, 7);
        rig.Open();

        var popup = OpenStartPopup(7);

        Assert.Equal("Level 7", popup.levelText!.Text);
        Assert.Equal(7, popup.numLevel);
        Assert.Equal(items, popup.goalGroup!.Transform.ChildCount);
        Assert.Equal(headline, popup.goalText!.GameObject.ActiveSelf);
        Assert.Equal(score != null, popup.scoreGoalTitleText!.GameObject.ActiveSelf);
        Assert.Equal(score != null, popup.scoreGoalAmountText!.GameObject.ActiveSelf);
        if (score != null) Assert.Equal(score, popup.scoreGoalAmountText.Text);
        // With no counter to hold, the goal box shows the target instead of standing empty.
        var target = popup.goalWell!.scoreTarget!;
        Assert.Equal(items == 0, target.ActiveSelf);
        if (items == 0) Assert.Equal(score, popup.goalWell.scoreTargetText!.Text);
    }

    [Fact]
    public void TheRedBlockGoalItemCountsTwentyRedBlocks()
    {
        rig.WriteLevel(7, $"[{ScoreGoal}, {RedGoal}]");
        rig.Preferences.SetInt(PrefKeys.NextLevel, 7);
        rig.Open();

        // The score goal comes first in the list but makes no item, so the first child is the red
        // block goal.
        var item = OpenStartPopup(7).goalGroup!.Transform.GetChild(0).GameObject.GetComponent<GoalUiElement>()!;

        Assert.Equal(BlockType.Block1, Assert.IsType<CollectBlockGoal>(item.currentGoal).blockType);
        Assert.Equal("20", item.amountText.Text);
    }

    /// <summary>
    /// The first text is JSON that breaks off; the second is complete JSON naming a type that does
    /// not exist. Both fail while being read, which is a different case from a missing file.
    /// </summary>
    public static TheoryData<string> Malformed => new()
    {
        "{ \"goals\": [",
        "{ \"$type\": \"Quendry.Game.Common.NoSuchLevel\" }",
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void ALevelFileThatDoesNotReadOpensThePopupWithoutGoalsAndPlayStillGoesOn(string text)
    {
        rig.WriteLevelFile(7, text);
        rig.Preferences.SetInt(PrefKeys.NextLevel, 8);
        rig.Preferences.SetInt(PrefKeys.LevelStars(7), 2);
        rig.Open();

        var popup = OpenStartPopup(7);

        Assert.Null(popup.LoadedLevel);
        Assert.Equal("Level 7", popup.levelText!.Text);
        Assert.Equal(0, popup.goalGroup!.Transform.ChildCount);
        // The stars come from the preferences and not from the level file, so the two stored ones
        // are lit even though the level did not load.
        Assert.Same(popup.enabledStarSprite, popup.star2Image!.Sprite);
        // Single also proves that the failure is logged once and that nothing else was logged on
        // the way.
        var (level, message) = Assert.Single(rig.Log.Lines);
        Assert.Equal(LogLevel.Error, level);
        Assert.StartsWith("Levels/7 did not load", message);
        rig.Host.Input.QueueTap(rig.Host.Find("PlayButton")!.Rect().WorldRect.Center);
        rig.Run(2f);
        Assert.Equal(SceneNames.Game, rig.Host.Scenes.ActiveScene);
        // No level was loaded, so the number handed on has to be the one the popup was opened
        // with.
        Assert.Equal(7, rig.Manager.lastSelectedLevel);
    }

    public static TheoryData<int, int> PopupStars => new()
    {
        // stars stored, stars lit
        { 0, 0 },
        { 1, 1 },
        { 2, 2 },
        { 3, 3 },
        { 4, 0 }, // a value the game never writes lights nothing
    };

    [Theory]
    [MemberData(nameof(PopupStars))]
    public void ThePopupLightsTheStoredStars(int stored, int lit)
    {
        rig.Preferences.SetInt(PrefKeys.NextLevel, 5);
        rig.Preferences.SetInt(PrefKeys.LevelStars(4), stored);
        rig.Open();

        var popup = OpenStartPopup(4);
        var stars = new[] { popup.star1Image!, popup.star2Image!, popup.star3Image! };
        // Checks lit and unlit stars alike: with 2 stored, the first two must carry the enabled
        // sprite and the third must not.
        for (var i = 0; i < 3; i++)
            Assert.Equal(i < lit, ReferenceEquals(popup.enabledStarSprite, stars[i].Sprite));
    }

    [Fact]
    public void PlayChoosesTheLevelAndStartsItWithoutSpendingALife()
    {
        rig.Preferences.SetInt(PrefKeys.NextLevel, 4);
        rig.Open();
        var lives = rig.Preferences.GetInt(PrefKeys.NumLives);
        var popup = OpenStartPopup(2);

        rig.Host.Input.QueueTap(rig.Host.Find("PlayButton")!.Rect().WorldRect.Center);
        // The short run lands the second tap inside the fade, while the map and its play button
        // are still there to be found.
        rig.Run(0.2f);
        rig.Host.Input.QueueTap(rig.Host.Find("PlayButton")!.Rect().WorldRect.Center);
        rig.Run(2f);

        Assert.Equal(SceneNames.Game, rig.Host.Scenes.ActiveScene);
        Assert.Equal(2, rig.Manager.lastSelectedLevel);
        Assert.Equal(lives, rig.Preferences.GetInt(PrefKeys.NumLives));
        Assert.Equal(2, rig.Host.Scenes.LoadCount); // the map, then the level: a second press during the fade loads nothing more
    }

    [Fact]
    public void CloseTakesThePopupAwayAndTheMapStays()
    {
        rig.Open();
        OpenStartPopup(1);
        rig.Host.Input.QueueTap(rig.Host.Find("CloseButton")!.Rect().WorldRect.Center);
        rig.Run(1f);
        Assert.Empty(rig.Popups());
        Assert.Equal(SceneNames.Level, rig.Host.Scenes.ActiveScene);
        // The popup must be gone from the scene as well as from the map's stack.
        Assert.Null(rig.Host.Find("StartGamePopup"));
    }

    /// <summary>
    /// The second press comes before the popup is fully up, and must neither open another one nor
    /// close the first. Only after half a second does the key count as an answer to the popup.
    /// </summary>
    [Fact]
    public void TheBackKeyPressedTwiceOpensOneExitPopupAndOnceItIsUpClosesItAgain()
    {
        rig.Open();
        rig.Key(Key.Escape);
        rig.Key(Key.Escape);
        rig.Run(0.5f);
        Assert.Equal(["SureExitGamePopup"], rig.Popups());
        Assert.NotNull(rig.Map.pop);

        // Once the popup is up, the back key is its Stay button.
        rig.Key(Key.Escape);
        rig.Run(1f);
        Assert.Empty(rig.Popups());
    }

    /// <summary>
    /// A null popup name marks the button that leaves the game for its store page; the other two
    /// must open their popup and no page.
    /// </summary>
    [Theory]
    [InlineData("SettingsButton", "SettingsPopup", false)]
    [InlineData("ShareButton", "SharePopup", false)]
    [InlineData("RateButton", null, true)]
    public void TheMapsSettingsShareAndRateButtonsOpenTheirPopupOrTheStorePage(string button, string? popup, bool opensStore)
    {
        rig.Open();
        rig.Host.Input.QueueTap(rig.Host.Find(button)!.Rect().WorldRect.Center);
        rig.Run(0.5f);

        Assert.Equal(popup == null ? [] : [popup], rig.Popups());
        // The expected address is built from the host's own application identifier, so the test
        // does not depend on a particular one.
        var store = "https://play.google.com/store/apps/details?id=" + rig.Host.Platform.ApplicationIdentifier;
        Assert.Equal(opensStore ? [store] : [], ((HeadlessPlatform)rig.Host.Platform).OpenedUrls);
    }
}
