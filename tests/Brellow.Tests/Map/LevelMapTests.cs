/*
 * Drives the map scene through a rig and checks what it shows for a given set of stored
 * preferences. A test writes preferences first, then calls Open, whose callback can set the
 * manager's fields or alter the scene before the map starts, and then runs time forward and reads
 * buttons, avatar, scroll content and popups. Visit comes back to the map with the same store,
 * which is how things that may happen only once are checked. Positions are in canvas units with Y
 * growing upwards, so climbing the map moves its content down.
 */
using System.Numerics;
using Quendry.Engine;
using Quendry.Game.Authoring;
using Quendry.Game.Common;
using Quendry.Game.Popups;
using Quendry.Game.Scenes;
using Quendry.Game.UI;

namespace Brellow.Tests.Map;

/// <summary>The map as it starts: button looks, the avatar, its walk after a win, the rating prompt.</summary>
public sealed class LevelMapTests : IDisposable
{
    // The avatar's place above a button: 0.75 world units at the game camera's 100 canvas pixels per unit.
    private static readonly Vector2 Above = new(0, 75);

    private readonly MapRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Passes when the two points are no further apart than the tolerance, half a canvas pixel
    /// unless told otherwise, and names both points when it fails.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual, float within = 0.5f) =>
        Assert.True(Vector2.Distance(expected, actual) <= within, $"expected {expected}, found {actual}");

    [Fact]
    public void OnACleanStoreLevelOneShinesTheOthersAreLockedAndTheAvatarFloatsAboveIt()
    {
        rig.Open();

        var first = rig.Button(1);
        Assert.Same(first.currentButtonSprite, first.buttonImage!.Sprite);
        Assert.True(first.shineAnimation!.ActiveSelf);
        Assert.False(first.star1!.ActiveSelf || first.star2!.ActiveSelf || first.star3!.ActiveSelf);
        Assert.Equal("1", first.numLevelText!.Text);
        // With nothing stored the next level is 1, so every later button must be locked, without
        // shine, and still carry its number.
        for (var level = 2; level <= MapLayout.LevelCount; level++)
        {
            var b = rig.Button(level);
            Assert.Same(b.lockedButtonSprite, b.buttonImage!.Sprite);
            Assert.False(b.shineAnimation!.ActiveSelf);
            Assert.Equal(level.ToString(), b.numLevelText!.Text);
        }

        Assert.True(rig.Avatar.floating);
        var y0 = rig.AvatarFrom(1).Y;
        Assert.Equal(Above.Y, y0, 0.5f);
        rig.Run(3f);
        Assert.Empty(rig.Popups());
        // Floating bobs it about its place, by a few pixels either way.
        var lowest = float.MaxValue;
        var highest = float.MinValue;
        for (var i = 0; i < 200; i++)
        {
            rig.Run(MapRig.Frame);
            var y = rig.AvatarFrom(1).Y;
            lowest = MathF.Min(lowest, y);
            highest = MathF.Max(highest, y);
        }
        // The lower bound of 2 proves the avatar moves at all; the upper bound of 20 keeps the
        // bobbing small.
        Assert.InRange(highest - lowest, 2f, 20f);
        Assert.InRange(lowest, Above.Y - 20f, Above.Y + 20f);
    }

    /// <summary>
    /// A stored 1 shows the boy and 0 the girl. The second half changes the preference and visits
    /// the map again, so the choice has to be read afresh on each visit.
    /// </summary>
    [Fact]
    public void TheGirlOrTheBoyIsShownAsChosen()
    {
        rig.Preferences.SetInt(PrefKeys.AvatarSelected, 1);
        rig.Open();
        rig.Run(MapRig.Frame);
        Assert.Same(rig.Avatar.boyAvatarSprite, rig.Avatar.avatarImage!.Sprite);
        rig.Preferences.SetInt(PrefKeys.AvatarSelected, 0);
        rig.Visit();
        rig.Run(MapRig.Frame);
        Assert.Same(rig.Avatar.girlAvatarSprite, rig.Avatar.avatarImage!.Sprite);
    }

