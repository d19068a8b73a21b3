using Quendry.Engine;
using Quendry.Game.Common;

namespace Quendry.Game.UI;

/// <summary>The row of goal counters, side by side in child order.</summary>
public class GoalUi : Component
{
    public HorizontalLayoutGroup group = null!;

    public void UpdateGoals(GameState state)
    {
        var children = group.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            children[i].GameObject.GetComponent<GoalUiElement>()?.UpdateGoal(state);
    }
}
