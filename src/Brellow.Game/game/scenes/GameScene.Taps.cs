using System.Globalization;
using System.Numerics;
using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.Common.Board;
using Quendry.Game.Common.Pieces;

namespace Quendry.Game.Scenes;

// Taps: the per-frame input, the group search and the destruction of pieces and ice.
public partial class GameScene
{
    public const string BlockTag = "Block";
    private const int CachedPlusTexts = 1001;
    private const float HintTolerance = 1e-4f;

    /// <summary>What the last press on the board did, and the points its floating text showed.</summary>
    public PressOutcome lastPressOutcome;
    public int lastPressPoints;

    protected override void Update()
    {
        attempts?.OnAttempt(this, Replays.AttemptEvent.Frame, 0);
        if (BackKeyPressed()) OnBackKey();
        UpdatePreview();
        if (!gameStarted || gameFinished || currentlyAwardingBoosters || currentPopups.Count > 0) return;
        var input = Host.Input;
        if (boosterMode)
        {
            if (input.GetPointerDown()) OnBoosterModePress();
            return;
        }

        accTime += Host.Time.DeltaTime;
        // Frame times summed in single precision fall a hair short of the five seconds now and then; the
        // tolerance keeps the hint in the frame it is due, however the frames were cut.
        if (accTime >= timeBetweenMatchSuggestions - HintTolerance)
        {
            accTime = 0f;
            HighlightRandomMatch();
        }
        // A headless run that skips quiet frames must not skip past the hint.
        Host.Time.WakeBy(Host.Time.Time + (timeBetweenMatchSuggestions - HintTolerance - accTime));

        if (!input.GetPointerDown()) return;
        var piece = PickPiece(input.PointerPosition, out var index);
        PressBoard(piece, index);
    }

    /// <summary>A press on the board, of the pointer or of the keys: the hint goes, then the piece, if any, is played.</summary>
    private void PressBoard(TileEntity? piece, int index)
    {
        attempts?.OnAttempt(this, Replays.AttemptEvent.Press, index);
        suggestedMatch = false;
        accTime = 0f;
        for (var i = 0; i < suggestedMatchBlocks.Count; i++)
        {
            var hinted = suggestedMatchBlocks[i];
            if (hinted.ActiveSelf) hinted.GetComponent<TileEntity>()?.SetTrigger(PieceTriggers.Reset);
        }

        lastPressOutcome = PressOutcome.Ignored;
        lastPressPoints = 0;
        if (piece == null || blockers[index] != null) return;
        if (IsBoosterBlock(piece)) DestroyBooster(piece);
        else DestroyBlock(piece);
    }

    /// <summary>The tappable piece under a screen point and its cell, or null.</summary>
    private TileEntity? PickPiece(Vector2 screen, out int index)
    {
        index = -1;
        var camera = Host.MainCamera;
        if (camera == null) return null;
        var world = camera.ScreenToWorldPoint(screen);
        var hit = Host.Physics.OverlapPoint(new Vector2(world.X, world.Y));
        if (hit == null || !hit.GameObject.CompareTag(BlockTag)) return null;
        index = tileEntities.IndexOf(hit.GameObject);
        return index < 0 ? null : hit.GetComponent<TileEntity>();
    }

    /// <summary>A tap on a piece that is not a booster: destroys its group, if it has one.</summary>
    public void DestroyBlock(TileEntity blockToDestroy)
    {
        var index = tileEntities.IndexOf(blockToDestroy.GameObject);
        var matched = matchedCells;
        groupSearch.Find(this, index, matched);
        if (matched.Count == 0)
        {
            blockToDestroy.SetTrigger(PieceTriggers.NoMatches);
            PlaySound(BoardSounds.CubePressError);
            lastPressOutcome = PressOutcome.NoMatch;
            return;
        }

        var points = 0;
        for (var i = 0; i < matched.Count; i++)
        {
            // A member already taken by an earlier step (a stone of a group of stones) is passed over.
            var idx = matched[i];
            var member = tileEntities[idx];
            if (member == null) continue;
            if (blockers[idx] != null) points += DestroyIce(member, idx);
            points += DestroyConnectedStones(idx);
            points += DestroyTileEntity(member.GetComponent<TileEntity>()!, idx, true);
        }
        var at = blockToDestroy.Transform.Position;
        ShowScoreText(points, new Vector2(at.X, at.Y));
        UpdateScore(points);
        lastPressOutcome = PressOutcome.Group;
        lastPressPoints = points;
        var groupSize = matched.Count;
        matched.Clear();
        CreateBooster(groupSize, index);
        PerformMove(true);
        StartCoroutine(ApplyGravityAsync());
    }

    /// <summary>
    /// Adds the group of <paramref name="go"/> to <paramref name="matched"/>, in the order of <see cref="GroupSearch"/>;
    /// a piece without a side neighbour of its type adds nothing.
    /// </summary>
    public void GetMatches(GameObject go, List<GameObject> matched)
    {
        groupSearch.Find(this, tileEntities.IndexOf(go), matchedCells);
        var fresh = matched.Count == 0;
        for (var i = 0; i < matchedCells.Count; i++)
        {
            var member = tileEntities[matchedCells[i]]!;
            if (fresh || !matched.Contains(member)) matched.Add(member);
        }
        matchedCells.Clear();
    }