    public static TheoryData<int, int> StoredStars => new()
    {
        // stars stored for level 3, yellow stars shown
        { 0, 0 },
        { 1, 1 },
        { 2, 2 },
        { 3, 3 },
    };

    /// <summary>
    /// Level 3 counts as played because the next level is 5, even when no stars are stored for it.
    /// All three slots stay visible: with 2 stored, slots 0 and 1 are yellow and slot 2 shows the
    /// empty star.
    /// </summary>
    [Theory]
    [MemberData(nameof(StoredStars))]
    public void APlayedLevelShowsItsStoredStarsAndKeepsTheOtherSlots(int stored, int yellow)
    {
        rig.Preferences.SetInt(PrefKeys.NextLevel, 5);
        // For zero the key is left unwritten, so that row covers a missing value, not a stored 0.
        if (stored > 0) rig.Preferences.SetInt(PrefKeys.LevelStars(3), stored);
        rig.Open();

        var b = rig.Button(3);
        Assert.Same(b.playedButtonSprite, b.buttonImage!.Sprite);
        Assert.False(b.shineAnimation!.ActiveSelf);
        var slots = new[] { b.star1!, b.star2!, b.star3! };
        var empty = Art.Get(rig.Host, Art.IconStarEmpty);
        for (var i = 0; i < 3; i++)
        {
            Assert.True(slots[i].ActiveSelf);
            Assert.Same(i < yellow ? b.yellowStarSprite : empty, slots[i].GetComponent<Image>()!.Sprite);
        }
        Assert.Same(rig.Button(5).currentButtonSprite, rig.Button(5).buttonImage!.Sprite);
    }

    /// <summary>
    /// The shares follow from a wait of 0.5 s and a walk of 0.8 s at even speed: at 0.75 s the
    /// avatar has walked 0.25 of 0.8 s, a share of 0.3125, and at 1.3125 s the walk is over and the
    /// share stays at 1.
    /// </summary>
    public static TheoryData<float, float> WalkTimes => new()
    {
        // seconds after the map's first frame (whole frames), share of the way from level 5 to level 6
        { 0.25f, 0f },
        { 0.5f, 0f },
        { 0.75f, 0.3125f },
        { 1f, 0.625f },
        { 1.25f, 0.9375f },
        { 1.3125f, 1f },
    };

    [Theory]
    [MemberData(nameof(WalkTimes))]
    public void AfterTheFirstWinOfLevelFiveTheAvatarWaitsThenWalksToSixInAStraightLine(float seconds, float share)
    {
        rig.Preferences.SetInt(PrefKeys.NextLevel, 6);
        rig.Open(m => { m.lastSelectedLevel = 5; m.unlockedNextLevel = true; });
        // Both ends are fixed as canvas positions before time runs, so the comparison also relies
        // on the map not scrolling during these seconds.
        var from = rig.Button(5).Rect().CanvasPosition + Above;
        var to = rig.Button(6).Rect().CanvasPosition + Above;
        Near(from, rig.Avatar.Rect().CanvasPosition);

        rig.Run(seconds);

        Near(Vector2.Lerp(from, to, share), rig.Avatar.Rect().CanvasPosition);
        // Floating is off while the avatar waits as well as while it walks, and comes on when the
        // walk ends at 0.5 + 0.8 = 1.3 s.
        Assert.Equal(seconds >= 1.3f, rig.Avatar.floating);
    }

    /// <summary>
    /// Replaying level 3 while 6 is the current level opens nothing new, so the avatar must be over
    /// 6 from the start, with no walk created.
    /// </summary>
    [Fact]
    public void WithoutAWinThatOpenedALevelTheAvatarStandsAtTheCurrentOneAtOnce()
    {
        rig.Preferences.SetInt(PrefKeys.NextLevel, 6);
        rig.Open(m => { m.lastSelectedLevel = 3; m.unlockedNextLevel = false; });

        Near(Above, rig.AvatarFrom(6));
        Assert.True(rig.Avatar.floating);
        Assert.Null(rig.Map.Walk);
    }

