namespace Quendry.Game.Scenes;

// Hints and regeneration: the per-frame routine calls this when no press came for a while.
public partial class GameScene
{
    // Filled by the hints: search a playable group and make it play "SuggestedMatch", or regenerate a stuck board.
    partial void HighlightRandomMatch();
}
