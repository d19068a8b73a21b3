using Quendry.Game.Common;
using Quendry.Game.Scenes;

namespace Quendry.Game.Headless;

/// <summary>A play script run on a session whose play has started: each action, then the board left to settle.</summary>
public static class ScriptedPlay
{
    /// <param name="unsettled">Told the action after which the board did not settle in the time allowed.</param>
    public static List<PlayResult> Run(BoardSession session, IReadOnlyList<PlayAction> script, Action<PlayAction>? unsettled = null)
    {
        var results = new List<PlayResult>(script.Count);
        foreach (var action in script)
        {
            var outcome = "waited";
            var points = 0;
            if (action.EndGameAction != null)
            {
                outcome = EndGameActions.Perform(session, action.EndGameAction);
            }
            else if (action.IsWait)
            {
                session.Wait(action.Seconds);
            }
            else if (action.Booster is BoosterType booster)
            {
                outcome = BoosterPlacement.Place(session, booster, action.X, action.Y);
            }
            else
            {
                outcome = OutcomeName(session.Press(action.X, action.Y));
                points = session.Scene.lastPressPoints;
            }
            if (!session.Settle()) unsettled?.Invoke(action);
            results.Add(new PlayResult(action.Text, outcome, points, session.Scene.gameState.score, session.Scene.currentLimit));
        }
        return results;
    }

    public static string OutcomeName(PressOutcome outcome) => outcome switch
    {
        PressOutcome.Group => "group",
        PressOutcome.Booster => "booster",
        PressOutcome.NoMatch => "noMatch",
        _ => "ignored",
    };
}
