using System.Globalization;
using System.Numerics;
using Quendry.Core;
using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.Common.Board;
using Quendry.Game.Common.Json;
using Quendry.Game.Common.Pieces;
using Quendry.Game.Common.Pools;
using Quendry.Game.Popups;
using Quendry.Game.Texts;
using Quendry.Game.UI;

namespace Quendry.Game.Scenes;

/// <summary>
/// The in-level scene: the presenter of one run of the selected level (<see cref="LevelRun"/>). This file builds
/// the board the run drew; the run's steps are played in the Run part, and taps, gravity, boosters, limits, hints
/// and the in-level boosters are shown from the other parts of the class.
/// </summary>
public partial class GameScene : BaseScene, ILevelStarter, ILevelEnd, ILevelReplay, ILevelExit
{
    public const int MusicTrack = 2;
    public const float timeBetweenMatchSuggestions = LevelRun.HintSeconds;
    public const float endGamePopupDelay = LevelRun.EndPopupDelay;
    public const string LevelGoalsPopupPath = ResourcePaths.Popups.LevelGoalsPopup;
    public const string BoardSortingLayer = "Game";
    public const int IceSortingOrder = 10;
    public const int BackgroundSortingOrder = -2;

    /// <summary>How far the board's mask reaches past the outer cells, so that a piece's bounce is not cut.</summary>
    public const float BoardMaskMargin = 0.12f;

    public GamePools gamePools = null!;
    public GameUi gameUi = null!;
    public Template? goalTemplate;
    public ObjectPool? scoreTextPool;
    public float blockFallSpeed = 0.3f;
    public float horizontalSpacing;
    public float verticalSpacing;
    public GameObject levelLocation = null!;
    public Sprite? backgroundSprite;
    public Color backgroundColor = Color.White;
    public List<AudioClip> gameSounds = new();

    public Level level = new();
    public readonly List<GameObject?> tileEntities = new();
    public readonly List<GameObject?> blockers = new();
    public readonly List<Vector2> tilePositions = new();

    /// <summary>The run's score and counts, as the goals read them.</summary>
    public GameState gameState = new();
    public GameConfiguration gameConfig = new();

    /// <summary>The configuration this level plays with, as the popups read it.</summary>
    public GameConfiguration Configuration => gameConfig;

    public LimitType LimitType => level.limitType;
    public bool gameStarted;
    public bool gameFinished;
    public float blockWidth;
    public float blockHeight;
    public bool suggestedMatch;
    public readonly List<GameObject> suggestedMatchBlocks = new();
    public int currentLimit;
    public bool currentlyAwardingBoosters;
    public bool boosterMode;

    public SceneTransition? toMap;

    /// <summary>Told of every attempt's start, presses, continues and end: the recorder, or a replay.</summary>
    public Replays.IAttemptObserver? attempts;

    /// <summary>What this run was asked to open: the level and the configuration the scene reads when it starts.</summary>
    public LaunchOptions launch = LaunchOptions.Default;

    /// <summary>The board's area: pieces are drawn only inside it, so refills enter from its top edge.</summary>
    public readonly ClipArea boardMask = new();

    private readonly List<ObjectPool> poolsScratch = new();

    protected override void Start()
    {
        // The arrows and Enter drive the board's cursor while nothing else has the focus.
        Host.Ui.NavigationFallback = this;
        var mapper = new JsonObjectMapper();
        var levelNumber = BrellowManager.instance?.lastSelectedLevel ?? 0;
        try
        {
            gameConfig = launch.LoadConfiguration(Host.Resources, mapper);
        }
        catch (JsonLoadException e)
        {
            // The settings file is at fault, not the level: the alert names it.
            Host.Log.Error(e.Message);
            LevelLoadFailed(ContentAlerts.SettingsUnreadable(Host.Strings(), e));
            return;
        }
        try
        {
            level = launch.LoadLevel(Host.Resources, mapper, levelNumber);
            var broken = UnplayableParts(level);
            if (broken.Count > 0) throw new JsonLoadException(LaunchOptions.LevelPath(levelNumber), broken);
        }
        catch (JsonLoadException e)
        {
            // A level that does not load must not freeze or end the game: say which and why, then go back.
            Host.Log.Error(e.Message);
            LevelLoadFailed(Host.Strings().Text("alert.level_unreadable", new TextArg("level", levelNumber), new TextArg("reason", ContentAlerts.Reason(Host.Strings(), e))));
            return;
        }
        ResetLevelData();
        CreateBackgroundTiles();
        SetPurchasableBoostersData();
        SoundManager.instance?.AddSounds(gameSounds);
        BackgroundMusic.instance?.ChangeBackgroundChip(MusicTrack);
    }

