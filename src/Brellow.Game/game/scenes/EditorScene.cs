/*
 * Turns mouse and key input into edits of a level document and draws that document as a grid of
 * images. Start builds the palette and then subscribes to the session's document through Watch;
 * from there each Changed event runs OnChanged, which checks the level again and refreshes the
 * board, settings, checks and title. Input handlers call the document and leave the cell views to
 * that event. Update reads keys and pointer once a frame, except while a dialog is open. When the
 * session switches to another document, Watch has to run again, or the views keep following the
 * old one.
 */
using System.Numerics;
using Quendry.Core;
using Quendry.Engine;
using Quendry.Game.Authoring;
using Quendry.Game.Common;
using Quendry.Game.Editor;
using Quendry.Game.Texts;

namespace Quendry.Game.Scenes;

/// <summary>
/// The level editor: the board with its palette and tools, the level's settings beside it, the live checks, and
/// the files. The mouse paints (right-click clears), the arrows move a cursor over the cells and Enter paints
/// there, keys 1-9 and 0 pick from the palette, Ctrl+Z / Ctrl+Y undo and redo, Ctrl+S, Ctrl+O and Ctrl+N save,
/// open and start anew. It builds the views of the level itself, since they follow the level's size and goals.
/// </summary>
public partial class EditorScene : BaseScene, INavigationFallback
{
    /// <summary>
    /// The values double as indexes into toolButtons, so the buttons must be added in this order
    /// for SelectTool to light the right one.
    /// </summary>
    public enum Tool { Brush, Fill, Rectangle }

    /// <summary>Where the board is drawn, in canvas units; cells are square and as large as it allows.</summary>
    public const float BoardAreaSize = 820f;
    public const float PaletteSwatch = 96f;

    /// <summary>
    /// The session, labels and roots from here on start as null and must be assigned before Start,
    /// which reaches them through BuildPalette and OnChanged without null checks.
    /// </summary>
    public EditorSession session = null!;
    public RectTransform boardArea = null!;
    public Label titleLabel = null!;
    public Label statusLabel = null!;
    public Label sizeLabel = null!;
    public RectTransform paletteRoot = null!;
    public RectTransform settingsRoot = null!;
    public RectTransform checksRoot = null!;
    public RectTransform measureRoot = null!;
    public RectTransform dialogRoot = null!;
    public readonly List<AnimatedButton> toolButtons = new();
    public SceneTransition? toHome;
    public ScratchPreferences? playStore;
    public ILevelMeasure? measurer;

    public Tool tool = Tool.Brush;
    public EditorPiece piece = EditorPiece.Block1;
    /// <summary>
    /// -1 means the cursor has not been placed yet; OnNavigate then puts it in the middle of the
    /// board.
    /// </summary>
    public int cursorX = -1, cursorY = -1;

    /// <summary>
    /// The four cell lists run in parallel, row by row: cell (x, y) is at x + y * shownWidth in
    /// each of them. BuildBoard clears and fills them together.
    /// </summary>
    private readonly List<Image> cellBacks = new();
    private readonly List<Image> cellPieces = new();
    private readonly List<Image> cellIce = new();
    private readonly List<Label> cellRandom = new();
    /// <summary>
    /// Indexed by the numeric value of EditorPiece, in the order BuildPalette adds them.
    /// </summary>
    private readonly List<Image> swatchFrames = new();
    private RectTransform? cursorFrame;
    private RectTransform? rectangleFrame;
    /// <summary>
    /// The size the cell views were built for. OnChanged compares it with the document's size to
    /// decide whether they must be rebuilt.
    /// </summary>
    private int shownWidth, shownHeight;
    /// <summary>
    /// Zero until the first BuildBoard, and CellAt finds no cell while it is.
    /// </summary>
    private float cellSize;
    /// <summary>
    /// These last from the press to the release: painting covers a brush stroke or a rectangle
    /// drag, clearing a stroke of the secondary button.
    /// </summary>
    private bool painting, clearing;
    private int anchorX, anchorY;
    private List<EditorComplaint> complaints = new();
    /// <summary>
    /// The document subscribed to. It is kept apart from Document because the session may already
    /// hold another one when the handler has to be removed.
    /// </summary>
    private LevelDocument? watched;

