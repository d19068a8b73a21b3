using System.Numerics;
using Quendry.Engine;
using Quendry.Game.Accessibility;
using Quendry.Game.Scenes;
using Quendry.Game.Texts;
using Quendry.Game.UI;

namespace Quendry.Game.Authoring;

/// <summary>
/// The level map: a landscape several screens tall in a scroll view, the level buttons along its path and a sign
/// past the last one; the lives and coin bars and the settings button fixed at the top; home, share and rate at the
/// bottom, above the strip kept free for the banner.
/// </summary>
public static class LevelSceneBuilder
{
    /// <summary>The banner strip along the bottom: 540 × 84 window pixels, twice that on the game's screen.</summary>
    public const float BannerHeight = 168f;

    public const float TopBarHeight = 200f;

    /// <summary>The stretches with a name board where they begin, bottom to top.</summary>
    public static readonly MapLayout.Stretch[] NamedStretches = [MapLayout.Stretch.Meadow, MapLayout.Stretch.Beach, MapLayout.Stretch.Snow];

    /// <summary>The name on a stretch's board.</summary>
    public static string StretchName(StringTable strings, MapLayout.Stretch stretch) => stretch switch
    {
        MapLayout.Stretch.Beach => strings.Text("map.stretch.beach"),
        MapLayout.Stretch.Snow => strings.Text("map.stretch.snow"),
        _ => strings.Text("map.stretch.meadow"),
    };

    public static readonly Color FooterColor = Color.FromHex("#22361F");
    public static readonly Color TopShade = new(0.08f, 0.12f, 0.2f, 0.45f);
    public static readonly Color SignText = Color.FromHex("#5A3414");

    public static void Build(GameHost host) => Build(host, null);

    /// <param name="session">What the editor keeps, for the player's own levels; none leaves "My levels" out.</param>
    public static void Build(GameHost host, Editor.EditorSession? session)
    {
        CommonObjects.Add(host);
        var (scene, canvas) = CommonObjects.SceneController<LevelScene>(host, "LevelScene");
        scene.toHome = CommonObjects.Transition(new GameObject(host, "ToHome"), SceneNames.Home);
        scene.avatarTemplate = host.Resources.Load<Template>(MapTemplates.AvatarPath);
        scene.mapSounds = CommonObjects.LoadSoundList(host, [LevelButton.LockedSound]);
        var root = canvas.Transform;

        var footer = Ui.CreateStretched("BannerStrip", root).AddComponent<Image>();
        footer.Color = FooterColor;
        footer.RaycastTarget = false;

        // With a store of generated levels the map goes on past the hand-made ones, a stretch beyond the next level.
        scene.generated = host.Service<Headless.Generation.GeneratedLevelStore>();
        var last = MapLayout.LastShown(LevelScene.NextLevelOf(host.Preferences), scene.generated != null);
        var slices = MapLayout.SlicesFor(last);
        var (scroll, content) = ScrollView(root, slices);
        scene.scrollRect = scroll;
        scene.scrollView = content.GameObject;
        Landscape(content.Transform, slices);
        Boards(host, content.Transform, slices);
        Buttons(host, content.Transform, last, scene.generated);
        scene.endSignText = EndSign(host, content.Transform, last);

        TopBar(root, scene);
        BottomBar(root, scene);
        DailyTemplates.MapButton(root, scene);
        if (session != null) MyLevelsPage.Button(root, session, new Vector2(0, BannerHeight + 100f));
    }