    protected override void OnDestroy()
    {
        attempts?.OnAttempt(this, Replays.AttemptEvent.Leave, 0);
        SoundManager.instance?.RemoveSounds(gameSounds);
        if (Host.Ui.NavigationFallback == this) Host.Ui.NavigationFallback = null;
    }

    // Complaints that leave no sound board to build; the others (star scores out of order, say) still play.
    private static readonly string[] UnplayablePaths = ["width", "height", "tiles", "availableColors", "availableBoosters"];

    private static List<JsonComplaint> UnplayableParts(Level level)
    {
        var found = LevelRules.Check(level);
        found.RemoveAll(c => !Array.Exists(UnplayablePaths, p => c.Path.StartsWith(p, StringComparison.Ordinal)));
        return found;
    }

    /// <summary>True when the level or the settings file could not be read; the board is then never built.</summary>
    public bool LevelUnavailable { get; private set; }

    private void LevelLoadFailed(string text)
    {
        LevelUnavailable = true;
        OpenPopup<AlertPopup>(ResourcePaths.Popups.AlertPopup, p =>
        {
            if (p == null) return;
            p.SetTitle(Host.Strings().Text("alert.oops"));
            p.SetText(text);
            p.onClose.AddListener(() => toMap?.PerformTransition());
        });
    }

