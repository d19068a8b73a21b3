namespace Quendry.Game.Popups;

/// <summary>The level was lost: the common end-of-level popup, nothing more.</summary>
public class LosePopup : EndGamePopup
{
}