    public LevelDocument Document => session.Document;

    private StringTable Texts => Host.Strings();

    /// <summary>A board's size as the editor writes it: "8 x 9".</summary>
    public string SizeText(int width, int height) =>
        Texts.Text(EditorTexts.Size, new TextArg("width", width), new TextArg("height", height));

    /// <summary>
    /// While a dialog is open the board gives up the arrows and Enter, so they cannot paint behind
    /// it.
    /// </summary>
    public bool WantsNavigation => !DialogOpen;

    protected override void Start()
    {
        Host.Ui.NavigationFallback = this;
        BuildPalette();
        Watch();
        if (session.OpenComplaints.Count > 0) ShowMessage(Texts.Text(EditorTexts.NotALevelTitle), string.Join("\n", session.OpenComplaints));
    }

    protected override void OnDestroy()
    {
        // Cleared only if it is still this scene, so a fallback registered by another one in the
        // meantime survives.
        if (Host.Ui.NavigationFallback == this) Host.Ui.NavigationFallback = null;
        if (watched != null) watched.Changed -= OnChanged;
        CancelMeasure();
    }

    // The document changes when a file is opened or a new level started: the views follow the new one.
    private void Watch()
    {
        if (watched != null) watched.Changed -= OnChanged;
        watched = Document;
        watched.Changed += OnChanged;
        // Min pulls a cursor back onto a smaller board (9 becomes 7 on a width of 8) and leaves
        // the unplaced -1 as it is. This comes before OnChanged, because BuildBoard shows the
        // cursor again.
        cursorX = Math.Min(cursorX, Document.Width - 1);
        cursorY = Math.Min(cursorY, Document.Height - 1);
        OnChanged();
    }

    private void OnChanged()
    {
        // The order matters: RefreshBoard colours cells from the complaints and walks the lists
        // that BuildBoard fills, so both must be up to date before it runs.
        complaints = session.Check();
        if (Document.Width != shownWidth || Document.Height != shownHeight) BuildBoard();
        RefreshBoard();
        RefreshSettings();
        RefreshChecks();
        RefreshTitle();
    }

    private void RefreshTitle()
    {
        var name = session.Title ?? Texts.Text(EditorTexts.NewTitle);
        titleLabel.Text = Document.Modified ? Texts.Text(EditorTexts.Modified, new TextArg("name", name)) : name;
        sizeLabel.Text = SizeText(Document.Width, Document.Height);
    }

    protected override void Update()
    {
        // Polled ahead of the dialog test, so a measurement keeps being followed while a dialog is
        // open.
        PollMeasure();
        if (DialogOpen)
        {
            if (BackKeyPressed()) CloseDialog();
            return;
        }
        ReadKeys();
        ReadPointer();
    }

    private void ReadKeys()
    {
        var input = Host.Input;
        for (var k = Key.Digit0; k <= Key.Digit9; k++)
        {
            if (!input.GetKeyDown(k)) continue;
            // 1 is the first entry and 0 the tenth, as on the keyboard's row.
            var index = k == Key.Digit0 ? 9 : k - Key.Digit1;
            // Key 4 gives index 3 and key 0 gives 9, matching the digits BuildPalette writes on
            // the swatches as long as the enum counts up from 0 in palette order.
            SelectPiece((EditorPiece)index);
        }
        if (input.GetKeyDown(Key.CtrlZ)) Document.Undo();
        if (input.GetKeyDown(Key.CtrlY)) Document.Redo();
        if (input.GetKeyDown(Key.CtrlS)) OnSavePressed();
        if (input.GetKeyDown(Key.CtrlO)) OnOpenPressed();
        if (input.GetKeyDown(Key.CtrlN)) OnNewPressed();
        if (BackKeyPressed()) OnBackPressed();
    }

