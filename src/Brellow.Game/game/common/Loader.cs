using Quendry.Engine;

namespace Quendry.Game.Common;

/// <summary>Placed in every scene: makes the game manager when the game starts in that scene.</summary>
public sealed class Loader : Component
{
    /// <summary>The game-manager template (an object with BrellowManager, LivesSystem and CoinsSystem).</summary>
    public Template? gameManager;

    // Awake, not Start: the manager must be ready before any component of the scene reaches its first frame.
    protected override void Awake()
    {
        if (BrellowManager.instance != null) return;
        if (gameManager == null)
        {
            Host.Log.Error($"Loader on '{Name}' has no game manager template");
            return;
        }
        Instantiate(gameManager);
    }
}
