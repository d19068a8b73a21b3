using System.Numerics;
using Quendry.Engine;
using Quendry.Game.Scenes;

namespace Quendry.Game.UI;

/// <summary>
/// Lays the level out for the window's shape. Portrait keeps the design: the HUD along the top, the booster tray
/// along the bottom. Landscape puts the limit, score and goals in a column on the left and the star bar and the
/// tray on the right, and gives the board the full height between them. Either way the camera frames the board in
/// the space left to it, as large as fits up to <see cref="MaxPixelsPerUnit"/>, and the backdrop covers the screen.
/// </summary>
public class LevelLayout : Component
{
    /// <summary>How large the board may grow: a bit over twice the design's 100 pixels a unit, where cells still look right.</summary>
    public const float MaxPixelsPerUnit = 220f;

    public const float MinColumnWidth = 560f;
    public const float MaxColumnWidth = 900f;
    public const float Margin = 30f;

    /// <summary>The side boxes and goals are drawn this much larger in the landscape column, where there is room.</summary>
    public const float ColumnScale = 1.25f;

    public GameScene? scene;
    public SpriteRenderer? backdrop;

    // The HUD's parts and the booster bar, moved about for landscape and put back for portrait.
    public RectTransform? hud;
    public RectTransform? topPanel;
    public RectTransform? limitPanel;
    public RectTransform? scorePanel;
    public RectTransform? goalArea;
    public RectTransform? starBar;
    public RectTransform? boosterBar;
    public RectTransform? tray;
    public RectTransform? trayButtons;

    /// <summary>The HUD's strip at the top and the tray's at the bottom in portrait, in virtual pixels.</summary>
    public float hudHeight = 400f;
    public float trayHeight = 330f;
    public float starBarWidth = 880f;
    public float trayWidth = 950f;

    private readonly Dictionary<RectTransform, Placement> portrait = new();
    private ScreenSize laidOutFor;

    /// <summary>Where the board may go on the screen: virtual pixels, origin at the bottom left.</summary>
    public RectF BoardArea { get; private set; }

    public bool Landscape { get; private set; }

    private readonly record struct Placement(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 SizeDelta, Vector2 Position, Vector2 Scale);

    protected override void Start()
    {
        foreach (var r in Parts()) if (r != null) portrait[r] = Save(r);
        LayOut();
    }

    // Every frame: the board is rebuilt on a replay, and the window may change shape at any time.
    protected override void Update()
    {
        if (Host.Screen != laidOutFor) LayOut();
        FrameBoard();
    }

    private RectTransform?[] Parts() => [hud, topPanel, limitPanel, scorePanel, goalArea, starBar, boosterBar, tray, trayButtons];

