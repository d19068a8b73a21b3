using System.Numerics;
using Quendry.Core;
using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.Scenes;

namespace Quendry.Game.Authoring;

/// <summary>
/// The in-level scene: the board's pools, the scene controller with its editor-set values, the HUD along the
/// top, and the world backdrop behind the board.
/// </summary>
public static class GameSceneBuilder
{
    /// <summary>Seconds of one fall, whatever its distance.</summary>
    public const float BlockFallSpeed = 0.32f;
    public const float Spacing = 0.02f;

    /// <summary>The board's vertical centre: under the HUD, above the strip kept for the booster buttons.</summary>
    public const float BoardCentreY = -0.7f;

    public static void Build(GameHost host, LaunchOptions launch)
    {
        CommonObjects.Add(host);
        Backdrop(host);
        // Pools first: they warm up before the scene builds its board on the first frame.
        var pools = BoardPools.Build(host);
        var (scene, canvas) = CommonObjects.SceneController<GameScene>(host, "GameScene");
        AnalyticsBindings.BindBoosterPlacement(scene);
        scene.launch = launch;
        scene.toMap = CommonObjects.Transition(new GameObject(host, "ToMap"), SceneNames.Level);
        scene.gamePools = pools;
        scene.gameUi = HudBuilder.Build(canvas.Transform);
        InLevelSettings.AddSettingsButton(host, scene);
        // After the HUD and its settings button, so that the booster-mode overlay draws over them.
        InGameTemplates.BuildBoosterBar(canvas.Transform, scene);
        scene.goalTemplate = host.Resources.Load<Template>(HudTemplates.GoalItem);
        scene.scoreTextPool = host.Instantiate(HudTemplates.ScoreTextPool)?.GetComponent<ObjectPool>();
        scene.blockFallSpeed = BlockFallSpeed;
        scene.horizontalSpacing = Spacing;
        scene.verticalSpacing = Spacing;
        var location = new GameObject(host, "LevelLocation");
        location.Transform.Position = new Vector3(0, BoardCentreY, 0);
        scene.levelLocation = location;
        scene.backgroundSprite = Art.Piece(host, BoardArt.Cell);
        scene.backgroundColor = Color.White;
        scene.gameSounds = CommonObjects.LoadSoundList(host, BoardSounds.All);
    }

    /// <summary>The scene's picture behind the board, in the world so that the pieces draw over it.</summary>
    private static void Backdrop(GameHost host)
    {
        var obj = new GameObject(host, "Backdrop");
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = Art.Get(host, Art.BackgroundGame);
        renderer.Color = renderer.Sprite == null ? Theme.GameBackground : Color.White;
        renderer.Size = new Vector2(host.Screen.Width / 100f, host.Screen.Height / 100f);
        renderer.SortingLayerName = "Background";
    }
}