    /// <summary>
    /// The level asked about is the one before the next level: 6 stands for a win of level 5. The
    /// mark under Rate(5) is already stored while the prompt is still unanswered, so leaving
    /// without an answer does not bring it back.
    /// </summary>
    [Fact]
    public void EveryFifthLevelWonAsksForARatingOnceEver()
    {
        rig.Preferences.SetInt(PrefKeys.NextLevel, 6);
        rig.Open(m => { m.lastSelectedLevel = 5; m.unlockedNextLevel = true; });
        rig.Run(0.5f);
        Assert.Equal([MapRig.RatePopupName], rig.Popups());
        Assert.Equal(1, rig.Preferences.GetInt(PrefKeys.Rate(5)));

        rig.Visit();
        rig.Run(0.5f);
        Assert.Empty(rig.Popups());

        // These stand for wins of levels 6, 9 and 11, none of which is a multiple of five.
        foreach (var next in new[] { 7, 10, 12 })
        {
            rig.Preferences.SetInt(PrefKeys.NextLevel, next);
            rig.Visit();
            rig.Run(0.5f);
            Assert.Empty(rig.Popups());
        }

        // Level 10 has a mark of its own, so having asked at level 5 does not silence it.
        rig.Preferences.SetInt(PrefKeys.NextLevel, 11);
        rig.Visit();
        rig.Run(0.5f);
        Assert.Equal([MapRig.RatePopupName], rig.Popups());
        Assert.Equal(1, rig.Preferences.GetInt(PrefKeys.Rate(10)));
    }

    /// <summary>
    /// Two things hold the start popup back: the walk, which ends at 1.3 s, and the rating prompt
    /// if it has not been shown before. The test looks at 1.25 s, just before the walk ends, and
    /// again at 1.75 s, when only an open prompt can still be in the way.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void NextFromTheWinPopupOpensTheNextLevelsStartOnceTheWalkAndTheRatingAreDone(bool ratedBefore)
    {
        rig.Preferences.SetInt(PrefKeys.NextLevel, 6);
        rig.Preferences.SetInt(PrefKeys.NumLives, 5);
        if (ratedBefore) rig.Preferences.SetInt(PrefKeys.Rate(5), 1);
        rig.Open(m => { m.lastSelectedLevel = 5; m.unlockedNextLevel = true; m.levelStartOnMap = 6; });

        rig.Run(1.25f);
        Assert.False(rig.Avatar.floating);
        // The rating prompt does not wait for the walk: it is already up while the avatar is on
        // its way.
        Assert.Equal(ratedBefore ? [] : [MapRig.RatePopupName], rig.Popups());
        rig.Run(0.5f);
        if (!ratedBefore)
        {
            // The start waits for the rating prompt to be answered.
            Assert.Equal([MapRig.RatePopupName], rig.Popups());
            rig.Map.CloseCurrentPopup();
            rig.Run(0.5f);
        }

        Assert.Equal(["StartGamePopup"], rig.Popups());
        Assert.Equal("Level 6", rig.Map.currentPopups.Peek().GetComponent<StartGamePopup>()!.levelText!.Text);
        // The request is cleared once it has been served, and zero means that no level is waiting
        // to be started.
        Assert.Equal(0, rig.Manager.levelStartOnMap);
        // Asked for once: the next visit to the map opens nothing by itself.
        rig.Visit();
        rig.Run(2f);
        Assert.Empty(rig.Popups());
    }

