/*
 * Covers the popup that shows the goals before a level and starts play when it closes. Open asks
 * the rig's scene for the popup, hands it the goals in the callback and steps a frame; the tests
 * then either let the popup's own timer run out or close it early. The scene counts the calls to
 * StartGame, which is how a missing or doubled start shows up. Each test case makes and disposes
 * its own rig.
 */
using Quendry.Engine;
using Quendry.Game.Authoring;
using Quendry.Game.Common;
using Quendry.Game.Popups;

namespace Brellow.Tests.Hud;

public sealed class LevelGoalsPopupTests
{
    /// <summary>
    /// The popup arrives through the callback, possibly as null, so the assertion after the step
    /// turns a failed opening into a clear test failure.
    /// </summary>
    private static LevelGoalsPopup Open(HudRig rig, List<Goal> goals)
    {
        LevelGoalsPopup? popup = null;
        rig.Scene.OpenPopup<LevelGoalsPopup>(HudTemplates.LevelGoalsPopup, p =>
        {
            popup = p;
            p?.SetGoals(goals);
        });
        rig.Host.Step(HudRig.Frame);
        Assert.NotNull(popup);
        return popup!;
    }

    public static readonly TheoryData<float?> EarlyCloses = new()
    {
        // seconds after opening at which the settings button closes it (null: never)
        null,
        0.5f,
        // During the close animation its own timer ends and closes it again.
        2.2f,
    };

    [Theory, MemberData(nameof(EarlyCloses))]
    public void PlayStartsExactlyOnceWhenThePopupCloses(float? earlyClose)
    {
        using var rig = new HudRig();
        var popup = Open(rig, [new ReachScoreGoal { score = 400 }]);

        if (earlyClose is float t)
        {
            rig.Run(t);
            // Play must not have begun while the popup was still open, even at 2.2 seconds.
            Assert.Equal(0, rig.Scene.starts);
            rig.Scene.CloseCurrentPopup();
            // No frame is stepped after the close, so the start has to happen within the call
            // itself and not at the end of the close animation.
            Assert.Equal(1, rig.Scene.starts);
        }
        else
        {
            // Stops 6 frames short of the delay, and the next run of 7 frames ends one frame past
            // it, which pins the start to the delay within a small margin.
            rig.Run(LevelGoalsPopup.CloseDelay - 0.1f);
            Assert.Equal(0, rig.Scene.starts);
            rig.Run(0.1f + HudRig.Frame);
            Assert.Equal(1, rig.Scene.starts);
        }

        // Long enough for leftover timers and the close animation to finish, so a second start
        // would be counted and the popup must be destroyed and off the scene's list.
        rig.Run(4f);
        Assert.Equal(1, rig.Scene.starts);
        Assert.True(popup.GameObject.Destroyed);
        Assert.Empty(rig.Scene.currentPopups);
    }

    public static readonly TheoryData<Goal[], int, bool, string?> GoalLists = new()
    {
        // goals, counters, goal headline shown, score headline amount (null: hidden)
        { [new ReachScoreGoal { score = 400 }], 0, false, "400" },
        { [new CollectBlockGoal { blockType = BlockType.Block2, amount = 15 }, new ReachScoreGoal { score = 500 }], 1, false, "500" },
        { [new CollectBlockerGoal { blockerType = BlockerType.Ice, amount = 10 }, new CollectBlockGoal { blockType = BlockType.Ball, amount = 4 }], 2, true, null },
    };

    [Theory, MemberData(nameof(GoalLists))]
    public void ThePopupShowsTheGoals(Goal[] goals, int counters, bool goalHeadline, string? scoreAmount)
    {
        using var rig = new HudRig();
        var popup = Open(rig, [.. goals]);

        Assert.Equal(counters, rig.Counters(popup.goalGroup!).Count);
        Assert.Equal(goalHeadline, popup.goalHeadline!.ActiveSelf);
        Assert.Equal(scoreAmount != null, popup.scoreGoalHeadline!.ActiveSelf);
        if (scoreAmount != null) Assert.Equal(scoreAmount, popup.scoreGoalAmountText!.Text);
        // With no counter to hold, the goal box shows the target instead of standing empty.
        Assert.Equal(counters == 0, popup.goalWell!.scoreTarget!.ActiveSelf);
        // Here the score goal is the only one, so the box repeats the headline's amount, "400" in
        // the first row.
        if (counters == 0) Assert.Equal(scoreAmount, popup.goalWell.scoreTargetText!.Text);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void TheAvatarFollowsTheSavedChoice(int? saved, bool boy)
    {
        // Null writes no preference at all, which differs from a saved 0, yet both must lead to
        // the girl avatar. The preference has to be set before the popup opens.
        using var rig = new HudRig(p => { if (saved is int v) p.SetInt(PrefKeys.AvatarSelected, v); });
        var popup = Open(rig, []);
        rig.Host.Step(HudRig.Frame);

        Assert.NotNull(popup.avatarImage!.Sprite);
        Assert.Same(boy ? popup.boyAvatarSprite : popup.girlAvatarSprite, popup.avatarImage.Sprite);
    }
}
