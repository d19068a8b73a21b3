namespace Quendry.Game.Popups;

/// <summary>The in-level scene as the level-goals popup sees it: something that opens play.</summary>
public interface ILevelStarter
{
    void StartGame();
}
