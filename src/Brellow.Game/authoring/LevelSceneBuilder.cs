using System.Numerics;
using Quendry.Engine;
using Quendry.Game.Scenes;

namespace Quendry.Game.Authoring;

public static class LevelSceneBuilder
{
    public static void Build(GameHost host)
    {
        CommonObjects.Add(host);
        var (scene, canvas) = CommonObjects.SceneController<LevelScene>(host, "LevelScene");
        scene.toGame = CommonObjects.Transition(new GameObject(host, "ToGame"), SceneNames.Game);
        scene.toHome = CommonObjects.Transition(new GameObject(host, "ToHome"), SceneNames.Home);
        var root = canvas.Transform;
        Widgets.Background(root, Art.BackgroundMap, Theme.MapBackground);

        var card = Widgets.Panel(root, "LevelCard", Art.Panel, new Vector2(760, 560), Theme.Cream);
        card.RectTransform.AnchoredPosition = new Vector2(0, 80);
        scene.nextLevelText = Widgets.Text(card.Transform, "LevelText", "Level 1", Theme.TitleSize, Theme.Ink, new Vector2(700, 140));
        scene.nextLevelText.RectTransform.AnchoredPosition = new Vector2(0, 140);
        var play = Widgets.Button(card.Transform, "PlayButton", "Play", Art.ButtonGreen, new Vector2(440, 170), scene.OnPlayButtonPressed);
        play.GameObject.Rect().AnchoredPosition = new Vector2(0, -100);

        var back = Widgets.IconButton(root, "BackButton", Art.IconBack, 140, scene.OnBackButtonPressed);
        var r = back.GameObject.Rect();
        r.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        r.AnchoredPosition = new Vector2(110, -110);

        EconomyBars.LivesBar(root, scene, new Vector2(-140, -110));
        EconomyBars.CoinsBar(root, scene, new Vector2(300, -110));
    }
}
