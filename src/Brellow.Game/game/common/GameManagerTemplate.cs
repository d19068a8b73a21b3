using Quendry.Engine;

namespace Quendry.Game.Common;

/// <summary>The game-manager template the scenes' loaders are given.</summary>
public static class GameManagerTemplate
{
    public const string Path = "GameManager";

    // The manager comes first so that the services find its configuration when they wake.
    public static Template Create() => new(Path, static host =>
    {
        var manager = new GameObject(host, "BrellowManager");
        manager.AddComponent<BrellowManager>();
        manager.AddComponent<LivesSystem>();
        manager.AddComponent<CoinsSystem>();
        return manager;
    });
}
