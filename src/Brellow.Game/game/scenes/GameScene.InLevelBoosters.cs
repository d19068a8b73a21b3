namespace Quendry.Game.Scenes;

// In-level boosters: bought boosters placed by the player. The per-frame routine hands presses here while
// booster mode is on.
public partial class GameScene
{
    // Filled by the in-level boosters: the four buttons' availability and stock.
    partial void SetPurchasableBoostersData();

    // Filled by the in-level boosters: place the bought booster on the pressed cell.
    partial void OnBoosterModePress();
}
