using Quendry.Game.Scenes;

namespace Quendry.Game.Replays;

/// <summary>The scene's one hook for attempts: the recorder keeps them, a replay takes them up again.</summary>
public interface IAttemptObserver
{
    void OnAttempt(GameScene scene, AttemptEvent e, int value);
}
