using System.Numerics;
using Quendry.Core;
using Quendry.Engine;
using Quendry.Game.Accessibility;
using Quendry.Game.Scenes;
using Quendry.Game.Texts;

namespace Quendry.Game.Authoring;

public static class HomeSceneBuilder
{
    public const float TitleBobPixels = 16f;
    public const float TitleBobSeconds = 3.2f;
    public const float PlayBreathScale = 1.04f;
    public const float PlayBreathSeconds = 1.8f;
    public const float SunRaySeconds = 40f;

    /// <summary>The clouds of the sky: centre on the 1080 × 1920 picture, size, drift in pixels a second.</summary>
    private static readonly (float X, float Y, float Scale, float Speed)[] Clouds =
    [
        (210, 330, 1.2f, 9f), (640, 760, 0.9f, 14f), (900, 1120, 0.7f, 19f), (160, 1010, 0.75f, 16f),
    ];

    /// <summary>Where the picture's sun stands, on the 1080 × 1920 picture.</summary>
    private static readonly Vector2 Sun = new(800, 470);

    // The sun's turning rays, then the drifting clouds in front of them.
    private static void Sky(GameHost host, Transform root)
    {
        var rays = Ui.CreateImage("SunRays", root, Art.Get(host, BoardArt.FxRays), Theme.Gold.WithAlpha(0.35f));
        rays.RectTransform.SizeDelta = new Vector2(760, 760);
        rays.RectTransform.AnchoredPosition = new Vector2(Sun.X - 540, 960 - Sun.Y);
        rays.PreserveAspect = true;
        rays.RaycastTarget = false;
        Motion.Loop(rays.GameObject, Motion.Spin(SunRaySeconds));
        var sprite = Art.Get(host, Art.Cloud);
        for (var i = 0; i < Clouds.Length; i++)
        {
            var (x, y, scale, speed) = Clouds[i];
            var cloud = Ui.CreateImage("Cloud", root, sprite);
            cloud.RectTransform.SizeDelta = new Vector2(Art.CloudSize.X * scale, Art.CloudSize.Y * scale);
            cloud.RectTransform.AnchoredPosition = new Vector2(x - 540, 960 - y);
            cloud.RaycastTarget = false;
            if (!host.Accessibility().ReducedMotion) cloud.AddComponent<Quendry.Game.UI.DriftingCloud>().speed = speed;
        }
    }

    public static void Build(GameHost host)
    {
        CommonObjects.Add(host);
        var (scene, canvas) = CommonObjects.SceneController<HomeScene>(host, "HomeScene");
        CommonObjects.Transition(scene.GameObject, SceneNames.Level);
        var root = canvas.Transform;
        Widgets.Background(root, Art.BackgroundHome, Theme.HomeBackground);
        // The sky's sun and clouds belong to the picture; the high-contrast ground is plain.
        if (!host.Accessibility().HighContrast) Sky(host, root);

        var title = Widgets.Text(root, "Title", GameTexts.GameName, 200, Color.White, new Vector2(1000, 260), outline: true);
        title.OutlineWidth = 10;
        title.RectTransform.AnchoredPosition = new Vector2(0, 480);
        Motion.Loop(title.GameObject, Motion.Bob(TitleBobPixels, TitleBobSeconds));
        var tagline = Widgets.Text(root, "Tagline", host.Strings().Text("home.tagline"), Theme.BodySize, Theme.Cream, new Vector2(1000, 80), outline: true);
        tagline.RectTransform.AnchoredPosition = new Vector2(0, 320);

        var play = Widgets.Button(root, "PlayButton", host.Strings().Text("home.play"), Art.ButtonGreen, new Vector2(520, 190), scene.OnPlayButtonPressed);
        // Enter on the title plays.
        play.focusPriority = 1;
        play.GameObject.Rect().AnchoredPosition = new Vector2(0, -260);
        // Play breathes while it waits; its press and its hover still play over the breath.
        if (!host.Accessibility().ReducedMotion) play.GetComponent<Animator>()!.Controller = Motion.BreathingButton(PlayBreathScale, PlayBreathSeconds);

        // The editor, quieter than Play beneath it.
        var editor = Widgets.Button(root, "EditorButton", host.Strings().Text("home.editor"), Art.ButtonBlue, new Vector2(340, 120), scene.OnEditorButtonPressed);
        editor.GameObject.Rect().AnchoredPosition = new Vector2(0, -450);

        // The bottom row, left to right: sound, music, settings, share, rate; it stands clear of the banner strip.
        var bottom = new Vector2(0, -host.Screen.Height / 2f + LevelSceneBuilder.BannerHeight + 110);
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
