using Quendry.Game.Common.Economy;

namespace Quendry.Game.Popups;

/// <summary>The in-level scene as the leave question sees it: whether leaving now costs a life, and where that is stored.</summary>
public interface ILevelExit
{
    bool LeavingCostsALife { get; }

    /// <summary>The attempt is settled as the level is left: it is no longer the level in play.</summary>
    void SettleAttempt();

    LevelProgress Progress { get; }
}