    private static (ScrollRect Scroll, RectTransform Content) ScrollView(Transform root, int slices)
    {
        var host = root.GameObject.Host;
        var view = Ui.CreateRect("ScrollView", root).Rect();
        view.SetAnchors(Vector2.Zero, Vector2.One);
        view.SizeDelta = new Vector2(0, -BannerHeight);
        view.AnchoredPosition = new Vector2(0, BannerHeight / 2f);
        view.AddComponent<RectMask>();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Movement = ScrollMovement.Elastic;
        scroll.BottomUp = true;
        // A notch of the wheel moves the map by about a tenth of the view: a long map wants long steps.
        scroll.ScrollSensitivity = 180f;

        // The map hangs from the middle of the view by its bottom edge: at rest its bottom is at the view's bottom,
        // and a button is centred when the map's anchored height is minus the button's height on the map.
        // The map keeps its drawn width in the middle of any screen; a wide screen sees scenery beside it.
        var content = Ui.CreateRect("Map", view.Transform).Rect();
        content.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        content.Pivot = new Vector2(0.5f, 0f);
        content.SizeDelta = new Vector2(MapLayout.Width, slices * MapLayout.SliceHeight);
        content.AnchoredPosition = new Vector2(0, -(host.Screen.Height - BannerHeight) / 2f);
        scroll.Content = content;
        return (scroll, content);
    }

    private static void Landscape(Transform map, int slices)
    {
        var host = map.GameObject.Host;
        for (var i = 0; i < slices; i++)
        {
            var slice = Ui.CreateRect("Slice" + i, map).AddComponent<Image>();
            // The landscape comes round again: the top of its last slice meets the bottom of its first.
            slice.Sprite = Art.Get(host, MapArt.Slice(i % MapLayout.SliceCount));
            slice.Color = slice.Sprite == null ? Theme.MapBackground : host.Accessibility().HighContrast ? Theme.ContrastDim : Color.White;
            var r = slice.RectTransform;
            r.SetAnchors(Vector2.Zero, new Vector2(1, 0));
            r.Pivot = new Vector2(0.5f, 0f);
            r.SizeDelta = new Vector2(0, MapLayout.SliceHeight);
            r.AnchoredPosition = new Vector2(0, i * MapLayout.SliceHeight);
            // The landscape takes the hits, so a drag or a wheel turn anywhere on it scrolls the map.
            slice.RaycastTarget = true;
            for (var k = 1; k <= SceneryCopies; k++)
            {
                Scenery(slice, i, -k);
                Scenery(slice, i, k);
            }
        }
    }

    /// <summary>Copies of the landscape each side of the map, for wide screens; 2 reach past the widest shape.</summary>
    public const int SceneryCopies = 2;

    public static readonly Color SceneryTint = new(0.86f, 0.9f, 0.86f);

    // A copy of a slice k map-widths to the side, mirrored every other time so its edge meets its neighbour's, and
    // a shade darker so the path that leads somewhere stands out from the scenery's.
    private static void Scenery(Image slice, int i, int k)
    {
        var copy = Ui.CreateRect("Scenery" + i + (k < 0 ? "L" : "R") + Math.Abs(k), slice.Transform.Parent!).AddComponent<Image>();
        copy.Sprite = slice.Sprite;
        copy.Color = slice.Sprite == null ? Theme.MapBackground : slice.Color * SceneryTint;
        copy.RaycastTarget = true;
        var r = copy.RectTransform;
        r.SetAnchors(new Vector2(0.5f, 0), new Vector2(0.5f, 0));
        r.Pivot = new Vector2(0.5f, 0f);
        r.SizeDelta = new Vector2(MapLayout.Width, MapLayout.SliceHeight);
        r.AnchoredPosition = new Vector2(k * MapLayout.Width, i * MapLayout.SliceHeight);
        if (k % 2 != 0) copy.Transform.LocalScale = new Vector2(-1, 1);
        copy.Transform.SetAsFirstSibling();
    }

    private static void Buttons(GameHost host, Transform map, int last, Headless.Generation.GeneratedLevelStore? generated)
    {
        var template = host.Resources.Load<Template>(MapTemplates.LevelButtonPath)!;
        var levels = Ui.CreateStretched("Levels", map);
        for (var level = 1; level <= last; level++)
        {
            var button = host.Instantiate(template, levels.Transform);
            button.Name = "Level" + level;
            var press = button.GetComponent<LevelButton>()!;
            press.numLevel = level;
            if (level > MapLayout.LevelCount) press.generated = generated;
            var (x, y) = MapLayout.Stop(level);
            button.Rect().AnchoredPosition = new Vector2(x, y);
        }
    }

