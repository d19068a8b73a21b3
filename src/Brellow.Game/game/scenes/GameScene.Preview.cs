using System.Globalization;
using System.Numerics;
using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.Common.Board;
using Quendry.Game.Common.Pieces;

namespace Quendry.Game.Scenes;

// The hover preview and the keyboard's cursor: before a press, the cells it would destroy lift and glow, and a tag
// gives the group's size and the booster it would leave. Looks only: no rule, timing or score depends on them.
public partial class GameScene : INavigationFallback
{
    public const float PreviewLift = 0.06f;
    public const float PreviewGlow = 0.3f;
    public const float PreviewEaseSeconds = 0.1f;

    /// <summary>The tag beside a previewed group: its size, and the icon of the booster it would leave.</summary>
    public RectTransform? hoverTag;
    public Label? hoverTagText;
    public Image? hoverTagIcon1;
    public Image? hoverTagIcon2;

    /// <summary>The tag's width with its booster icons, and with its number alone (no empty slot beside it).</summary>
    public const float HoverTagWidth = 190f, HoverTagNumberWidth = 110f, HoverTagNumberX = -50f;
    public Sprite? horizontalBombIcon;
    public Sprite? verticalBombIcon;
    public Sprite? dynamiteIcon;
    public Sprite? colorBombIcon;

    /// <summary>The frame the arrow keys move over the cells.</summary>
    public RectTransform? boardCursor;

    /// <summary>The cells a press on <see cref="previewCell"/> would destroy now; empty when it would destroy nothing.</summary>
    public readonly List<int> previewCells = new();
    public int previewCell = -1;
    public int cursorCell = -1;
    public bool cursorShown;

    private readonly List<SpriteRenderer> lifted = new();
    private readonly List<BoosterType> tagBoosters = new(4);
    private int previewGroupSize;
    private int easedCell = -1;
    private float previewEase;
    private Vector2 lastPointer = new(float.NaN, float.NaN);

    // Counts the changes of pieces and ice on the board: the preview is worked out again only when the cell or
    // the board changed, not every frame (a group can be the whole board).
    private int boardChanges;
    private int previewedCell = -1, previewedChanges = -1;
    private bool previewShown;


    private static readonly string[] CountTexts = MakeCountTexts();

    public bool WantsNavigation => IsPlayOpen;

    private bool IsPlayOpen => gameStarted && !gameFinished && !currentlyAwardingBoosters && currentPopups.Count == 0 && !LevelUnavailable;

    /// <summary>The boosters a group of this size would leave: the highest threshold reached; several when they tie.</summary>
    public void BoostersFor(int groupSize, List<BoosterType> into) => gameConfig.BoostersFor(groupSize, into);

    public void OnNavigate(InputAction action)
    {
        var width = level.width;
        var cells = width * level.height;
        if (cells == 0) return;
        if (!cursorShown)
        {
            // The first key shows the cursor, where the mouse last pointed or in the middle of the board.
            cursorShown = true;
            if (previewCell >= 0) cursorCell = previewCell;
            else if (cursorCell < 0 || cursorCell >= cells) cursorCell = (width - 1) / 2 + (level.height - 1) / 2 * width;
            return;
        }
        var (x, y) = (cursorCell % width, cursorCell / width);
        switch (action)
        {
            case InputAction.Up: y = Math.Max(0, y - 1); break;
            case InputAction.Down: y = Math.Min(level.height - 1, y + 1); break;
            case InputAction.Left: x = Math.Max(0, x - 1); break;
            case InputAction.Right: x = Math.Min(width - 1, x + 1); break;
            case InputAction.Submit: PressCell(cursorCell); return;
        }
        cursorCell = x + y * width;
    }

