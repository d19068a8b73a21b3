namespace Quendry.Game.Popups;

/// <summary>The in-level scene as the end popups see it: a level that can be played again from the start.</summary>
public interface ILevelReplay
{
    void ResetLevelData();
}
