using Quendry.Engine;
using Quendry.Game.Common;

namespace Quendry.Game.Authoring;

/// <summary>Everything the "editor" would have set up: layers, templates and scenes, and the scene the game opens on.</summary>
public static class GameContent
{
    public const string DefaultFontPath = "Fonts/Comfortaa-Bold";

    public static void Register(GameHost host)
    {
        host.SortingLayers.Define("Background", "Game", "Effects", "Foreground");
        CommonObjects.RegisterTemplates(host);
        PopupTemplates.Register(host);
        FrontEndTemplates.Register(host);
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
    }

    /// <summary>Registers everything and opens the title scene, or a level directly when one is asked for.</summary>
    public static void Start(GameHost host, int? level = null)
    {
        Register(host);
        if (level is int n)
        {
            host.Scenes.LoadSceneNow(SceneNames.Game);
            if (BrellowManager.instance != null) BrellowManager.instance.lastSelectedLevel = n;
        }
        else
        {
            host.Scenes.LoadSceneNow(SceneNames.Home);
        }
    }
}