    /// <summary>
    /// Follows one gesture per button from press to release. Being free of the UI is asked only at
    /// the press, so a stroke already begun goes on across the board even under a widget.
    /// </summary>
    private void ReadPointer()
    {
        var input = Host.Input;
        var onCell = CellAt(input.PointerPosition, out var x, out var y);
        var free = !Host.Ui.IsPointerOverUi;
        if (input.PointerDownThisFrame && free) PointAtComplaint(input.PointerPosition);
        if (input.PointerDownThisFrame && onCell && free)
        {
            // Only the frame is hidden; cursorX and cursorY stay, so the next arrow key carries on
            // from the same cell.
            HideCursor();
            switch (tool)
            {
                case Tool.Brush:
                    painting = true;
                    // The stroke stays open over the following frames, each held frame adding the
                    // cell under the pointer, until the release calls EndStroke.
                    Document.BeginStroke();
                    Document.StrokeTo(x, y, piece);
                    break;
                case Tool.Fill:
                    // A fill is done at the press and leaves painting false, so holding the button
                    // does nothing more.
                    Document.Fill(x, y, piece);
                    break;
                case Tool.Rectangle:
                    painting = true;
                    (anchorX, anchorY) = (x, y);
                    break;
            }
        }
        else if (painting && input.PointerHeld && onCell)
        {
            // A rectangle changes nothing in the document during the drag; only its frame moves.
            if (tool == Tool.Brush) Document.StrokeTo(x, y, piece);
        }
        // Off the board the frame falls back to the anchor cell alone. A release there draws no
        // rectangle, as there is no cell for the second corner.
        if (painting && tool == Tool.Rectangle) ShowRectangle(onCell ? x : anchorX, onCell ? y : anchorY);
        // Tested apart from the position, so letting go outside the board still ends the stroke.
        if (painting && !input.PointerHeld)
        {
            painting = false;
            HideRectangle();
            if (tool == Tool.Brush) Document.EndStroke();
            else if (tool == Tool.Rectangle && onCell) Document.Rectangle(anchorX, anchorY, x, y, piece);
        }

        // Clearing ignores the chosen tool and piece, and works cell by cell like the brush.
        if (input.SecondaryDownThisFrame && onCell && free)
        {
            clearing = true;
            Document.BeginStroke();
            Document.ClearTo(x, y);
        }
        else if (clearing && input.SecondaryHeld && onCell) Document.ClearTo(x, y);
        if (clearing && !input.SecondaryHeld)
        {
            clearing = false;
            Document.EndStroke();
        }
    }

    /// <summary>The cell under a screen point, row 0 at the top.</summary>
    public bool CellAt(Vector2 screen, out int x, out int y)
    {
        x = y = -1;
        // Without the size test, a board not built yet would lead to a division by zero below.
        if (cellSize <= 0 || !boardArea.ScreenPointToLocal(screen, out var local)) return false;
        var w = Document.Width * cellSize;
        var h = Document.Height * cellSize;
        // Local coordinates start at the centre of the area, so half the board is added first:
        // with 8 columns, local X 0 gives 4, the left edge of column 4.
        var fx = (local.X + w / 2) / cellSize;
        // Local Y grows upwards while rows count downwards, hence the subtraction.
        var fy = (h / 2 - local.Y) / cellSize;
        // Must come before the casts, which cut towards zero: -0.3 would otherwise count as column
        // 0.
        if (fx < 0 || fy < 0) return false;
        x = (int)fx;
        y = (int)fy;
        return Document.Contains(x, y);
    }

    /// <summary>The centre of a cell in the board area's space.</summary>
    public Vector2 CellCentre(int x, int y) =>
        new((x + 0.5f) * cellSize - Document.Width * cellSize / 2, Document.Height * cellSize / 2 - (y + 0.5f) * cellSize);

    /// <summary>The centre of a cell on the screen, where a click paints it.</summary>
    public Vector2 CellOnScreen(int x, int y) => boardArea.LocalToScreenPoint(CellCentre(x, y));

