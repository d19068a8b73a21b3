using Brellow.Tests.Board;
using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.Scenes;

namespace Brellow.Tests.EndGame;

/// <summary>Board levels with real goals and limits, and what the end of a level needs to look at.</summary>
internal static class EndRig
{
    public const double Frame = 1.0 / 60;

    /// <summary>A moves level from rows whose only goal is collecting <paramref name="amount"/> blocks of a kind.</summary>
    public static BoardRig Collect(string rows, BlockType type, int amount, int limit, Action<Level>? tweak = null, int seed = 1, bool startPlay = true) =>
        new(rows, level =>
        {
            level.limit = limit;
            level.goals = [new CollectBlockGoal { blockType = type, amount = amount }];
            tweak?.Invoke(level);
        }, seed, startPlay: startPlay);

    public static T? Top<T>(this BoardRig rig) where T : class
    {
        var popups = rig.Scene.currentPopups;
        if (popups.Count == 0) return null;
        var top = popups.Peek();
        return top.Destroyed ? null : top.GetComponent<T>();
    }

    public static double Now(this BoardRig rig) => rig.Session.Host.Time.Time;

    /// <summary>Steps until the condition holds and returns the game time of that frame.</summary>
    public static double StepUntil(this BoardRig rig, Func<bool> condition, double maxSeconds = 30)
    {
        var frames = 0;
        while (!condition())
        {
            Assert.True(++frames <= maxSeconds * 60, "the condition never came about");
            rig.Session.Step();
        }
        return rig.Now();
    }

    public static IPreferences Prefs(this BoardRig rig) => rig.Session.Host.Preferences;

    public static int Coins(this BoardRig rig) => rig.Prefs().GetInt(PrefKeys.NumCoins);

    public static string LimitText(this BoardRig rig) => rig.Scene.gameUi.limitText.Text;

    /// <summary>Plays until the out-of-limit popup is up and quiet.</summary>
    public static Quendry.Game.Popups.NoMovesOrTimePopup OutOfLimit(this BoardRig rig)
    {
        rig.StepUntil(() => rig.Top<Quendry.Game.Popups.NoMovesOrTimePopup>() != null);
        Assert.True(rig.Session.Settle());
        return rig.Top<Quendry.Game.Popups.NoMovesOrTimePopup>()!;
    }

    public static string TopName(this BoardRig rig) => rig.Scene.currentPopups.Count == 0 ? "" : rig.Scene.currentPopups.Peek().Name;
}
