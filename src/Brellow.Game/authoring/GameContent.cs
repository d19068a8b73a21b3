using Brellow.Services;
using Quendry.Engine;
using Quendry.Game.Common;

namespace Quendry.Game.Authoring;

/// <summary>Everything the "editor" would have set up: layers, templates and scenes, and the scene the game opens on.</summary>
public static class GameContent
{
    public const string DefaultFontPath = "Fonts/Comfortaa-Bold";

    public static void Register(GameHost host, ServiceOptions? services = null)
    {
        services ??= new ServiceOptions();
        host.SortingLayers.Define("Background", "Game", "Effects", "Foreground");
        CommonObjects.RegisterTemplates(host);
        PopupTemplates.Register(host);
        InLevelSettings.Register(host);
        EconomyTemplates.Register(host);
        HudTemplates.Register(host);
        PieceTemplates.Register(host);
        EffectTemplates.Register(host);
        EndGameTemplates.Register(host);
        InGameTemplates.Register(host);
        host.Scenes.Register(SceneNames.Home, HomeSceneBuilder.Build);
        host.Scenes.Register(SceneNames.Level, LevelSceneBuilder.Build);
        host.Scenes.Register(SceneNames.Game, GameSceneBuilder.Build);
        AdvertViews.Add(host, services.Ads);
        AddAnalytics(host, services.Analytics);
    }

    /// <summary>The analytics facade, made once per game and kept across scene loads.</summary>
    public static FlurryManager AddAnalytics(GameHost host, IAnalyticsClient? client)
    {
        FlurryManager? manager = null;
        host.BuildSuspended(() =>
        {
            manager = new GameObject(host, "FlurryManager").AddComponent<FlurryManager>();
            manager.client = client;
        });
        return manager!;
    }

    /// <summary>Registers everything and opens the title scene, or a level directly when one is asked for.</summary>
    public static void Start(GameHost host, int? level = null, ServiceOptions? services = null)
    {
        Register(host, services);
        if (level is int n)
        {
            // The banner belongs on the map; in a level opened directly it would lie over the booster buttons.
            if (MobileAdsManager.main != null) MobileAdsManager.main.ShowBannerAdsOnStart = false;
            host.Scenes.LoadSceneNow(SceneNames.Game);
            if (BrellowManager.instance != null) BrellowManager.instance.lastSelectedLevel = n;
        }
        else
        {
            host.Scenes.LoadSceneNow(SceneNames.Home);
        }
    }
}
