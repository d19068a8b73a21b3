using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.Common.Economy;

namespace Quendry.Game.Authoring;

/// <summary>The game-manager template the scenes' loaders are given.</summary>
public static class GameManagerTemplate
{
    public const string Path = "GameManager";

    // The manager comes first so that the services find its configuration when they wake.
    public static Template Create(LaunchOptions? launch = null) => new(Path, host =>
    {
        var manager = new GameObject(host, "BrellowManager");
        // Components of a template wake once it is built, so the manager has its options when it reads them.
        manager.AddComponent<BrellowManager>().launch = launch ?? LaunchOptions.Default;
        manager.AddComponent<LivesSystem>();
        manager.AddComponent<CoinsSystem>();
        UnsavedNoticeBuilder.Build(manager);
        return manager;
    });
}
