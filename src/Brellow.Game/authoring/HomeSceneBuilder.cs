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
        // Enter on the title plays.
        play.focusPriority = 1;
        play.GameObject.Rect().AnchoredPosition = new Vector2(0, -260);

        // The bottom row, left to right: sound, music, settings, share, rate.
        var bottom = new Vector2(0, -760);
        const float step = 200, size = 150;
        scene.soundButton = Widgets.Switch(root, "SoundButton", Art.IconSoundOn, Art.IconSoundOff, size, bottom + new Vector2(-2 * step, 0), scene.OnSoundButtonPressed);
        scene.musicButton = Widgets.Switch(root, "MusicButton", Art.IconMusicOn, Art.IconMusicOff, size, bottom + new Vector2(-step, 0), scene.OnMusicButtonPressed);
        Widgets.IconButton(root, "SettingsButton", Art.IconSettings, size, scene.OnSettingsButtonPressed).GameObject.Rect().AnchoredPosition = bottom;
        Widgets.IconButton(root, "ShareButton", Art.IconShare, size, scene.OnShareButtonPressed).GameObject.Rect().AnchoredPosition = bottom + new Vector2(step, 0);
        Widgets.IconButton(root, "RateButton", Art.IconStar, size, scene.OnRateButtonPressed).GameObject.Rect().AnchoredPosition = bottom + new Vector2(2 * step, 0);

        // About sits apart, in the top corner.
        var info = Widgets.IconButton(root, "InfoButton", Art.ButtonRound, 120, scene.OnInfoButtonPressed);
        var infoRect = info.GameObject.Rect();
        infoRect.SetAnchors(new Vector2(1, 1), new Vector2(1, 1));
        infoRect.AnchoredPosition = new Vector2(-100, -100);
        // No icon for "about": a bold letter reads better than any picture.
        info.Transform.GetChild(1).GameObject.SetActive(false);
        Widgets.Text(info.Transform, "Letter", "i", 80, Color.White, new Vector2(100, 100), outline: true).RectTransform.AnchoredPosition = new Vector2(0, 6);
    }
}
