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

    /// <summary>What the last press on the board did, and the points its floating text showed.</summary>
    public PressOutcome lastPressOutcome;
    public int lastPressPoints;

    protected override void Update()
    {
        attempts?.OnAttempt(this, Replays.AttemptEvent.Frame, 0);
        if (BackKeyPressed()) OnBackKey();
        UpdatePreview();
        if (!gameStarted) return;
        // The run's clock goes on under popups; the hint's wait only while play is open and booster mode off.
        var open = !gameFinished && !currentlyAwardingBoosters && currentPopups.Count == 0;
        AdvanceRun(held: !open || boosterMode);
        // What the run just did may have closed play (the end check, say): a tap now is not taken.
        if (!gameFinished && !currentlyAwardingBoosters && currentPopups.Count == 0 && Host.Input.GetPointerDown())
        {
            if (boosterMode) OnBoosterModePress();
            else PressBoard(PickPiece(Host.Input.PointerPosition, out var index), index);
        }
        RunDueSteps();
    }

    /// <summary>A press on the board, of the pointer or of the keys: the hint goes, then the run plays the piece, if any.</summary>
    private void PressBoard(TileEntity? piece, int index)
    {
        attempts?.OnAttempt(this, Replays.AttemptEvent.Press, index);
        suggestedMatch = false;
        for (var i = 0; i < suggestedMatchBlocks.Count; i++)
        {
            var hinted = suggestedMatchBlocks[i];
            if (hinted.ActiveSelf) hinted.GetComponent<TileEntity>()?.SetTrigger(PieceTriggers.Reset);
        }

        lastPressOutcome = PressOutcome.Ignored;
        lastPressPoints = 0;
        // A press on nothing still puts the hint away and starts its wait again.
        var at = piece?.Transform.Position ?? default;
        var result = run.Press(piece == null ? -1 : index);
        switch (result.Kind)
        {
            case PressKind.NoMatch:
                piece!.SetTrigger(PieceTriggers.NoMatches);
                PlaySound(BoardSounds.CubePressError);
                lastPressOutcome = PressOutcome.NoMatch;
                break;
            case PressKind.Group:
                PlaySteps(result.Steps, StepSource.Press);
                ShowScoreText(result.Points, new Vector2(at.X, at.Y));
                ShowScore();
                ShowGoals();
                lastPressOutcome = PressOutcome.Group;
                lastPressPoints = result.Points;
                break;
            case PressKind.Booster:
                // The firing's own effect, points and outcome are played with its steps.
                PlaySteps(result.Steps, StepSource.Press);
                break;
        }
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

    /// <summary>Shows one piece the run destroyed going, with its particles and sound, and takes it off the board.</summary>
    public void DestroyTileEntity(TileEntity tileEntity, int tileIndex, bool playSound)
    {
        var block = tileEntity as Block;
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
    }

    /// <summary>Shows the ice over a cell breaking; the piece under it is left to its own step.</summary>
    public void DestroyIce(GameObject? blockToDestroy, int idx)
    {
        var ice = blockers[idx];
        if (ice != null) ReturnToPool(ice);
        blockers[idx] = null;
        boardChanges++;
        var particles = gamePools.iceParticlesPool?.GetObject();
        if (particles != null)
        {
            particles.Transform.Position = blockToDestroy?.Transform.Position ?? new Vector3(tilePositions[idx], 0);
            particles.GetComponent<TileParticles>()?.fragmentParticles?.Play();
        }
        PlaySound(BoardSounds.IceBreak);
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

    /// <summary>The HUD's score and progress bar show the run's score.</summary>
    public void ShowScore()
    {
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
