namespace Quendry.Game.Authoring;

public static class SceneNames
{
    public const string Home = "HomeScene";
    public const string Level = "LevelScene";
    public const string Game = "GameScene";
}