    public void OnNavigate(InputAction action)
    {
        // The Contains test also catches a cursor left outside after the board has shrunk; it
        // starts again from the middle, (3, 4) on a board of 8 x 9.
        if (cursorX < 0 || cursorY < 0 || !Document.Contains(cursorX, cursorY))
        {
            // The first key shows the cursor in the middle of the board.
            (cursorX, cursorY) = ((Document.Width - 1) / 2, (Document.Height - 1) / 2);
            ShowCursor();
            // An arrow only reveals the cursor, while Enter goes on and paints the middle cell at
            // once.
            if (action != InputAction.Submit) return;
        }
        switch (action)
        {
            // The cursor stops at the edges and does not wrap round.
            case InputAction.Up: cursorY = Math.Max(0, cursorY - 1); break;
            case InputAction.Down: cursorY = Math.Min(Document.Height - 1, cursorY + 1); break;
            case InputAction.Left: cursorX = Math.Max(0, cursorX - 1); break;
            case InputAction.Right: cursorX = Math.Min(Document.Width - 1, cursorX + 1); break;
            case InputAction.Submit:
                // The keys have no drag, so the rectangle tool paints a single cell here, just as
                // the brush does.
                if (tool == Tool.Fill) Document.Fill(cursorX, cursorY, piece);
                else Document.Paint(cursorX, cursorY, piece);
                break;
        }
        ShowCursor();
    }

    public void SelectPiece(EditorPiece chosen)
    {
        piece = chosen;
        for (var i = 0; i < swatchFrames.Count; i++) swatchFrames[i].GameObject.SetActive(i == (int)chosen);
        // Back to the board: the arrows and Enter paint with it at once.
        Host.Ui.SetFocus(null);
    }

    public void SelectTool(Tool chosen)
    {
        tool = chosen;
        for (var i = 0; i < toolButtons.Count; i++)
        {
            var image = toolButtons[i].GetComponent<Image>();
            if (image != null) image.Sprite = Art.Get(Host, i == (int)chosen ? Art.ButtonOrange : Art.ButtonBlue, Art.PanelBorder);
        }
    }

