/*
 * Lays out the level editor's screen and wires it to an EditorScene, which does the actual
 * editing. Build first adds the common objects and the scene controller, gives the scene its
 * session and measurer, and then creates the widgets from back to front, since later siblings are
 * drawn over earlier ones. Buttons call the scene's handlers, and the labels, roots and bars that
 * change later are stored in its fields. The palette, board, settings and checks get only empty
 * rectangles here. Positions are offsets from the canvas centre, with y growing upwards.
 */
using System.Numerics;
using Quendry.Core;
using Quendry.Engine;
using Quendry.Game.Editor;
using Quendry.Game.Scenes;
using Quendry.Game.Texts;

namespace Quendry.Game.Authoring;

/// <summary>
/// The level editor's screen: the file's name and the commands along the top, the tools, the board with the
/// palette beside it and the edge buttons below, then the level's settings, the checks and the measure panel.
/// </summary>
public static class EditorSceneBuilder
{
    public const float ToolbarY = 810f;
    public const float ToolsY = 715f;
    public static readonly Vector2 BoardCentre = new(-110, 280);
    public const float EdgeButtonsY = -175f;
    /// <summary>
    /// Reference height for the settings and checks panels. Their frames begin 10 above it and
    /// their contents 10 below it, at -235, so both columns start level.
    /// </summary>
    public const float PanelsTop = -225f;
    public const float MeasureTop = -535f;
    public static readonly Color Background = new(0.93f, 0.9f, 0.82f);