    /// <summary>Counts, scores and removes one piece, with its particles and sound; returns its points.</summary>
    public int DestroyTileEntity(TileEntity tileEntity, int tileIndex, bool playSound)
    {
        var block = tileEntity as Block;
        if (block != null) gameState.collectedBlocks[block.type] = gameState.collectedBlocks.GetValueOrDefault(block.type) + 1;
        var points = gameConfig.GetScore(tileEntity);

        var particles = gamePools.GetParticles(tileEntity);
        if (particles != null)
        {
            particles.Transform.Position = tileEntity.Transform.Position;
            particles.GetComponent<TileParticles>()?.fragmentParticles?.Play();
        }

        if (block != null)
        {
            if (block.type == BlockType.Ball) PlaySound(BoardSounds.Ball);
            else if (block.type == BlockType.Stone) PlaySound(BoardSounds.Stone);
            else if (playSound) PlaySound(BoardSounds.CubePress);
        }

        tileEntity.Explode();
        tileEntities[tileIndex] = null;
        boardChanges++;
        ReturnToPool(tileEntity.GameObject);
        return points;
    }

    /// <summary>Breaks the ice over a cell; the piece under it is left to the caller.</summary>
    public int DestroyIce(GameObject blockToDestroy, int idx)
    {
        var points = gameConfig.GetBlockerScore(BlockerType.Ice);
        var ice = blockers[idx];
        if (ice != null) ReturnToPool(ice);
        gameState.collectedBlockers[BlockerType.Ice] = gameState.collectedBlockers.GetValueOrDefault(BlockerType.Ice) + 1;
        blockers[idx] = null;
        boardChanges++;
        var particles = gamePools.iceParticlesPool?.GetObject();
        if (particles != null)
        {
            particles.Transform.Position = blockToDestroy.Transform.Position;
            particles.GetComponent<TileParticles>()?.fragmentParticles?.Play();
        }
        PlaySound(BoardSounds.IceBreak);
        return points;
    }

    /// <summary>Balls and stones next to a destroyed cell go with it.</summary>
    public int DestroyConnectedStones(int idx)
    {
        var points = 0;
        for (var n = 0; n < BoardCells.NeighbourCount; n++)
        {
            var ni = BoardCells.Neighbour(idx, n, level.width, level.height);
            if (ni < 0) continue;
            var block = tileEntities[ni]?.GetComponent<Block>();
            if (block != null && (block.type == BlockType.Ball || block.type == BlockType.Stone))
                points += DestroyTileEntity(block, ni, true);
        }
        return points;
    }

    /// <summary>A floating "+points" over a world position, on the interface canvas.</summary>
    public void ShowScoreText(int score, Vector2 pos)
    {
        if (scoreTextPool == null) return;
        var obj = scoreTextPool.GetObject();
        obj.Transform.SetParent(canvas.Transform, false);
        var scoreText = obj.GetComponent<UI.ScoreText>();
        if (scoreText == null) return;
        scoreText.text.Text = PlusText(score);
        var camera = Host.MainCamera;
        var v = camera == null ? new Vector2(0.5f, 0.5f) : camera.WorldToViewportPoint(new Vector3(pos, 0));
        var size = canvas.RectTransform.Size;
        scoreText.rect.AnchoredPosition = new Vector2(v.X * size.X - size.X * 0.5f, v.Y * size.Y - size.Y * 0.5f);
        scoreText.StartAnimation();
    }

    public void UpdateScore(int score)
    {
        gameState.score += score;
        gameUi.scoreText.Text = gameState.score.ToString(CultureInfo.InvariantCulture);
        gameUi.progressBar.UpdateProgressBar(gameState.score);
    }

    // Floating texts repeat the same few values all level long.
    private static readonly string[] PlusTexts = MakePlusTexts();

    private static string[] MakePlusTexts()
    {
        var texts = new string[CachedPlusTexts];
        for (var i = 0; i < texts.Length; i++) texts[i] = string.Format(CultureInfo.InvariantCulture, "+{0}", i);
        return texts;
    }

    public static string PlusText(int score) =>
        score >= 0 && score < PlusTexts.Length ? PlusTexts[score] : string.Format(CultureInfo.InvariantCulture, "+{0}", score);

    private static void ReturnToPool(GameObject obj)
    {
        var pooled = obj.GetComponent<Quendry.Core.PooledObject>();
        if (pooled?.pool != null) pooled.pool.ReturnObject(obj);
        else obj.SetActive(false);
    }

    public static bool IsColorBlock(TileEntity? tile) => tile is Block b && b.type >= BlockType.Block1 && b.type <= BlockType.Block6;
    public static bool IsBoosterBlock(TileEntity? tile) => tile is Booster;
    public static bool IsEmptyBlock(TileEntity? tile) => tile is Block { type: BlockType.Empty };
    public static bool IsStoneBlock(TileEntity? tile) => tile is Block { type: BlockType.Stone };
}