    private void BuildPalette()
    {
        // GetValues returns the entries in order of value. SelectPiece compares the loop index
        // with the enum's number, so the values must run from 0 without gaps.
        var pieces = Enum.GetValues<EditorPiece>();
        for (var i = 0; i < pieces.Length; i++)
        {
            // Declared inside the loop, so each button's handler captures its own piece.
            var p = pieces[i];
            // Two columns, filled row by row: entry 5 lands in column 1, row 2, at (55, -208).
            var (col, row) = (i % 2, i / 2);
            var plate = Widgets.IconButton(paletteRoot.Transform, "Swatch" + p, Art.ButtonRoundGrey, PaletteSwatch, () => SelectPiece(p));
            plate.GameObject.Rect().AnchoredPosition = new Vector2(col * 110 - 55, -row * 104);
            // Relies on IconButton making the icon the plate's second child, and must run before
            // the frame below is moved to the front of the children, which shifts the indexes.
            var icon = plate.Transform.GetChild(1).GameObject.GetComponent<Image>()!;
            icon.Sprite = PieceArt(p);
            icon.Color = p == EditorPiece.RandomBlock ? new Color(1, 1, 1, 0.35f) : Color.White;
            if (p == EditorPiece.RandomBlock)
                Widgets.Text(plate.Transform, "Random", EditorTexts.Random, 56, Color.White, new Vector2(80, 80), outline: true);
            if (i < 10)
            {
                var key = Widgets.Text(plate.Transform, "Key", i == 9 ? "0" : (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 28, Color.White, new Vector2(40, 40), outline: true);
                key.RectTransform.AnchoredPosition = new Vector2(-36, 36);
            }
            var frame = Widgets.Panel(plate.Transform, "Chosen", Art.Badge, new Vector2(PaletteSwatch + 14, PaletteSwatch + 14), Theme.Gold.WithAlpha(0.55f));
            frame.RaycastTarget = false;
            frame.Transform.SetAsFirstSibling();
            swatchFrames.Add(frame);
        }
        // Called once the frames exist, so that the starting piece and tool show as chosen.
        SelectPiece(piece);
        SelectTool(tool);
    }

    /// <summary>The picture of a palette entry; a random block borrows the first colour's shape, faded.</summary>
    public Sprite? PieceArt(EditorPiece p) => Art.Piece(Host, p switch
    {
        <= EditorPiece.Block6 => BoardArt.Blocks[(int)p],
        EditorPiece.RandomBlock => BoardArt.Blocks[0],
        EditorPiece.Hole => BoardArt.Empty,
        EditorPiece.Ice => BoardArt.Ice,
        EditorPiece.Ball => BoardArt.Ball,
        EditorPiece.Stone => BoardArt.Stone,
        EditorPiece.Collectable => BoardArt.Collectable,
        EditorPiece.HorizontalBomb => BoardArt.HorizontalBomb,
        EditorPiece.VerticalBomb => BoardArt.VerticalBomb,
        EditorPiece.Dynamite => BoardArt.Dynamite,
        _ => BoardArt.ColorBomb,
    });

    private void BuildBoard()
    {
        // From last to first, so that removing a child cannot shift one still to be visited. The
        // old cursor and rectangle frames go too and are made anew below.
        for (var i = boardArea.Transform.ChildCount - 1; i >= 0; i--) Destroy(boardArea.Transform.GetChild(i).GameObject);
        cellBacks.Clear();
        cellPieces.Clear();
        cellIce.Clear();
        cellRandom.Clear();
        shownWidth = Document.Width;
        shownHeight = Document.Height;
        // The longer side fills the area: 8 x 9 gives 820 / 9, about 91 units a cell. The 1 guards
        // against dividing by zero on an empty board.
        cellSize = BoardAreaSize / Math.Max(Math.Max(shownWidth, shownHeight), 1);
        var back = Art.Piece(Host, BoardArt.Cell);
        var ice = Art.Piece(Host, BoardArt.Ice);
        for (var y = 0; y < shownHeight; y++)
        {
            for (var x = 0; x < shownWidth; x++)
            {
                var cell = Ui.CreateImage("Cell", boardArea.Transform, back);
                cell.RaycastTarget = false;
                cell.RectTransform.SizeDelta = new Vector2(cellSize, cellSize);
                cell.RectTransform.AnchoredPosition = CellCentre(x, y);
                var pieceImage = Ui.CreateImage("Piece", cell.Transform);
                pieceImage.RaycastTarget = false;
                pieceImage.PreserveAspect = true;
                pieceImage.RectTransform.SizeDelta = new Vector2(cellSize * 0.9f, cellSize * 0.9f);
                var random = Widgets.Text(cell.Transform, "Random", EditorTexts.Random, cellSize * 0.55f, Color.White, new Vector2(cellSize, cellSize), outline: true);
                // Added after the piece and the sign so that it lies over them; its slight
                // transparency lets them show through.
                var iceImage = Ui.CreateImage("Ice", cell.Transform, ice, new Color(1, 1, 1, 0.85f));
                iceImage.RaycastTarget = false;
                iceImage.RectTransform.SizeDelta = new Vector2(cellSize, cellSize);
                cellBacks.Add(cell);
                cellPieces.Add(pieceImage);
                cellRandom.Add(random);
                cellIce.Add(iceImage);
            }
        }
        rectangleFrame = Frame("RectangleFrame", Theme.Sky, 8f);
        cursorFrame = Frame("Cursor", Theme.Gold, 10f);
        if (cursorX >= 0) ShowCursor();
    }

    // A frame of four bars around a cell or a run of cells; it takes no hits.
    private RectTransform Frame(string name, Color color, float thickness)
    {
        // The bars are anchored to the root's edges, so ShowCursor and ShowRectangle need only
        // resize and move the root.
        var root = Ui.CreateRect(name, boardArea.Transform).Rect();
        for (var i = 0; i < 4; i++)
        {
            var bar = Ui.CreateImage("Edge", root.Transform, null, color);
            bar.RaycastTarget = false;
            var r = bar.RectTransform;
            (r.AnchorMin, r.AnchorMax, r.SizeDelta) = i switch
            {
                0 => (new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, thickness)),
                1 => (new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, thickness)),
                2 => (new Vector2(0, 0), new Vector2(0, 1), new Vector2(thickness, 0)),
                _ => (new Vector2(1, 0), new Vector2(1, 1), new Vector2(thickness, 0)),
            };
        }
        root.GameObject.SetActive(false);
        return root;
    }

    private void RefreshBoard()
    {
        var level = Document.Level;
        // One flag per cell view. A complaint that names no cell marks nothing; on a width of 8,
        // one at (3, 2) marks index 19.
        var problem = new bool[cellBacks.Count];
        foreach (var c in complaints)
            if (c.Cell(level.width) is var (cx, cy) && cx + cy * level.width < problem.Length) problem[cx + cy * level.width] = true;
        for (var i = 0; i < cellBacks.Count; i++)
        {
            var x = i % shownWidth;
            var y = i / shownWidth;
            var tile = Document.Contains(x, y) ? Document.Cell(x, y) : null;
            var p = tile == null ? EditorPiece.Hole : LevelDocument.PieceOf(tile);
            var hole = p == EditorPiece.Hole;
            // A complaint's red wins over the dark tint of a hole, so a faulty hole still stands
            // out.
            cellBacks[i].Color = problem[i] ? new Color(1f, 0.45f, 0.45f) : hole ? new Color(0.1f, 0.1f, 0.15f, 0.35f) : Color.White;
            cellPieces[i].GameObject.SetActive(!hole);
            cellPieces[i].Sprite = PieceArt(p);
            cellPieces[i].Color = p == EditorPiece.RandomBlock ? new Color(1, 1, 1, 0.3f) : Color.White;
            cellRandom[i].GameObject.SetActive(p == EditorPiece.RandomBlock);
            // Ice is read from the tile's blocker and not from its piece, so an iced cell shows
            // both.
            cellIce[i].GameObject.SetActive(tile is { blockerType: BlockerType.Ice });
        }
    }

    private void ShowCursor()
    {
        if (cursorFrame == null || !Document.Contains(cursorX, cursorY)) return;
        cursorFrame.GameObject.SetActive(true);
        cursorFrame.SizeDelta = new Vector2(cellSize, cellSize);
        cursorFrame.AnchoredPosition = CellCentre(cursorX, cursorY);
        // Moved to the end of the children, to be drawn above the cells and the rectangle's frame.
        cursorFrame.Transform.SetAsLastSibling();
    }

    private void HideCursor() => cursorFrame?.GameObject.SetActive(false);

    private void ShowRectangle(int x, int y)
    {
        if (rectangleFrame == null) return;
        // Sorting the corners lets the drag run in any direction: from (5, 4) to (2, 6) gives
        // columns 2 to 5 and rows 4 to 6.
        var (x0, x1) = (Math.Min(anchorX, x), Math.Max(anchorX, x));
        var (y0, y1) = (Math.Min(anchorY, y), Math.Max(anchorY, y));
        rectangleFrame.GameObject.SetActive(true);
        // Both end cells count, hence the + 1: that drag covers 4 x 3 cells, centred midway
        // between its corner cells.
        rectangleFrame.SizeDelta = new Vector2((x1 - x0 + 1) * cellSize, (y1 - y0 + 1) * cellSize);
        rectangleFrame.AnchoredPosition = (CellCentre(x0, y0) + CellCentre(x1, y1)) / 2;
        rectangleFrame.Transform.SetAsLastSibling();
    }

    private void HideRectangle() => rectangleFrame?.GameObject.SetActive(false);

    /// <summary>
    /// Resizing touches only the document; OnChanged sees that the size differs and rebuilds the
    /// cells.
    /// </summary>
    public void OnGrow(BoardEdge edge) => Document.Grow(edge);
    public void OnShrink(BoardEdge edge) => Document.Shrink(edge);
    public void OnUndoPressed() => Document.Undo();
    public void OnRedoPressed() => Document.Redo();
}