    /// <summary>Each stretch of the landscape has its name on a board where it begins, in every turn of it.</summary>
    private static void Boards(GameHost host, Transform map, int slices)
    {
        for (var turn = 0; turn * MapLayout.SliceCount < slices; turn++)
        {
            foreach (var stretch in NamedStretches) Board(host, map, stretch, turn, slices);
        }
    }

    private static void Board(GameHost host, Transform map, MapLayout.Stretch stretch, int turn, int slices)
    {
        var name = StretchName(host.Strings(), stretch);
        var (x, y) = MapLayout.StretchBoard(stretch);
        y += turn * MapLayout.Height;
        if (y > slices * MapLayout.SliceHeight - MapLayout.BoardHalfHeight) return;
        var board = Ui.CreateImage("Board" + stretch + (turn == 0 ? "" : turn.ToString(System.Globalization.CultureInfo.InvariantCulture)), map, Art.Get(host, MapArt.Board));
        board.RaycastTarget = false;
        var r = board.RectTransform;
        r.SetAnchors(Vector2.Zero, Vector2.Zero);
        r.SizeDelta = new Vector2(MapLayout.BoardHalfWidth * 2f + 20f, 150f);
        r.AnchoredPosition = new Vector2(x, y);
        var text = Widgets.Text(board.Transform, "Name", name, 46, SignText, new Vector2(380, 80));
        text.RectTransform.AnchoredPosition = new Vector2(0, 13);
    }

    /// <summary>Past the last level shown, a signpost promises more, or says which level is being made.</summary>
    private static Label EndSign(GameHost host, Transform map, int last)
    {
        var (x, y) = MapLayout.SignAfter(last);
        var sign = Ui.CreateImage("Sign", map, Art.Get(host, MapArt.Sign));
        sign.RaycastTarget = false;
        sign.PreserveAspect = true;
        var r = sign.RectTransform;
        r.SetAnchors(Vector2.Zero, Vector2.Zero);
        r.Pivot = new Vector2(0.5f, 0f);
        r.SizeDelta = new Vector2(420, 360);
        r.AnchoredPosition = new Vector2(x, y - 60);
        var text = Widgets.Text(sign.Transform, "Text", host.Strings().Text(LevelScene.MoreLevelsKey), 44, SignText, new Vector2(340, 150));
        text.RectTransform.AnchoredPosition = new Vector2(0, 70);
        return text;
    }

    private static void TopBar(Transform root, LevelScene scene)
    {
        var shade = Ui.CreateRect("TopBar", root).AddComponent<Image>();
        shade.Color = TopShade;
        shade.RaycastTarget = false;
        shade.RectTransform.SetAnchors(new Vector2(0, 1), Vector2.One);
        shade.RectTransform.Pivot = new Vector2(0.5f, 1f);
        shade.RectTransform.SizeDelta = new Vector2(0, TopBarHeight);

        EconomyBars.LivesBar(root, scene, new Vector2(-250, -100));
        EconomyBars.CoinsBar(root, scene, new Vector2(180, -100));
        var settings = Widgets.IconButton(root, "SettingsButton", Art.IconSettings, 120, scene.OnSettingsButtonPressed);
        Corner(settings.GameObject.Rect(), new Vector2(1, 1), new Vector2(-75, -100));
    }

    private static void BottomBar(Transform root, LevelScene scene)
    {
        var y = BannerHeight + 100f;
        var home = Widgets.IconButton(root, "BackButton", Art.IconHome, 140, scene.OnBackButtonPressed);
        Corner(home.GameObject.Rect(), new Vector2(0, 0), new Vector2(100, y));
        var share = Widgets.IconButton(root, "ShareButton", Art.IconShare, 140, scene.OnShareButtonPressed);
        Corner(share.GameObject.Rect(), new Vector2(1, 0), new Vector2(-260, y));
        var rate = Widgets.IconButton(root, "RateButton", Art.IconStar, 140, scene.OnRateButtonPressed);
        Corner(rate.GameObject.Rect(), new Vector2(1, 0), new Vector2(-100, y));
    }

    private static void Corner(RectTransform r, Vector2 anchor, Vector2 at)
    {
        r.SetAnchors(anchor, anchor);
        r.AnchoredPosition = at;
    }
}