    /// <summary>Arranges the interface for the current screen; runs whenever the screen changes shape.</summary>
    public void LayOut()
    {
        var screen = Host.Screen;
        laidOutFor = screen;
        float w = screen.Width, h = screen.Height;
        foreach (var (r, p) in portrait) Restore(r, p);
        Landscape = ScreenShape.IsLandscape(screen);
        if (!Landscape)
        {
            BoardArea = new RectF(Margin, trayHeight + Margin, w - 2 * Margin, h - hudHeight - trayHeight - 2 * Margin);
            FrameBoard();
            return;
        }

        var column = Math.Clamp((w - h) / 2f, MinColumnWidth, MaxColumnWidth);
        if (hud != null) Place(hud, new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(column, 0), Vector2.Zero);
        if (topPanel != null) Place(topPanel, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(-2 * Margin, -2 * Margin), Vector2.Zero);
        var box = limitPanel?.SizeDelta.Y ?? 0f;
        if (limitPanel != null) Column(limitPanel, new Vector2(0.5f, 1), new Vector2(0, -Margin - box * ColumnScale / 2));
        if (scorePanel != null) Column(scorePanel, new Vector2(0.5f, 0), new Vector2(0, Margin + box * ColumnScale / 2));
        if (goalArea != null) Column(goalArea, new Vector2(0.5f, 0.5f), Vector2.Zero);

        // The right column: the star bar at the top, the tray below it, clear of the settings button in the corner.
        var fit = Math.Min(1f, (column - 2 * Margin) / starBarWidth);
        if (starBar != null)
        {
            Place(starBar, new Vector2(0, 1), new Vector2(0, 1), new Vector2(0.5f, 1), starBar.SizeDelta, new Vector2(w - column / 2, -2 * Margin));
            starBar.Transform.LocalScale = new Vector2(fit, fit);
        }
        if (boosterBar != null)
        {
            var trayFit = Math.Min(1f, (column - 2 * Margin) / trayWidth);
            Place(boosterBar, new Vector2(1, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(column, trayHeight), new Vector2(-column / 2, h * 0.3f));
            boosterBar.Transform.LocalScale = new Vector2(trayFit, trayFit);
        }
        if (tray != null) tray.AnchoredPosition = new Vector2(0, tray.AnchoredPosition.Y);
        if (trayButtons != null) trayButtons.AnchoredPosition = new Vector2(0, trayButtons.AnchoredPosition.Y);

        BoardArea = new RectF(column + Margin, Margin, w - 2 * column - 2 * Margin, h - 2 * Margin);
        FrameBoard();
    }

    private static void Column(RectTransform r, Vector2 anchor, Vector2 position)
    {
        Place(r, anchor, anchor, new Vector2(0.5f, 0.5f), r.SizeDelta, position);
        r.Transform.LocalScale = new Vector2(ColumnScale, ColumnScale);
    }

    /// <summary>Points the camera so the board fills <see cref="BoardArea"/> as far as it may, and covers the screen with the backdrop.</summary>
    public void FrameBoard()
    {
        var camera = Host.MainCamera;
        if (camera == null) return;
        var screen = new Vector2(Host.Screen.Width, Host.Screen.Height);
        var board = BoardBounds();
        var area = BoardArea;
        if (board is RectF b && b.Width > 0 && b.Height > 0 && area.Width > 0 && area.Height > 0)
        {
            var ppu = MathF.Min(MaxPixelsPerUnit, MathF.Min(area.Width / b.Width, area.Height / b.Height));
            camera.FixedPixelsPerUnit = ppu;
            var offset = (area.Center - screen * 0.5f) / ppu;
            camera.Transform.Position = new Vector3(b.Center - offset, camera.Transform.Position.Z);
        }
        if (backdrop?.Sprite is { } sprite && camera.FixedPixelsPerUnit is float p)
        {
            // Covers the screen keeping the picture's shape: a wide window crops its top and bottom.
            var view = screen / p;
            var picture = sprite.WorldSize;
            var cover = MathF.Max(view.X / picture.X, view.Y / picture.Y);
            backdrop.Size = picture * cover;
            backdrop.Transform.Position = new Vector3(camera.Transform.Position.X, camera.Transform.Position.Y, backdrop.Transform.Position.Z);
        }
    }

    /// <summary>The board's cells in world units, from its first and last cell; null before it is built.</summary>
    public RectF? BoardBounds()
    {
        if (scene == null || scene.tilePositions.Count == 0) return null;
        var first = scene.tilePositions[0];
        var last = scene.tilePositions[^1];
        var halfW = scene.blockWidth * 0.5f + scene.horizontalSpacing;
        var halfH = scene.blockHeight * 0.5f + scene.verticalSpacing;
        var left = MathF.Min(first.X, last.X) - halfW;
        var bottom = MathF.Min(first.Y, last.Y) - halfH;
        return new RectF(left, bottom, MathF.Abs(last.X - first.X) + 2 * halfW, MathF.Abs(first.Y - last.Y) + 2 * halfH);
    }

    private static Placement Save(RectTransform r) =>
        new(r.AnchorMin, r.AnchorMax, r.Pivot, r.SizeDelta, r.AnchoredPosition, r.Transform.LocalScale);

    private static void Restore(RectTransform r, Placement p)
    {
        Place(r, p.AnchorMin, p.AnchorMax, p.Pivot, p.SizeDelta, p.Position);
        r.Transform.LocalScale = p.Scale;
    }

    private static void Place(RectTransform r, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size, Vector2 position)
    {
        r.AnchorMin = anchorMin;
        r.AnchorMax = anchorMax;
        r.Pivot = pivot;
        r.SizeDelta = size;
        r.AnchoredPosition = position;
    }
}