    /// <summary>A press on a cell from the keys: as a press of the pointer on its centre.</summary>
    public void PressCell(int cell)
    {
        if (!IsPlayOpen || cell < 0 || cell >= tileEntities.Count) return;
        if (boosterMode)
        {
            OnBoosterModePressAt(cell);
            return;
        }
        var obj = tileEntities[cell];
        var piece = obj != null && obj.CompareTag(BlockTag) ? obj.GetComponent<TileEntity>() : null;
        PressBoard(piece, cell);
    }

    /// <summary>
    /// A recorded press played again: as the press was when recorded, in booster mode or not. False when play is
    /// not open for it, which a faithful replay never meets.
    /// </summary>
    public bool ReplayPress(int cell)
    {
        if (!IsPlayOpen) return false;
        if (boosterMode)
        {
            OnBoosterModePressAt(cell);
            return true;
        }
        var obj = cell >= 0 && cell < tileEntities.Count ? tileEntities[cell] : null;
        var piece = obj != null && obj.CompareTag(BlockTag) ? obj.GetComponent<TileEntity>() : null;
        PressBoard(piece, cell);
        return true;
    }

    /// <summary>Once a frame: which cell is previewed, what a press there would destroy, and how that is shown.</summary>
    private void UpdatePreview()
    {
        var open = IsPlayOpen;
        var input = Host.Input;
        // The mouse takes over from the keys as soon as it moves.
        if (input.PointerInside && input.PointerPosition != lastPointer)
        {
            cursorShown = false;
            lastPointer = input.PointerPosition;
        }
        var cell = -1;
        if (open)
        {
            if (cursorShown) cell = cursorCell;
            else if (input.PointerInside) cell = TappableCellAt(input.PointerPosition);
        }
        previewCell = cell;
        ComputePreview(boosterMode ? -1 : cell);
        ShowPreview();
        PlaceBoardMarker(boardCursor, open && cursorShown ? cursorCell : -1, Vector2.Zero, sizeToCell: true);
        PlaceBoardMarker(hoverTag, previewGroupSize >= 2 ? cell : -1, new Vector2(0.62f, 0.62f), sizeToCell: false);
    }

    /// <summary>
    /// The cell under a screen point whose piece a press would take, by the board's grid alone: the same cell the
    /// colliders give on a board at rest (each piece's box spans its cell and the seam beside it), without walking
    /// them every frame. -1 off the board, on a hole or an empty cell.
    /// </summary>
    public int TappableCellAt(Vector2 screen)
    {
        var camera = Host.MainCamera;
        var width = level.width;
        if (camera == null || tilePositions.Count == 0 || width <= 0) return -1;
        var world = camera.ScreenToWorldPoint(screen);
        var origin = tilePositions[0];
        var fx = (world.X - origin.X) / (blockWidth + horizontalSpacing) + 0.5f;
        var fy = (origin.Y - world.Y) / (blockHeight + verticalSpacing) + 0.5f;
        if (!(fx >= 0 && fy >= 0)) return -1;
        var x = (int)fx;
        var y = (int)fy;
        if (x >= width || y >= level.height) return -1;
        var cell = x + y * width;
        var obj = cell < tileEntities.Count ? tileEntities[cell] : null;
        return obj != null && obj.CompareTag(BlockTag) ? cell : -1;
    }

    private void ComputePreview(int cell)
    {
        if (cell == previewedCell && boardChanges == previewedChanges) return;
        previewedCell = cell;
        previewedChanges = boardChanges;
        previewShown = false;
        previewCells.Clear();
        tagBoosters.Clear();
        previewGroupSize = 0;
        if (cell < 0 || cell >= tileEntities.Count) return;
        var obj = tileEntities[cell];
        if (obj == null || !obj.CompareTag(BlockTag) || blockers[cell] != null) return;
        // The run says what a press would take: its board is the one drawn.
        previewGroupSize = run.Preview(cell, previewCells);
        if (previewGroupSize == 0) return;
        BoostersFor(previewGroupSize, tagBoosters);
    }

