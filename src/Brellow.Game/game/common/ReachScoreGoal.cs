/*
 * A goal judged by comparing the state's score with a target.
 */
using System.Globalization;

namespace Quendry.Game.Common;

public class ReachScoreGoal : Goal
{
    public int score;

    public override string ToString() => "Reach " + score.ToString(CultureInfo.InvariantCulture) + " points";

    /// <summary>
    /// An exact match counts: 500 meets a target of 500.
    /// </summary>
    public override bool IsComplete(GameState state) => state.score >= score;
}
