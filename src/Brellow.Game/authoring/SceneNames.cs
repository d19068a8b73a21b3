using Quendry.Game.Common;

namespace Quendry.Game.Authoring;

public static class SceneNames
{
    public const string Home = ResourcePaths.Scenes.Home;
    public const string Level = ResourcePaths.Scenes.Level;
    public const string Game = ResourcePaths.Scenes.Game;
    public const string AdsTest = ResourcePaths.Scenes.AdsTest;
}
