using System.Numerics;
using Quendry.Engine;
using Quendry.Game.Scenes;

namespace Quendry.Game.Authoring;

public static class GameSceneBuilder
{
    public static void Build(GameHost host)
    {
        CommonObjects.Add(host);
        var (scene, canvas) = CommonObjects.SceneController<GameScene>(host, "GameScene");
        scene.toMap = CommonObjects.Transition(new GameObject(host, "ToMap"), SceneNames.Level);
        InLevelSettings.AddSettingsButton(host, scene);
        var root = canvas.Transform;
        Widgets.Background(root, Art.BackgroundGame, Theme.GameBackground);
        scene.levelText = Widgets.Text(root, "LevelText", "Level 1", Theme.TitleSize, Color.White, new Vector2(900, 140), outline: true);
        scene.levelText.RectTransform.AnchoredPosition = new Vector2(0, 700);

        var back = Widgets.IconButton(root, "BackButton", Art.IconBack, 140, scene.OnBackButtonPressed);
        var r = back.GameObject.Rect();
        r.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        r.AnchoredPosition = new Vector2(110, -110);
    }
}
