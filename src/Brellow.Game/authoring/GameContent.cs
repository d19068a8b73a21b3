using Brellow.Services;
using Quendry.Core;
using Quendry.Engine;
using Quendry.Game.Common;

namespace Quendry.Game.Authoring;

/// <summary>Everything the "editor" would have set up: layers, templates and scenes, and the scene the game opens on.</summary>
public static class GameContent
{
    public const string DefaultFontPath = "Fonts/Comfortaa-Bold";

    /// <summary>The scenes a tester may open the window on (`--scene NAME`), by the short names of the command line.</summary>
    public static readonly IReadOnlyDictionary<string, string> StartScenes = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["home"] = SceneNames.Home,
        ["map"] = SceneNames.Level,
        ["game"] = SceneNames.Game,
        ["ads-test"] = SceneNames.AdsTest,
        ["editor"] = SceneNames.Editor,
    };

    public static void Register(GameHost host, ServiceOptions? services = null) => Register(host, LaunchOptions.Default, services);

    /// <summary>Everything, for a run that was asked to open <paramref name="launch"/>.</summary>
    public static void Register(GameHost host, LaunchOptions launch, ServiceOptions? services = null)
    {
        services ??= new ServiceOptions();
        Texts.LanguageSetting.Apply(host, launch.Language, launch.SystemLanguage);
        Accessibility.AccessibilitySetting.Apply(host, launch.DesktopMotion);
        host.SortingLayers.Define("Background", "Game", "Effects", "Foreground");
        CommonObjects.RegisterTemplates(host, launch);
        PopupTemplates.Register(host);
        FrontEndTemplates.Register(host);
        InLevelSettings.Register(host);
        EconomyTemplates.Register(host);
        HudTemplates.Register(host);
        PieceTemplates.Register(host);
        EffectTemplates.Register(host);
        EndGameTemplates.Register(host);
        InGameTemplates.Register(host);
        MapTemplates.Register(host);
        StatisticsTemplates.Register(host);
        if (services.GeneratedLevels is { } generated)
        {
            // Levels it has made load by their number like the shipped ones, so every screen reads them the same way.
            host.AddService(generated);
            host.Resources.AddTextSource(generated.ResourceText);
            host.AddService<Common.Daily.IDailyLevels>(new Headless.Generation.StoredDailyLevels(generated));
        }
        DailyTemplates.Register(host);
        var editor = new Editor.EditorSession(launch.EditorFile, launch.PlayerLevelsFolder);
        host.Scenes.Register(SceneNames.Home, HomeSceneBuilder.Build);
        // A level played from the editor leaves for "the map" like any other; for it, the map is the editor.
        host.Scenes.Register(SceneNames.Level, h =>
        {
            var toEditor = editor.Playing && editor.ReturnsToEditor;
            EndPlay(h, editor);
            if (toEditor) EditorSceneBuilder.Build(h, editor, services.Measure);
            else LevelSceneBuilder.Build(h, editor);
        });
        // A level tried out is no attempt at the game's levels: it is not recorded.
        host.Scenes.Register(SceneNames.Game, h =>
            GameSceneBuilder.Build(h, editor.Playing ? EditorPlay(launch, editor) : launch, editor.Playing ? null : services.Replays));
        // After the three scenes of the game, whose build indices 0, 1 and 2 the test scene's buttons use.
        host.Scenes.Register(SceneNames.AdsTest, AdsTestSceneBuilder.Build);
        host.Scenes.Register(SceneNames.Editor, h =>
        {
            EndPlay(h, editor);
            EditorSceneBuilder.Build(h, editor, services.Measure);
        });
        AdvertViews.Add(host, services.Ads);
        AddAnalytics(host, services.Analytics);
        if (services.History != null || services.Watch != null)
        {
            host.BuildSuspended(() =>
            {
                var keeper = new GameObject(host, "AttemptHistory");
                var history = keeper.AddComponent<Replays.AttemptHistory>();
                history.read = services.History;
                history.watch = services.Watch;
                host.DontDestroyOnLoad(keeper);
            });
        }
        QuitGuard.Install(host);
    }

    // Back from a level tried out, its lives, coins and stars are forgotten.
    private static void EndPlay(GameHost host, Editor.EditorSession editor)
    {
        editor.EndPlay();
        if (host.Preferences is ScratchPreferences scratch) scratch.Scratch = false;
    }

    private static LaunchOptions EditorPlay(LaunchOptions launch, Editor.EditorSession editor) => new()
    {
        Level = Editor.LevelCopy.Of(editor.PlayLevel!),
        ConfigurationFile = launch.ConfigurationFile,
        PlayerLevelsFolder = launch.PlayerLevelsFolder,
        StoresNothing = true,
    };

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

    /// <summary>
    /// Registers everything and opens the title scene, or the scene asked for (a scene name of
    /// <see cref="StartScenes"/>), or a level directly when one is asked for.
    /// </summary>
    public static void Start(GameHost host, LaunchOptions? launch = null, ServiceOptions? services = null)
    {
        launch ??= LaunchOptions.Default;
        Register(host, launch, services);
        if (launch.OpensLevel)
        {
            // The banner belongs on the map; in a level opened directly it would lie over the booster buttons.
            if (MobileAdsManager.main != null) MobileAdsManager.main.ShowBannerAdsOnStart = false;
            host.Scenes.LoadSceneNow(SceneNames.Game);
            if (BrellowManager.instance != null) BrellowManager.instance.lastSelectedLevel = launch.LevelNumber ?? 0;
        }
        else if (launch.Scene == SceneNames.Game)
        {
            if (MobileAdsManager.main != null) MobileAdsManager.main.ShowBannerAdsOnStart = false;
            // The in-level scene needs a level: without --level it is the next one to play.
            host.Scenes.LoadSceneNow(SceneNames.Game);
            if (BrellowManager.instance != null)
                BrellowManager.instance.lastSelectedLevel = Math.Max(1, host.Preferences.GetInt(PrefKeys.NextLevel));
        }
        else
        {
            var scene = launch.Scene ?? (launch.EditorFile != null ? SceneNames.Editor : SceneNames.Home);
            // The map shows the banner itself; on the title scene it would cover the row of round buttons.
            if (scene != SceneNames.Level && MobileAdsManager.main != null) MobileAdsManager.main.ShowBannerAdsOnStart = false;
            host.Scenes.LoadSceneNow(scene);
        }
    }
}