    /// <summary>Builds, or builds again for a replay, the whole board of <see cref="level"/>, then shows the goals.</summary>
    public void ResetLevelData()
    {
        attempts?.OnAttempt(this, Replays.AttemptEvent.Start, level.id);
        gameStarted = false;
        gameFinished = false;
        currentlyAwardingBoosters = false;
        levelWon = false;
        lifeTaken = false;
        awardedStars = null;
        // A new run: whatever the one before still had pending belongs to that attempt and goes with it.
        hintCarry = accTime;
        OpenRun();

        gameUi.limitText.Text = "";
        // The title is set again when play starts; naming the right limit already behind the goals popup
        // spares a timed level a "Moves" that flips to "Time".
        gameUi.limitTitleText.Text = LimitTitle(level.limitType);
        gameUi.scoreText.Text = gameState.score.ToString(CultureInfo.InvariantCulture);
        gameUi.progressBar.Fill(level.score1, level.score2, level.score3);

        poolsScratch.Clear();
        gamePools.GameObject.GetComponentsInChildren(poolsScratch);
        for (var i = 0; i < poolsScratch.Count; i++) poolsScratch[i].Reset();
        poolsScratch.Clear();

        tileEntities.Clear();
        blockers.Clear();
        tilePositions.Clear();
        boardChanges++;

        var width = level.width;
        var height = level.height;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var piece = gamePools.GetTileEntity(level, StartingTile(x + y * width));
                if (piece == null)
                {
                    // A cell no pool makes cannot be built; it stays empty rather than shift every later cell.
                    Host.Log.Error($"level {level.id}: cell ({x}, {y}) holds no piece the board can make");
                    tileEntities.Add(null);
                    continue;
                }
                var obj = CreateBlock(piece.GameObject);
                var bounds = piece.spriteRenderer?.Bounds ?? default;
                blockWidth = bounds.Width;
                blockHeight = bounds.Height;
                obj.Transform.Position = new Vector3(x * (blockWidth + horizontalSpacing), -y * (blockHeight + verticalSpacing), 0);
                tileEntities.Add(obj);
                SetSortingOrder(obj, height - y);
            }
        }

        var offsetX = (width - 1) * (blockWidth + horizontalSpacing) * 0.5f;
        var offsetY = (height - 1) * (blockHeight + verticalSpacing) * 0.5f + levelLocation.Transform.Position.Y;
        for (var i = 0; i < tileEntities.Count; i++)
        {
            var obj = tileEntities[i];
            Vector2 cell;
            if (obj == null)
            {
                cell = new Vector2((i % width) * (blockWidth + horizontalSpacing) - offsetX, -(i / width) * (blockHeight + verticalSpacing) + offsetY);
            }
            else
            {
                var p = obj.Transform.Position;
                obj.Transform.Position = new Vector3(p.X - offsetX, p.Y + offsetY, p.Z);
                cell = new Vector2(p.X - offsetX, p.Y + offsetY);
            }
            tilePositions.Add(cell);
        }

        FitBoardMask();

        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var index = x + y * width;
                if (level.tiles[index].blockerType == BlockerType.Ice && gamePools.icePool != null)
                {
                    var ice = gamePools.icePool.GetObject();
                    ice.Transform.Position = new Vector3(tilePositions[index], 0);
                    SetSortingOrder(ice, IceSortingOrder);
                    blockers.Add(ice);
                }
                else
                {
                    blockers.Add(null);
                }
            }
        }

        var goals = level.goals;
        OpenPopup<LevelGoalsPopup>(LevelGoalsPopupPath, popup => popup?.SetGoals(goals));
    }

    public void RestartGame() => ResetLevelData();

    /// <summary>The background cells, made once: holes get none, so the scene shows through them.</summary>
    public void CreateBackgroundTiles()
    {
        var root = new GameObject(Host, "BackgroundTiles");
        for (var y = 0; y < level.height; y++)
        {
            for (var x = 0; x < level.width; x++)
            {
                var index = x + y * level.width;
                if (level.tiles[index] is BlockTile { type: BlockType.Empty }) continue;
                var cell = new GameObject(Host, "Background", root.Transform);
                var sprite = cell.AddComponent<SpriteRenderer>();
                sprite.Sprite = backgroundSprite;
                sprite.Color = backgroundColor;
                sprite.SortingLayerName = BoardSortingLayer;
                sprite.SortingOrder = BackgroundSortingOrder;
                var at = tileEntities[index]?.Transform.Position ?? new Vector3(tilePositions[index], 0);
                cell.Transform.Position = at;
            }
        }
    }

    /// <summary>Every piece enters the board through here.</summary>
    public GameObject CreateBlock(GameObject go)
    {
        MaskPiece(go);
        go.GetComponent<TileEntity>()?.Spawn();
        return go;
    }

    private void MaskPiece(GameObject piece)
    {
        var sprite = piece.GetComponent<SpriteRenderer>();
        if (sprite != null) sprite.Clip = boardMask;
    }

    private void FitBoardMask()
    {
        if (tilePositions.Count == 0) return;
        var first = tilePositions[0];
        var last = tilePositions[^1];
        var halfW = blockWidth * 0.5f + BoardMaskMargin;
        var halfH = blockHeight * 0.5f + BoardMaskMargin;
        // Row 0 is the top: the first cell gives the left and top edges, the last one the right and bottom.
        var left = first.X - halfW;
        var bottom = last.Y - halfH;
        boardMask.Rect = new RectF(left, bottom, last.X + halfW - left, first.Y + halfH - bottom);
    }

    public bool IsValidTileEntity(TileDef tile) => tile.x >= 0 && tile.x < level.width && tile.y >= 0 && tile.y < level.height;

    private static void SetSortingOrder(GameObject obj, int order)
    {
        var sprite = obj.GetComponent<SpriteRenderer>();
        if (sprite != null) sprite.SortingOrder = order;
    }

    public void PlaySound(string soundName) => SoundManager.instance?.PlaySound(soundName, false);

    public void OnBackButtonPressed() => toMap?.PerformTransition();
}
