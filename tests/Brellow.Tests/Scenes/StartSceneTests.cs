using Quendry.Engine;
using Quendry.Game.Authoring;
using Quendry.Game.Common;

namespace Brellow.Tests.Scenes;

/// <summary>The scene the window opens on, as the command line names it.</summary>
public sealed class StartSceneTests
{
    public static TheoryData<string, string, int> Scenes => new()
    {
        // name on the command line, scene opened, level chosen for play (with next_level stored as 4)
        { "home", SceneNames.Home, 0 },
        { "map", SceneNames.Level, 0 },
        { "game", SceneNames.Game, 4 },
        { "editor", SceneNames.Editor, 0 },
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void EachNameOpensItsScene(string name, string scene, int level)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(PrefKeys.NextLevel, 4);
        using var host = new GameHost(new HostOptions { Preferences = prefs, Log = new MemoryLog(), Seed = 3 });

        GameContent.Start(host, new LaunchOptions { Scene = GameContent.StartScenes[name] });
        host.Step(1f / 60);

        Assert.Equal(scene, host.Scenes.ActiveScene);
        Assert.Equal(level, BrellowManager.instance!.lastSelectedLevel);
    }
}
