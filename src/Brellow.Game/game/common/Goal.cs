namespace Quendry.Game.Common;

/// <summary>A condition of winning a level, judged against the attempt's state.</summary>
public abstract class Goal
{
    public abstract override string ToString();

    public abstract bool IsComplete(GameState state);
}
