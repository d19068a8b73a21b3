namespace Quendry.Game.Authoring;

/// <summary>The scenes, by the names they are registered and loaded with.</summary>
public static class SceneNames
{
    public const string Home = "HomeScene";
    public const string Level = "LevelScene";
    public const string Game = "GameScene";

    /// <summary>The level editor.</summary>
    public const string Editor = "EditorScene";

    /// <summary>The adverts' test scene, for testers only.</summary>
    public const string AdsTest = "AdsTest";
}
