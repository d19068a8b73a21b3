using System.Numerics;
using Quendry.Core;
using Quendry.Engine;
using Quendry.Game.Accessibility;
using Quendry.Game.Common;
using Quendry.Game.Scenes;
using Quendry.Game.UI;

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

    public static void Build(GameHost host, LaunchOptions launch, Replays.AttemptLog? replays = null)
    {
        CommonObjects.Add(host);
        var backdrop = Backdrop(host);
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
        scene.backgroundColor = host.Accessibility().HighContrast ? Theme.ContrastCell : Color.White;
        scene.gameSounds = CommonObjects.LoadSoundList(host, BoardSounds.All);
        BoardMarkers(host, canvas.Transform, scene);
        if (replays != null)
        {
            var recorder = scene.GameObject.AddComponent<Replays.AttemptRecorder>();
            recorder.log = replays;
            recorder.launch = launch;
            scene.attempts = recorder;
        }
        AddLayout(scene, canvas.Transform, backdrop);
    }

    // The layout for the window's shape, over the parts the HUD and booster builders made.
    private static void AddLayout(GameScene scene, Transform canvas, SpriteRenderer backdrop)
    {
        var hud = scene.gameUi.Rect();
        RectTransform? Part(Transform root, string path) => root.Find(path)?.GameObject.GetComponent<RectTransform>();
        var layout = scene.AddComponent<LevelLayout>();
        layout.scene = scene;
        layout.backdrop = backdrop;
        layout.hud = hud;
        layout.topPanel = Part(hud.Transform, "TopPanel");
        layout.limitPanel = Part(hud.Transform, "TopPanel/LimitPanel");
        layout.scorePanel = Part(hud.Transform, "TopPanel/ScorePanel");
        layout.goalArea = Part(hud.Transform, "TopPanel/GoalArea");
        layout.starBar = Part(hud.Transform, "ProgressBar");
        layout.boosterBar = Part(canvas, "BoosterBar");
        layout.tray = Part(canvas, "BoosterBar/Tray");
        layout.trayButtons = Part(canvas, "BoosterBar/Buttons");
        layout.hudHeight = HudBuilder.Height;
        layout.trayHeight = InGameTemplates.BarHeight;
        layout.starBarWidth = HudBuilder.BarWidth;
        layout.trayWidth = InGameTemplates.TrayWidth;
    }

    /// <summary>The keyboard's cursor over the cells and the tag of a previewed group; both take no hits.</summary>
    private static void BoardMarkers(GameHost host, Transform canvas, GameScene scene)
    {
        var cursor = Ui.CreateRect("BoardCursor", canvas).Rect();
        // The board's own focus ring, as much heavier under high contrast as the interface's.
        var heavy = host.Accessibility().HighContrast ? AccessibilitySetting.ContrastFocusRingWidth / UiSystem.DefaultFocusRingWidth : 1f;
        Edges(cursor.Transform, 14f * heavy, new Color(0.1f, 0.06f, 0.2f, 0.6f), 4f);
        Edges(cursor.Transform, 9f * heavy, Theme.Gold, 0f);
        cursor.GameObject.SetActive(false);
        scene.boardCursor = cursor;

        var tag = Widgets.Panel(canvas, "HoverTag", Art.PanelDark, new Vector2(GameScene.HoverTagWidth, 96));
        tag.RaycastTarget = false;
        scene.hoverTag = tag.RectTransform;
        scene.hoverTagText = Widgets.Text(tag.Transform, "Size", "", 58, Color.White, new Vector2(80, 90), outline: true);
        scene.hoverTagText.RectTransform.AnchoredPosition = new Vector2(GameScene.HoverTagNumberX, 2);
        scene.hoverTagIcon1 = TagIcon(tag.Transform, "Booster1", 25);
        scene.hoverTagIcon2 = TagIcon(tag.Transform, "Booster2", 72);
        tag.GameObject.SetActive(false);
        scene.horizontalBombIcon = Art.Piece(host, BoardArt.HorizontalBomb);
        scene.verticalBombIcon = Art.Piece(host, BoardArt.VerticalBomb);
        scene.dynamiteIcon = Art.Piece(host, BoardArt.Dynamite);
        scene.colorBombIcon = Art.Piece(host, BoardArt.ColorBomb);
    }

    private static Image TagIcon(Transform tag, string name, float x)
    {
        var icon = Ui.CreateImage(name, tag);
        icon.RectTransform.SizeDelta = new Vector2(62, 62);
        icon.RectTransform.AnchoredPosition = new Vector2(x, 0);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        icon.GameObject.SetActive(false);
        return icon;
    }

    // A frame of four bars along the inside of the parent's rectangle, grown outwards by `outset`.
    private static void Edges(Transform parent, float width, Color color, float outset)
    {
        for (var i = 0; i < 4; i++)
        {
            var bar = Ui.CreateImage("Edge", parent, color: color);
            bar.RaycastTarget = false;
            var r = bar.RectTransform;
            var horizontal = i < 2;
            r.SetAnchors(horizontal ? new Vector2(0, i) : new Vector2(i - 2, 0), horizontal ? new Vector2(1, i) : new Vector2(i - 2, 1));
            r.SizeDelta = horizontal ? new Vector2(2 * outset, width) : new Vector2(width, 2 * outset);
            r.AnchoredPosition = horizontal ? new Vector2(0, i == 0 ? width / 2 - outset : outset - width / 2) : new Vector2(i == 2 ? width / 2 - outset : outset - width / 2, 0);
        }
    }

    /// <summary>The scene's picture behind the board, in the world so that the pieces draw over it.</summary>
    private static SpriteRenderer Backdrop(GameHost host)
    {
        var obj = new GameObject(host, "Backdrop");
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = Art.Get(host, Art.BackgroundGame);
        // Under high contrast the picture is tinted down to a plain dark ground.
        renderer.Color = host.Accessibility().HighContrast ? Theme.ContrastBackground : renderer.Sprite == null ? Theme.GameBackground : Color.White;
        renderer.Size = new Vector2(host.Screen.Width / 100f, host.Screen.Height / 100f);
        renderer.SortingLayerName = "Background";
        return renderer;
    }
}