    /// <summary>
    /// This rig is given no store of generated levels, so a next level of LevelCount + 1 has no
    /// button. Without a current button there is no target for scroll or walk, and the rating
    /// question is skipped too, although the level just won is a multiple of five.
    /// </summary>
    [Fact]
    public void AfterTheLastLevelNoButtonMatchesSoNothingScrollsWalksOrAsks()
    {
        rig.Preferences.SetInt(PrefKeys.NextLevel, MapLayout.LevelCount + 1);
        rig.Open(m => { m.lastSelectedLevel = MapLayout.LevelCount; m.unlockedNextLevel = true; });
        var content = rig.Map.scrollView!.Rect();
        var atRest = content.AnchoredPosition;
        rig.Run(2f);

        Assert.Equal(atRest, content.AnchoredPosition);
        Assert.False(rig.Avatar.floating);
        Assert.Null(rig.Map.Walk);
        Assert.Empty(rig.Popups());
        Assert.Equal(0, rig.Preferences.GetInt(PrefKeys.Rate(MapLayout.LevelCount)));
        // The avatar stays where the template puts it: by the sign that promises more levels.
        var sign = rig.Host.Find("Sign")!.Rect().CanvasPosition;
        Assert.InRange(Vector2.Distance(sign, rig.Avatar.Rect().CanvasPosition), 100f, 400f);
        for (var level = 1; level <= MapLayout.LevelCount; level++)
            Assert.Same(rig.Button(level).playedButtonSprite, rig.Button(level).buttonImage!.Sprite);
        // A missing button is an expected state here and must not be reported as an error.
        Assert.DoesNotContain(rig.Log.Lines, l => l.Level == LogLevel.Error);
    }

    public static TheoryData<int, bool> Scrolls => new()
    {
        // next level, whether the map scrolls up to centre it
        { 1, false },
        { 2, false },
        { 3, true },
        { 8, true },
        { 30, true },
    };

    /// <summary>
    /// Levels 1 and 2 lie so low that centring them would show space below the map, so the content
    /// stays at its bottom and the button sits under the middle of the view. From level 3 on the
    /// button ends up within one pixel of the middle.
    /// </summary>
    [Theory]
    [MemberData(nameof(Scrolls))]
    public void TheMapScrollsUpToTheCurrentLevelButNeverBelowItsBottom(int next, bool scrolls)
    {
        rig.Preferences.SetInt(PrefKeys.NextLevel, next);
        rig.Open();
        rig.Run(1f);

        var view = rig.Map.scrollRect!.Rect().WorldRect;
        var button = rig.Button(next).Rect().CanvasPosition;
        Assert.InRange(button.Y, view.Y, view.YMax);
        if (scrolls) Assert.Equal(view.Center.Y, button.Y, 1f);
        else Assert.True(button.Y < view.Center.Y);
    }

    /// <summary>
    /// The content rests at minus half the view height at the bottom and at half the view minus the
    /// map height at the top. A page is 85 percent of the view: with a view 1000 high the bottom is
    /// at -500 and one PageUp leads to -1350.
    /// </summary>
    [Fact]
    public void PageKeysClimbTheMapHomeAndEndGoToItsEndsButNotUnderAPopup()
    {
        rig.Open();
        var content = rig.Map.scrollView!.Rect();
        var view = rig.Map.scrollRect!.Rect().Size.Y;
        var bottom = -view / 2f;
        Assert.Equal(bottom, content.AnchoredPosition.Y, 1f);

        rig.Key(Key.PageUp);
        rig.Run(1f);
        Assert.Equal(bottom - view * 0.85f, content.AnchoredPosition.Y, 1f);
        rig.Key(Key.End);
        rig.Run(1f);
        Assert.Equal(view / 2f - MapLayout.Height, content.AnchoredPosition.Y, 1f);
        rig.Key(Key.PageDown);
        rig.Run(1f);
        Assert.Equal(view / 2f - MapLayout.Height + view * 0.85f, content.AnchoredPosition.Y, 1f);
        rig.Key(Key.Home);
        rig.Run(1f);
        Assert.Equal(bottom, content.AnchoredPosition.Y, 1f);

        // With the start popup open the same key that climbed the map before must leave it at the
        // bottom.
        rig.Press(1);
        Assert.Single(rig.Popups());
        rig.Key(Key.PageUp);
        rig.Run(1f);
        Assert.Equal(bottom, content.AnchoredPosition.Y, 1f);
    }

