/*
 * Exercises a single goal counter: filling it from a goal, counting down as the state changes, and
 * marking it as completed or failed. The tests take a counter from the rig, call Fill first so
 * that it has a goal, then call UpdateGoal with a GameState whose collected counts they set by
 * hand. Frames are stepped in between because animator triggers are only taken up when the host
 * steps. Sounds are read from the rig's recording audio, which starts empty for every test case.
 */
using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.UI;

namespace Brellow.Tests.Hud;

public sealed class GoalUiElementTests : IDisposable
{
    private readonly HudRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Counts by clip name over the whole life of the rig, so a sound repeated in a later frame is
    /// noticed too.
    /// </summary>
    private int ReachedGoalPlays => rig.Audio.played.Count(n => n == GoalUiElement.ReachedGoalSound);

    public static readonly TheoryData<Goal, string, string?> Kinds = new()
    {
        // goal, amount shown, icon texture (null: the template's icon stays)
        { new CollectBlockGoal { blockType = BlockType.Block1, amount = 12 }, "12", "Game/Block1" },
        { new CollectBlockGoal { blockType = BlockType.Ball, amount = 4 }, "4", "Game/Ball" },
        { new CollectBlockGoal { blockType = BlockType.Collectable, amount = 3 }, "3", "Game/Collectable" },
        { new CollectBlockerGoal { blockerType = BlockerType.Ice, amount = 9 }, "9", "Game/Ice" },
        // A kind without a texture keeps the template's icon but still shows its amount.
        { new CollectBlockGoal { blockType = BlockType.RandomBlock, amount = 5 }, "5", null },
        // Not a collect goal: nothing is set.
        { new ReachScoreGoal { score = 900 }, "0", null },
    };

    [Theory, MemberData(nameof(Kinds))]
    public void FillShowsTheKindsIconAndItsAmount(Goal goal, string amount, string? icon)
    {
        var element = rig.NewCounter();
        // Remembered before Fill, since afterwards there would be no way to tell a kept icon from
        // a replaced one.
        var templateIcon = element.image.Sprite;

        element.Fill(goal);

        Assert.Same(goal, element.currentGoal);
        Assert.Equal(amount, element.amountText.Text);
        if (icon == null) Assert.Same(templateIcon, element.image.Sprite);
        else
        {
            var sprite = element.image.Sprite!;
            var texture = rig.Host.Resources.Load<Texture>(icon)!;
            Assert.Same(texture, sprite.Texture);
            // The sprite must cover the whole texture, not a cut-out of it.
            Assert.Equal(new RectF(0, 0, texture.Width, texture.Height), sprite.Rect);
            Assert.Equal(100f, sprite.PixelsPerUnit);
        }
    }

    /// <summary>
    /// The collected values are running totals, not increments: 4 and then 9 of 10 leave 1, not -3.
    /// Rows that go on past the target check that the text stays at 0 and that the sound is not
    /// played again.
    /// </summary>
    public static readonly TheoryData<int, int[], string, bool, int> Moves = new()
    {
        // target, collected after each move, text shown, completed, "ReachedGoal" plays
        { 10, [4], "6", false, 0 },
        { 10, [4, 9], "1", false, 0 },
        { 3, [5], "0", true, 1 },
        { 3, [5, 8, 12], "0", true, 1 },
        { 5, [2, 5, 5, 6], "0", true, 1 },
        // An amount of 0 never shows the tick: every update stops at once.
        { 0, [0, 3], "0", false, 0 },
    };

    [Theory, MemberData(nameof(Moves))]
    public void TheCounterCountsDownAndCompletesOnce(int target, int[] collected, string text, bool completed, int plays)
    {
        var element = rig.NewCounter();
        element.Fill(new CollectBlockGoal { blockType = BlockType.Block3, amount = target });
        var state = new GameState();
        state.Reset();

        foreach (var c in collected)
        {
            state.collectedBlocks[BlockType.Block3] = c;
            element.UpdateGoal(state);
            // Stepping after each update spreads the changes over separate frames, as in play, so
            // completing once is tested across frames and not just within one.
            rig.Host.Step(HudRig.Frame);
        }

        Assert.Equal(text, element.amountText.Text);
        Assert.Equal(completed, element.isCompleted);
        Assert.Equal(completed, element.tickImage.GameObject.ActiveSelf);
        // The count and the tick exclude each other: completing hides the number, so the "0"
        // expected above is then the text of an inactive object.
        Assert.Equal(!completed, element.amountText.GameObject.ActiveSelf);
        Assert.False(element.crossImage.GameObject.ActiveSelf);
        // The stored amount is capped at the target: totals 5, 8, 12 against a target of 3 give 3,
        // and a target of 0 gives 0.
        Assert.Equal(Math.Min(collected[^1], target), element.currentAmount);
        Assert.Equal(plays, ReachedGoalPlays);
    }

