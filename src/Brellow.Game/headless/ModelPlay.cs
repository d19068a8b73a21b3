using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.Common.Board;
using Quendry.Game.Common.Economy;

namespace Quendry.Game.Headless;

/// <summary>
/// A play script run on the level's model with no host: presses, waits, bought boosters and the out-of-limit
/// choices, at the scene's timings, with the outcome written to the saved game through <see cref="LevelProgress"/>
/// at the moments the scene writes it.
/// </summary>
public sealed class ModelPlay
{
    private readonly IPreferences preferences;
    private readonly LevelProgress progress;
    private bool unlockStored;
    private bool winStored;

    public ModelPlay(Level level, GameConfiguration configuration, int seed, IPreferences preferences)
    {
        this.preferences = preferences;
        progress = new LevelProgress(preferences);
        // A save that was never played starts with the configuration's lives and coins, as the game's manager writes them.
        PrefKeys.WriteFirstLaunchDefaults(preferences, configuration);
        Run = new LevelRun(level, configuration, new GameRandom(seed));
        Table = new ModelTable(Run);
    }

    public LevelRun Run { get; }
    public ModelTable Table { get; }

    /// <summary>"playing", "won", "outOfLimit" or "lost", as the scene's session says it.</summary>
    public string State => Run.Won ? "won" : Run.Outcome == RunOutcome.Lost ? "lost" : Run.Finished ? "outOfLimit" : "playing";

    /// <summary>Runs the script once play is open; <paramref name="unsettled"/> is told the action after which the board did not come to rest.</summary>
    public List<PlayResult> Play(IReadOnlyList<PlayAction> script, Action<PlayAction>? unsettled = null)
    {
        Table.StartPlay();
        var results = new List<PlayResult>(script.Count);
        foreach (var action in script)
        {
            var outcome = "waited";
            var points = 0;
            if (action.EndGameAction != null)
            {
                outcome = EndGame(action.EndGameAction);
            }
            else if (action.IsWait)
            {
                Table.Wait(action.Seconds);
            }
            else if (action.Booster is BoosterType booster)
            {
                outcome = PlaceBooster(booster, action.X, action.Y);
            }
            else
            {
                var inside = action.X >= 0 && action.X < Run.Board.Width && action.Y >= 0 && action.Y < Run.Board.Height;
                outcome = ScriptedPlay.OutcomeName(Table.Press(inside ? action.X + action.Y * Run.Board.Width : -1) switch
                {
                    PressKind.Group => Scenes.PressOutcome.Group,
                    PressKind.Booster => Scenes.PressOutcome.Booster,
                    PressKind.NoMatch => Scenes.PressOutcome.NoMatch,
                    _ => Scenes.PressOutcome.Ignored,
                });
                if (outcome is "group" or "booster") points = LastPoints;
            }
            if (!Settle()) unsettled?.Invoke(action);
            results.Add(new PlayResult(action.Text, outcome, points, Run.Score, Run.Limit));
        }
        return results;
    }

    // The points of the press the table just made.
    private int LastPoints => Run.LastPress.Points;

    // Settles step by step, so that the next level and a win's stars and coins are stored when the scene stores them.
    private bool Settle()
    {
        var start = Run.Time;
        Store();
        while (!Run.Quiet)
        {
            if (Run.Time - start > BoardSession.MaxWaitSeconds || !Run.Step()) return false;
            Store();
        }
        return true;
    }

    private void Store()
    {
        if (Run.Won && !unlockStored)
        {
            unlockStored = true;
            progress.UnlockNextLevel(Run.Level.id);
        }
        if (Run.Stars is int stars && !winStored)
        {
            winStored = true;
            progress.StoreWin(Run.Level.id, stars);
        }
    }

    private string EndGame(string action)
    {
        if (!Run.OfferShown || Run.Outcome != RunOutcome.OutOfLimit) return EndGameActions.Ignored;
        if (action == EndGameActions.GiveUp)
        {
            Run.GiveUp();
            progress.TakeLife();
            return EndGameActions.GaveUp;
        }
        var config = Run.Configuration;
        var cost = Run.Level.limitType == LimitType.Time ? config.extraTimeCost : config.extraMovesCost;
        var balance = preferences.GetInt(PrefKeys.NumCoins);
        if (balance < cost) return EndGameActions.NoCoins;
        preferences.SetInt(PrefKeys.NumCoins, (int)Math.Clamp((long)balance - cost, 0, int.MaxValue));
        Run.Continue();
        // The offer takes this long to leave the screen; the scene's board is at rest only then.
        Table.Wait(Core.Popup.CloseAnimationSeconds);
        return EndGameActions.Continued;
    }

    private string PlaceBooster(BoosterType type, int x, int y)
    {
        var key = PrefKeys.NumBoosters(type);
        var stock = preferences.GetInt(key);
        if (!Run.Level.availableBoosters.GetValueOrDefault(type) || stock <= 0 || !Run.AcceptsPresses) return BoosterPlacement.Ignored;
        Run.SetBoostersInHand(type, stock);
        var inside = x >= 0 && x < Run.Board.Width && y >= 0 && y < Run.Board.Height;
        if (!inside || !Run.PlaceBooster(type, x + y * Run.Board.Width)) return BoosterPlacement.Ignored;
        preferences.SetInt(key, Math.Max(stock - 1, 0));
        return BoosterPlacement.Placed;
    }
}