    [Fact]
    public void TheWheelAndADragScrollTheMap()
    {
        rig.Open();
        var content = rig.Map.scrollView!.Rect();
        var start = content.AnchoredPosition.Y;
        var centre = rig.Map.scrollRect!.Rect().WorldRect.Center;

        rig.Host.Input.QueuePointer(new PointerEvent(PointerEventKind.Scroll, centre, 3));
        rig.Run(0.5f);
        Assert.True(content.AnchoredPosition.Y < start - 100f, $"the wheel left the map at {content.AnchoredPosition.Y}");

        // A second baseline is needed because the wheel has already moved the content.
        var afterWheel = content.AnchoredPosition.Y;
        // Down, move and up are queued in turn with a frame run after down and after move, so the
        // map sees a real drag. The pointer travels 300 downwards and pulls the content with it;
        // asking for 250 leaves some slack.
        rig.Host.Input.QueuePointer(new PointerEvent(PointerEventKind.Down, centre + new Vector2(0, 300)));
        rig.Run(MapRig.Frame);
        rig.Host.Input.QueuePointer(new PointerEvent(PointerEventKind.Move, centre));
        rig.Run(MapRig.Frame);
        rig.Host.Input.QueuePointer(new PointerEvent(PointerEventKind.Up, centre));
        rig.Run(2f);
        Assert.True(content.AnchoredPosition.Y < afterWheel - 250f, $"the drag left the map at {content.AnchoredPosition.Y}");
        // The drag starts and ends over the map, where the buttons are, and must not count as a
        // press on one of them.
        Assert.Empty(rig.Popups());
    }

    [Fact]
    public void TheCurrentLevelIsTheFirstActiveButtonOfItsNumberInHierarchyOrder()
    {
        rig.Preferences.SetInt(PrefKeys.NextLevel, 6);
        // The changes are made in Open's callback because the buttons must exist by then while the
        // map has not yet looked for its current level.
        rig.Open(_ =>
        {
            // Level 6's own button is switched off, and the buttons of 7 and 8 are both made into 6s.
            rig.Host.Find("Level6")!.SetActive(false);
            rig.Button(7).numLevel = 6;
            rig.Button(8).numLevel = 6;
        });

        // The avatar stands over the button that used to be 7: the inactive Level6 is passed over,
        // and of the two that now say 6 the earlier one wins.
        Near(Above, rig.AvatarFrom(7));
        Assert.True(rig.Avatar.floating);
    }

    /// <summary>
    /// The walk is about a third done at 0.75 s when the key scrolls the map. The button moves with
    /// the content, so an avatar heading for a canvas position fixed at the start would miss it;
    /// measuring from the button shows that it arrives all the same.
    /// </summary>
    [Fact]
    public void AMapScrolledDuringTheWalkStillSeesTheAvatarArriveOnItsLevel()
    {
        rig.Preferences.SetInt(PrefKeys.NextLevel, 6);
        rig.Preferences.SetInt(PrefKeys.Rate(5), 1); // no rating popup over the map, so the keys reach it
        rig.Open(m => { m.lastSelectedLevel = 5; m.unlockedNextLevel = true; });
        rig.Run(0.75f);
        var before = rig.Map.scrollView!.Rect().AnchoredPosition.Y;
        rig.Key(Key.PageUp);
        rig.Run(35 * MapRig.Frame); // to the frame the walk ends in, 1.3125 s after the first

        Assert.True(rig.Map.scrollView!.Rect().AnchoredPosition.Y < before - 500f, "the map did not scroll");
        Assert.True(rig.Avatar.floating);
        Near(Above, rig.AvatarFrom(6));
    }
}
