using Quendry.Game.Common;
using Quendry.Game.Common.Board;

namespace Quendry.Game.Scenes;

// Hints and regeneration as they are shown: the run counts the wait, picks the group to point out, and swaps
// the colours of a stuck board; the scene animates the hint and opens the notice.
public partial class GameScene
{
    public const string RegenLevelPopupPath = ResourcePaths.Popups.RegenLevelPopup;

    /// <summary>Counted draws of one search; the one after the last only ends it.</summary>
    public const int MaxHintDraws = HintSearch.MaxDraws;

    public const float RegenerateDelay = LevelRun.RegenerateDelay;
}