    private void ShowPreview()
    {
        var key = previewCells.Count > 0 ? previewCell : -1;
        if (key != easedCell)
        {
            easedCell = key;
            previewEase = 0f;
        }
        // Once eased in, the same cells keep their lift: nothing to set again.
        if (previewShown && previewEase >= 1f) return;
        previewEase = MathF.Min(1f, previewEase + Host.Time.DeltaTime / PreviewEaseSeconds);
        previewShown = true;
        var eased = previewEase * previewEase * (3f - 2f * previewEase);
        for (var i = 0; i < lifted.Count; i++)
        {
            lifted[i].DrawOffset = Vector2.Zero;
            lifted[i].Glow = 0f;
        }
        lifted.Clear();
        for (var i = 0; i < previewCells.Count; i++)
        {
            var sprite = tileEntities[previewCells[i]]?.GetComponent<SpriteRenderer>();
            if (sprite == null) continue;
            sprite.DrawOffset = new Vector2(0f, PreviewLift * eased);
            sprite.Glow = PreviewGlow * eased;
            lifted.Add(sprite);
        }
        if (hoverTagText != null && previewGroupSize >= 2) hoverTagText.Text = CountText(previewGroupSize);
        ShowTagIcon(hoverTagIcon1, 0);
        ShowTagIcon(hoverTagIcon2, 1);
        FitTag(tagBoosters.Count > 0);
    }

    private void FitTag(bool withIcons)
    {
        if (hoverTag == null) return;
        hoverTag.SizeDelta = new Vector2(withIcons ? HoverTagWidth : HoverTagNumberWidth, hoverTag.SizeDelta.Y);
        if (hoverTagText != null) hoverTagText.RectTransform.AnchoredPosition = new Vector2(withIcons ? HoverTagNumberX : 0f, hoverTagText.RectTransform.AnchoredPosition.Y);
    }

    private void ShowTagIcon(Image? icon, int i)
    {
        if (icon == null) return;
        var sprite = i < tagBoosters.Count ? IconOf(tagBoosters[i]) : null;
        if (icon.GameObject.ActiveSelf != (sprite != null)) icon.GameObject.SetActive(sprite != null);
        icon.Sprite = sprite;
    }

    private Sprite? IconOf(BoosterType type) => type switch
    {
        BoosterType.HorizontalBomb => horizontalBombIcon,
        BoosterType.VerticalBomb => verticalBombIcon,
        BoosterType.Dynamite => dynamiteIcon,
        BoosterType.ColorBomb => colorBombIcon,
        _ => null,
    };

    /// <summary>Puts an interface marker over a cell, shifted by <paramref name="cellsAway"/> cells; hides it for no cell.</summary>
    private void PlaceBoardMarker(RectTransform? marker, int cell, Vector2 cellsAway, bool sizeToCell)
    {
        if (marker == null) return;
        var show = cell >= 0 && cell < tilePositions.Count && Host.MainCamera != null;
        if (marker.GameObject.ActiveSelf != show) marker.GameObject.SetActive(show);
        if (!show) return;
        var camera = Host.MainCamera!;
        var size = canvas.RectTransform.Size;
        var at = tilePositions[cell] + new Vector2(cellsAway.X * blockWidth, cellsAway.Y * blockHeight);
        var v = camera.WorldToViewportPoint(new Vector3(at, 0));
        marker.AnchoredPosition = new Vector2(v.X * size.X - size.X * 0.5f, v.Y * size.Y - size.Y * 0.5f);
        if (!sizeToCell) return;
        var corner = camera.WorldToViewportPoint(new Vector3(at + new Vector2(blockWidth, blockHeight), 0));
        marker.SizeDelta = new Vector2((corner.X - v.X) * size.X, (corner.Y - v.Y) * size.Y);
    }

    private static string CountText(int n) => n < CountTexts.Length ? CountTexts[n] : n.ToString(CultureInfo.InvariantCulture);

    private static string[] MakeCountTexts()
    {
        var texts = new string[401];
        for (var i = 0; i < texts.Length; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture);
        return texts;
    }
}
