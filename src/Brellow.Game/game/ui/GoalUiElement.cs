using System.Globalization;
using System.Numerics;
using Quendry.Core;
using Quendry.Engine;
using Quendry.Game.Common;

namespace Quendry.Game.UI;

/// <summary>
/// One goal counter: the icon of the kind to collect and how many are still missing. It counts down as the
/// state's counts grow, shows the tick once the goal is met, and from then on ignores updates.
/// </summary>
public class GoalUiElement : Component
{
    public const string AchievedTrigger = "GoalAchieved";
    public const string ReachedGoalSound = ResourcePaths.Sounds.ReachedGoal;
    private const string IconFolder = "Game/";
    private const float IconPixelsPerUnit = 100f;

    public Image image = null!;
    public Label amountText = null!;
    public Image tickImage = null!;
    public Image crossImage = null!;
    public UiParticles? shineParticles;
    public UiParticles? starParticles;

    public Goal? currentGoal;
    public int targetAmount;
    public int currentAmount;

#pragma warning disable IDE1006 // a name the game's design fixes (docs/naming.md)
    public bool isCompleted { get; private set; }
#pragma warning restore IDE1006

    protected override void Awake()
    {
        tickImage.GameObject.SetActive(false);
        crossImage.GameObject.SetActive(false);
    }

    public virtual void Fill(Goal? goal)
    {
        currentGoal = goal;
        if (goal == null) return;
        string path;
        int amount;
        switch (goal)
        {
            case CollectBlockGoal block:
                path = IconFolder + block.blockType;
                amount = block.amount;
                break;
            case CollectBlockerGoal blocker:
                path = IconFolder + blocker.blockerType;
                amount = blocker.amount;
                break;
            default:
                return;
        }

        // Without a texture for the kind the template's icon stays.
        if (Host.Resources.Load<Texture>(path) is { } texture)
            image.Sprite = new Sprite(path, texture, new RectF(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), IconPixelsPerUnit);

        targetAmount = amount;
        amountText.Text = targetAmount.ToString(CultureInfo.InvariantCulture);
    }

    public virtual void UpdateGoal(GameState state)
    {
        if (currentAmount == targetAmount) return;
        // A kind the state holds no count for has collected nothing, as the goals themselves read it.
        var collected = currentGoal switch
        {
            CollectBlockGoal block => state.collectedBlocks.GetValueOrDefault(block.blockType),
            CollectBlockerGoal blocker => state.collectedBlockers.GetValueOrDefault(blocker.blockerType),
            _ => 0,
        };
        if (collected == currentAmount) return;
        currentAmount = collected;
        if (currentAmount >= targetAmount)
        {
            currentAmount = targetAmount;
            SetCompletedTick(true);
            SoundManager.instance?.PlaySound(ReachedGoalSound, false);
        }
        amountText.Text = (targetAmount - currentAmount).ToString(CultureInfo.InvariantCulture);
        if (amountText.GameObject.ActiveSelf) Trigger(amountText.GameObject);
    }

    /// <summary>Replaces the count by the tick (goal met) or the cross (goal missed, shown on the end-of-level copies).</summary>
    public void SetCompletedTick(bool completed)
    {
        isCompleted = completed;
        amountText.GameObject.SetActive(false);
        if (!completed)
        {
            crossImage.GameObject.SetActive(true);
            return;
        }
        tickImage.GameObject.SetActive(true);
        Trigger(image.GameObject);
        Trigger(tickImage.GameObject);
        shineParticles?.Play();
        starParticles?.Play();
    }

    private static void Trigger(GameObject obj) => obj.GetComponent<Animator>()?.SetTrigger(AchievedTrigger);
}
