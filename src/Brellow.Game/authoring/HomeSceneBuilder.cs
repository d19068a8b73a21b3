using System.Numerics;
using Quendry.Core;
using Quendry.Engine;
using Quendry.Game.Scenes;

namespace Quendry.Game.Authoring;

public static class HomeSceneBuilder
{
    public static void Build(GameHost host)
    {
        CommonObjects.Add(host);
        var (scene, canvas) = CommonObjects.SceneController<HomeScene>(host, "HomeScene");
        CommonObjects.Transition(scene.GameObject, SceneNames.Level);
        var root = canvas.Transform;
        Widgets.Background(root, Art.BackgroundHome, Theme.HomeBackground);

        var title = Widgets.Text(root, "Title", "Brellow", 200, Color.White, new Vector2(1000, 260), outline: true);
        title.OutlineWidth = 10;
        title.RectTransform.AnchoredPosition = new Vector2(0, 480);
        var tagline = Widgets.Text(root, "Tagline", "Tap the groups, clear the board!", Theme.BodySize, Theme.Cream, new Vector2(1000, 80), outline: true);
        tagline.RectTransform.AnchoredPosition = new Vector2(0, 320);

        var play = Widgets.Button(root, "PlayButton", "Play", Art.ButtonGreen, new Vector2(520, 190), scene.OnPlayButtonPressed);
        play.GameObject.Rect().AnchoredPosition = new Vector2(0, -260);

        var bottom = new Vector2(0, -760);
        scene.soundButton = Switch(root, "SoundButton", Art.IconSoundOn, Art.IconSoundOff, bottom + new Vector2(-220, 0), scene.OnSoundButtonPressed);
        scene.musicButton = Switch(root, "MusicButton", Art.IconMusicOn, Art.IconMusicOff, bottom, scene.OnMusicButtonPressed);
        var info = Widgets.IconButton(root, "InfoButton", Art.ButtonRound, 150, scene.OnInfoButtonPressed);
        info.GameObject.Rect().AnchoredPosition = bottom + new Vector2(220, 0);
        // No icon for "about": a bold letter reads better than any picture.
        info.Transform.GetChild(1).GameObject.SetActive(false);
        Widgets.Text(info.Transform, "Letter", "i", 96, Color.White, new Vector2(120, 120), outline: true).RectTransform.AnchoredPosition = new Vector2(0, 6);
    }

    /// <summary>A round switch whose icon (the button's second child) shows on or off, and follows each press.</summary>
    private static AnimatedButton Switch(Transform parent, string name, string on, string off, Vector2 at, Action toggle)
    {
        var host = parent.GameObject.Host;
        var button = Widgets.IconButton(parent, name, on, 150);
        button.GameObject.Rect().AnchoredPosition = at;
        var icon = button.Transform.GetChild(1).GameObject;
        var swapper = icon.AddComponent<SpriteSwapper>();
        swapper.enabledSprite = Art.Get(host, on);
        swapper.disabledSprite = Art.Get(host, off);
        button.onClick.AddListener(toggle);
        button.onClick.AddListener(swapper.SwapSprite);
        return button;
    }
}
