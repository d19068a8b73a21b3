/*
 * Checks that names the game refers to resources and scenes by really lead somewhere. Resource
 * names are read by reflection from the public static fields of three tables, so a constant added
 * there becomes a case with no edit here. Scene names are listed by hand, and each is loaded and
 * compared with the active scene. Both theories need the constructor to have registered the game's
 * content on the host first.
 */
using System.Reflection;
using Quendry.Engine;
using Quendry.Game.Authoring;
using Quendry.Game.Common;

namespace Brellow.Tests.Scenes;

/// <summary>Every name in the table of resources is something the game can load.</summary>
public sealed class ResourcePathsTests : IDisposable
{
    private readonly GameHost host = new(new HostOptions { Preferences = new MemoryPreferences(), Log = new MemoryLog() });

    public ResourcePathsTests() => GameContent.Register(host);

    public void Dispose() => host.Dispose();

    public static TheoryData<string, string> Names()
    {
        var data = new TheoryData<string, string>();
        foreach (var table in new[] { typeof(ResourcePaths.Popups), typeof(ResourcePaths.Sounds), typeof(ResourcePaths.Music) })
            foreach (var field in table.GetFields(BindingFlags.Public | BindingFlags.Static))
                data.Add(table.Name, (string)field.GetValue(null)!);
        return data;
    }

    [Theory, MemberData(nameof(Names))]
    public void EveryNamedResourceIsRegisteredOrShipped(string table, string name)
    {
        // Sound names are stored bare and need the folder in front; names from the other two
        // tables are already whole paths.
        var path = table == nameof(ResourcePaths.Sounds) ? ResourcePaths.SoundsFolder + name : name;

        Assert.True(host.Resources.Exists(path), $"{table}: nothing at '{path}'");
    }

    [Theory]
    [InlineData(SceneNames.Home)]
    [InlineData(SceneNames.Level)]
    [InlineData(SceneNames.Game)]
    [InlineData(SceneNames.AdsTest)]
    public void EveryNamedSceneLoads(string scene)
    {
        host.Scenes.LoadSceneNow(scene);

        Assert.Equal(scene, host.Scenes.ActiveScene);
    }
}