    [Fact]
    public void ABlockerCounterReadsTheBlockerCount()
    {
        var element = rig.NewCounter();
        element.Fill(new CollectBlockerGoal { blockerType = BlockerType.Ice, amount = 6 });
        var state = new GameState();
        state.Reset();
        // A decoy: 50 collected blocks would finish the goal of 6 if the counter read the wrong
        // table. The right one gives 6 - 2 = 4.
        state.collectedBlocks[BlockType.Block1] = 50;
        state.collectedBlockers[BlockerType.Ice] = 2;

        element.UpdateGoal(state);

        Assert.Equal("4", element.amountText.Text);
    }

    [Fact]
    public void EachChangeShortOfTheTargetPopsTheCounterAndAnUnchangedCountDoesNot()
    {
        var element = rig.NewCounter();
        element.Fill(new CollectBlockGoal { blockType = BlockType.Block2, amount = 10 });
        var amountAnimator = element.amountText.GameObject.GetComponent<Animator>()!;
        var state = new GameState();
        state.Reset();

        state.collectedBlocks[BlockType.Block2] = 3;
        element.UpdateGoal(state);
        // UpdateGoal only sets the trigger. The next host step consumes it and moves the animator
        // to the state of the same name, which is why the two checks stand on either side of a
        // step.
        Assert.True(amountAnimator.IsTriggerSet(GoalUiElement.AchievedTrigger));
        rig.Host.Step(HudRig.Frame);
        Assert.Equal(GoalUiElement.AchievedTrigger, amountAnimator.CurrentState);

        // A second passes so that the first pop is over, then the same total of 3 is sent again.
        // With no change in the count the trigger must stay unset.
        rig.Run(1f);
        element.UpdateGoal(state);
        Assert.False(amountAnimator.IsTriggerSet(GoalUiElement.AchievedTrigger));
    }

    [Fact]
    public void ReachingTheTargetAnimatesTheIconAndTickAndPlaysTheParticles()
    {
        var element = rig.NewCounter();
        element.Fill(new CollectBlockGoal { blockType = BlockType.Block2, amount = 2 });
        var state = new GameState();
        state.Reset();
        state.collectedBlocks[BlockType.Block2] = 2;

        element.UpdateGoal(state);
        // The animators enter their new state during this step; checked before it, they would not
        // yet have reacted to the trigger.
        rig.Host.Step(HudRig.Frame);

        Assert.Equal(GoalUiElement.AchievedTrigger, element.image.GameObject.GetComponent<Animator>()!.CurrentState);
        Assert.Equal(GoalUiElement.AchievedTrigger, element.tickImage.GameObject.GetComponent<Animator>()!.CurrentState);
        Assert.True(element.shineParticles!.IsPlaying);
        Assert.True(element.starParticles!.IsPlaying);
        // The hidden count does not pop.
        Assert.False(element.amountText.GameObject.GetComponent<Animator>()!.IsTriggerSet(GoalUiElement.AchievedTrigger));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AMarkShowsTickOrCrossInPlaceOfTheCount(bool completed)
    {
        var element = rig.NewCounter();
        element.Fill(new CollectBlockGoal { blockType = BlockType.Block2, amount = 2 });

        // The mark is set directly, without any UpdateGoal, so a tick can appear although nothing
        // of the 2 blocks was collected.
        element.SetCompletedTick(completed);

        Assert.Equal(completed, element.isCompleted);
        Assert.False(element.amountText.GameObject.ActiveSelf);
        Assert.Equal(completed, element.tickImage.GameObject.ActiveSelf);
        Assert.Equal(!completed, element.crossImage.GameObject.ActiveSelf);
        // The star particles belong to success only; a cross leaves them still.
        Assert.Equal(completed, element.starParticles!.IsPlaying);
    }
}