    /// <summary>
    /// Expects a host whose templates are already registered, because the common objects load
    /// theirs at once. The measurer may be null and is passed on as it is.
    /// </summary>
    public static void Build(GameHost host, EditorSession session, ILevelMeasure? measurer)
    {
        CommonObjects.Add(host);
        var (scene, canvas) = CommonObjects.SceneController<EditorScene>(host, "EditorScene");
        scene.session = session;
        scene.measurer = measurer;
        // Gives null, not an exception, when the host runs on another kind of preferences, so
        // playStore is set only for a scratch store.
        scene.playStore = host.Preferences as ScratchPreferences;
        scene.toHome = CommonObjects.Transition(scene.GameObject, SceneNames.Home, 0.5f);
        var root = canvas.Transform;
        // Made first so that it lies behind the rest of the screen, and kept out of raycasts
        // because it is only a colour.
        var backdrop = Ui.CreateStretched("Background", root).AddComponent<Image>();
        backdrop.Color = Background;
        backdrop.RaycastTarget = false;

        scene.titleLabel = Widgets.Text(root, "Title", "", Theme.HeadingSize, Theme.Ink, new Vector2(1000, 80), TextAnchor.MiddleLeft);
        scene.titleLabel.RectTransform.AnchoredPosition = new Vector2(0, 895);
        scene.statusLabel = Widgets.Text(root, "Status", "", 24, Theme.InkSoft, new Vector2(1040, 34), TextAnchor.MiddleLeft);
        scene.statusLabel.RectTransform.AnchoredPosition = new Vector2(0, -948);

        var texts = host.Strings();
        (string Name, string Key, string Plate, Action Press)[] commands =
        [
            ("New", EditorTexts.New, Art.ButtonBlue, scene.OnNewPressed),
            ("Open", EditorTexts.Open, Art.ButtonBlue, scene.OnOpenPressed),
            ("Save", EditorTexts.Save, Art.ButtonGreen, scene.OnSavePressed),
            ("Play", EditorTexts.Play, Art.ButtonGreen, scene.OnPlayPressed),
            ("Measure", EditorTexts.Measure, Art.ButtonOrange, scene.OnMeasurePressed),
            ("Undo", EditorTexts.Undo, Art.ButtonBlue, scene.OnUndoPressed),
            ("Redo", EditorTexts.Redo, Art.ButtonBlue, scene.OnRedoPressed),
            ("Back", EditorTexts.Back, Art.ButtonRed, scene.OnBackPressed),
        ];
        for (var i = 0; i < commands.Length; i++)
        {
            var (name, key, plate, press) = commands[i];
            // Eight buttons of 126 at steps of 135 run from -472 to 473, leaving 9 between them. A
            // ninth would be centred on 608 and break the symmetry of the row.
            var label = SmallButton(root, name + "Button", texts.Text(key), plate, new Vector2(126, 86), new Vector2(-472 + i * 135, ToolbarY), press, 28);
            // This caption alone is kept, so that the scene can change it later. It is picked by
            // key, not by index, so the commands can be reordered freely.
            if (key == EditorTexts.Measure) scene.measureButtonText = label;
        }

        (string Key, EditorScene.Tool Tool, float X, float Width)[] tools =
        [
            (EditorTexts.Brush, EditorScene.Tool.Brush, -420, 170), (EditorTexts.Fill, EditorScene.Tool.Fill, -240, 170),
            (EditorTexts.Rectangle, EditorScene.Tool.Rectangle, -40, 210),
        ];
        // Each pass has its own tool variable, so each button's handler selects its own tool. The
        // widths differ, and the x values are chosen by hand to leave 10 between buttons; a wider
        // button means moving its neighbours.
        foreach (var (key, tool, x, width) in tools)
        {
            var label = SmallButton(root, tool + "Tool", texts.Text(key), Art.ButtonBlue, new Vector2(width, 76), new Vector2(x, ToolsY), () => scene.SelectTool(tool), 32);
            // SmallButton returns the caption, whose parent is the button itself. The list keeps
            // the order of the table above, so a button's index is its row there.
            scene.toolButtons.Add(label.Transform.Parent!.GameObject.GetComponent<AnimatedButton>()!);
        }
        scene.sizeLabel = Widgets.Text(root, "Size", "", 40, Theme.Ink, new Vector2(200, 70));
        scene.sizeLabel.RectTransform.AnchoredPosition = new Vector2(180, ToolsY);

        // The frame is 30 larger than the board area and shares its centre, which gives a border
        // of 15 on each side. It comes before the board, so it is drawn beneath it.
        var area = Widgets.Panel(root, "BoardFrame", BoardArt.Frame, new Vector2(EditorScene.BoardAreaSize + 30, EditorScene.BoardAreaSize + 30), new Color(0.25f, 0.3f, 0.45f, 0.35f));
        area.RaycastTarget = false;
        area.RectTransform.AnchoredPosition = BoardCentre;
        scene.boardArea = Ui.CreateRect("Board", root).Rect();
        scene.boardArea.SizeDelta = new Vector2(EditorScene.BoardAreaSize, EditorScene.BoardAreaSize);
        scene.boardArea.AnchoredPosition = BoardCentre;

        scene.paletteRoot = Ui.CreateRect("Palette", root).Rect();
        // A rectangle without size serves as a mere origin: what is put into it is placed relative
        // to this point.
        scene.paletteRoot.SizeDelta = Vector2.Zero;
        scene.paletteRoot.AnchoredPosition = new Vector2(415, 640);

        (string Key, BoardEdge Edge)[] sides = [(EditorTexts.Top, BoardEdge.Top), (EditorTexts.Bottom, BoardEdge.Bottom), (EditorTexts.Left, BoardEdge.Left), (EditorTexts.Right, BoardEdge.Right)];
        // Two buttons for each side, grow before shrink, on the same grid as the command row. For
        // i = 5 the side is 5 / 2 = 2, the left edge, and the odd index means shrink, at x = 203.
        for (var i = 0; i < sides.Length * 2; i++)
        {
            var (sideKey, edge) = sides[i / 2];
            var grow = i % 2 == 0;
            var text = texts.Text(grow ? EditorTexts.GrowEdge : EditorTexts.ShrinkEdge, new TextArg("edge", texts.Text(sideKey)));
            // Both handlers use the edge variable declared inside the loop, not i, so each button
            // keeps its own edge after the loop has moved on.
            SmallButton(root, "Edge" + (grow ? EditorTexts.Plus : EditorTexts.Minus) + edge, text, grow ? Art.ButtonGreen : Art.ButtonGrey, new Vector2(126, 70),
                new Vector2(-472 + i * 135, EdgeButtonsY), grow ? () => scene.OnGrow(edge) : () => scene.OnShrink(edge), 26);
        }

        var settings = Widgets.Panel(root, "SettingsFrame", Art.Panel, new Vector2(EditorScene.SettingsWidth + 30, 720), Theme.Cream);
        settings.RaycastTarget = false;
        settings.RectTransform.AnchoredPosition = new Vector2(-230, PanelsTop - 350);
        scene.settingsRoot = Ui.CreateRect("Settings", root).Rect();
        scene.settingsRoot.SizeDelta = new Vector2(EditorScene.SettingsWidth, 700);
        scene.settingsRoot.AnchoredPosition = new Vector2(-230, PanelsTop - 360);

        var side = Widgets.Panel(root, "SideFrame", Art.Panel, new Vector2(EditorScene.ChecksWidth + 30, 720), Theme.Cream);
        side.RaycastTarget = false;
        side.RectTransform.AnchoredPosition = new Vector2(305, PanelsTop - 350);
        // Checks and measure share one frame: the checks start at -235 and the measure panel at
        // -535, which leaves the checks 300 in height before they run into it.
        scene.checksRoot = TopEdge(root, "Checks", new Vector2(305, PanelsTop - 10));
        scene.measureRoot = TopEdge(root, "Measure", new Vector2(305, MeasureTop));
        var heading = Widgets.Text(scene.measureRoot.Transform, "Heading", texts.Text(EditorTexts.Measure), 36, Theme.Ink, new Vector2(EditorScene.ChecksWidth, 50), TextAnchor.MiddleLeft);
        heading.RectTransform.AnchoredPosition = new Vector2(0, -25);
        scene.measureStatus = Widgets.Text(scene.measureRoot.Transform, "Status", texts.Text(EditorTexts.MeasureIdle, new TextArg("runs", EditorScene.MeasureRuns)),
            22, Theme.InkSoft, new Vector2(EditorScene.ChecksWidth, 56), TextAnchor.MiddleLeft);
        scene.measureStatus.RectTransform.AnchoredPosition = new Vector2(0, -80);
        var track = Ui.CreateImage("ProgressTrack", scene.measureRoot.Transform, null, new Color(0.2f, 0.2f, 0.3f, 0.2f));
        track.RaycastTarget = false;
        track.RectTransform.SizeDelta = new Vector2(EditorScene.ChecksWidth, 22);
        track.RectTransform.AnchoredPosition = new Vector2(0, -120);
        // Has the same size and place as the track and is made after it, so the filled part covers
        // the track from one end. At a fill of 0 only the track shows.
        scene.measureBar = Ui.CreateImage("Progress", scene.measureRoot.Transform, null, new Color(0.24f, 0.62f, 0.9f));
        scene.measureBar.RaycastTarget = false;
        scene.measureBar.Type = ImageType.Filled;
        scene.measureBar.FillMethod = FillMethod.Horizontal;
        scene.measureBar.FillAmount = 0;
        scene.measureBar.RectTransform.SizeDelta = new Vector2(EditorScene.ChecksWidth, 22);
        scene.measureBar.RectTransform.AnchoredPosition = new Vector2(0, -120);
        scene.measureResult = Widgets.Text(scene.measureRoot.Transform, "Result", "", 24, Theme.Ink, new Vector2(EditorScene.ChecksWidth, 90), TextAnchor.UpperLeft);
        scene.measureResult.RectTransform.AnchoredPosition = new Vector2(0, -170);
        // Measured from the panel's top edge, so the bands start at -535 - 256 = -791. The frame
        // ends at -935, which leaves 144 for them.
        scene.bandsRoot = TopEdge(scene.measureRoot.Transform, "Bands", new Vector2(0, -256));
        // Called only once bandsRoot has been assigned; keep that order when moving this block.
        scene.BuildBands();

        // Last, so that a dialog lies over everything else.
        scene.dialogRoot = Ui.CreateStretched("Dialogs", root).Rect();
    }

    // A rectangle of no height at the top edge of a panel, so that its children are placed downwards from there.
    private static RectTransform TopEdge(Transform parent, string name, Vector2 at)
    {
        var r = Ui.CreateRect(name, parent).Rect();
        // With no height, the centre and the top edge are the same line. A child 50 high at y =
        // -25 therefore fills the first 50 below it, as the measure heading does.
        r.SizeDelta = new Vector2(EditorScene.ChecksWidth, 0);
        r.AnchoredPosition = at;
        return r;
    }

    /// <summary>
    /// Returns the caption instead of the button, because callers may want to change its text; the
    /// button is reached through the caption's parent. The caption's box is made as large as the
    /// button, so a long text has the full width, and the caller picks a font size that fits.
    /// </summary>
    private static Label SmallButton(Transform parent, string name, string text, string plate, Vector2 size, Vector2 at, Action press, float fontSize)
    {
        var b = Widgets.Button(parent, name, text, plate, size, press);
        b.GameObject.Rect().AnchoredPosition = at;
        var label = Widgets.Caption(b, fontSize);
        label.RectTransform.SizeDelta = size;
        label.RectTransform.AnchoredPosition = new Vector2(0, 3);
        return label;
    }
}
