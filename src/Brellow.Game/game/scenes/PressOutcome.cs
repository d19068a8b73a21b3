namespace Quendry.Game.Scenes;

/// <summary>What a press on the board did, as scripted play reports it.</summary>
public enum PressOutcome
{
    None,
    Ignored,
    NoMatch,
    Group,
    Booster,
}
