using System.Numerics;
using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.Common.Board;
using Quendry.Game.Common.Pieces;
using Quendry.Game.Popups;

namespace Quendry.Game.Scenes;

// The run this scene shows. Every rule (what a press destroys, the fall, refills, collectables, the limit, the
// hint, the end and its award) is the run's; the scene moves the run's clock on with its frames, hands it the
// presses, and plays the steps it returns through pools, tweens, particles and sounds, keeping its own lists a
// mirror of the run's board.
public partial class GameScene
{
    /// <summary>The model of the attempt on show: board, score, limit, goals and clock. Made with each build of the board.</summary>
    public LevelRun run = null!;

    // Game time of the frame that opened play: the run's clock counts from it.
    private double runOpenedAt;

    // The hint's wait before a run exists, and what a rebuild hands to the next run.
    private float hintCarry;

    /// <summary>Seconds counted towards the next hint: the run's count, as the frames gave it.</summary>
#pragma warning disable IDE1006 // a name the game's design fixes (docs/naming.md)
    public float accTime
#pragma warning restore IDE1006
    {
        get => run == null ? hintCarry : (float)run.HintWait;
        set
        {
            hintCarry = value;
            run?.CarryHint(value, suggestedMatch);
        }
    }

    /// <summary>True when the run has nothing pending but the countdown: the board is at rest.</summary>
    public bool RunQuiet => run == null || !gameStarted || run.Quiet;

    // Read-only descriptions of single pieces, handed to the pools to make a piece the run drew.
    private static readonly BlockTile[] PieceTiles = MakePieceTiles();
    private static readonly BoosterTile[] BoosterTiles = MakeBoosterTiles();

    private static BlockTile[] MakePieceTiles()
    {
        var tiles = new BlockTile[(int)BlockType.Collectable + 1];
        for (var i = 0; i < tiles.Length; i++) tiles[i] = new BlockTile { type = (BlockType)i };
        return tiles;
    }

    private static BoosterTile[] MakeBoosterTiles()
    {
        var tiles = new BoosterTile[(int)BoosterType.ColorBomb + 1];
        for (var i = 0; i < tiles.Length; i++) tiles[i] = new BoosterTile { type = (BoosterType)i };
        return tiles;
    }

    private static LevelTile? TileOf(BoardPiece piece) => piece.Kind switch
    {
        PieceKind.Block when (int)piece.Block >= 0 && (int)piece.Block < PieceTiles.Length => PieceTiles[(int)piece.Block],
        PieceKind.Booster when (int)piece.Booster >= 0 && (int)piece.Booster < BoosterTiles.Length => BoosterTiles[(int)piece.Booster],
        _ => null,
    };

    /// <summary>The cell's piece as the board starts: the level's own, or the colour the run drew for a random cell.</summary>
    private LevelTile StartingTile(int cell)
    {
        var tile = level.tiles[cell];
        return tile is BlockTile { type: BlockType.RandomBlock } ? TileOf(run.Board.PieceAt(cell)) ?? tile : tile;
    }

    /// <summary>A new piece of the kind the run drew, taken from its pool, with its spawn event.</summary>
    private GameObject? MakePiece(BoardPiece piece)
    {
        var tile = TileOf(piece);
        var made = tile == null ? null : gamePools.GetTileEntity(level, tile);
        return made == null ? null : CreateBlock(made.GameObject);
    }

    private void OpenRun()
    {
        run = new LevelRun(level, gameConfig, Host.Random);
        // A rebuild keeps the hint's count and a hint on show.
        run.CarryHint(hintCarry, suggestedMatch);
        gameState = run.State;
    }

    // Once a frame while play is open: the run's clock catches up with the frame, up to the moment of any tap
    // (which is played in between by the caller), then what falls due at that same moment.
    private void AdvanceRun(bool held)
    {
        run.HintHeld = held;
        var now = Host.Time.Time - runOpenedAt;
        if (now > run.Time) run.Advance(now - run.Time);
        PlaySteps(run.Steps, StepSource.Clock);
    }

    // Called from outside the frame's own update (a popup's button, say): the run's clock first catches up with the frame.
    private void CatchUpRun()
    {
        if (gameStarted) AdvanceRun(run.HintHeld);
    }

    private void RunDueSteps()
    {
        run.RunDue();
        PlaySteps(run.Steps, StepSource.Clock);
        // A host that skips quiet frames must not skip past the run's next step.
        var next = run.NextDue;
        if (!double.IsPositiveInfinity(next)) Host.Time.WakeBy(runOpenedAt + next);
    }

    private enum StepSource : byte { Press, Clock, Placement }

    // The booster being fired while its pattern's steps are played: its cell, where it stood, and its points so far.
    private int firedCell = -1;
    private Vector2 firedAt;
    private Booster? firedBooster;
    private int firedPoints;

    private void PlaySteps(List<RunStep> steps, StepSource source)
    {
        if (steps.Count == 0) return;
        for (var i = 0; i < steps.Count; i++)
        {
            var step = steps[i];
            if (firedCell >= 0 && step.Kind is not (RunStepKind.Destroyed or RunStepKind.IceBroken)) FinishFiring();
            PlayStep(step, source);
        }
        if (firedCell >= 0) FinishFiring();
        gameFinished = run.Finished;
        currentlyAwardingBoosters = run.Awarding;
    }

    private void PlayStep(RunStep step, StepSource source)
    {
        var cell = step.Cell;
        switch (step.Kind)
        {
            case RunStepKind.Destroyed:
                var obj = tileEntities[cell];
                var piece = obj?.GetComponent<TileEntity>();
                if (piece != null) DestroyTileEntity(piece, cell, playSound: firedCell < 0);
                if (firedCell >= 0) firedPoints += step.Points;
                break;
            case RunStepKind.IceBroken:
                DestroyIce(tileEntities[cell], cell);
                if (firedCell >= 0) firedPoints += step.Points;
                break;
            case RunStepKind.BoosterFired:
                firedCell = cell;
                firedAt = tilePositions[cell];
                firedBooster = tileEntities[cell]?.GetComponent<Booster>();
                var at = firedBooster?.Transform.Position;
                if (at is { } p) firedAt = new Vector2(p.X, p.Y);
                firedPoints = 0;
                break;
            case RunStepKind.BoosterPlaced:
                // One left by a group just appears; an awarded or bought one pops in.
                if (source == StepSource.Press)
                {
                    var pool = GetBoosterPool(step.Piece.Booster);
                    if (pool != null) CreateBooster(pool.GetObject(), cell);
                }
                else
                {
                    CreateBooster(step.Piece.Booster, cell);
                    if (source == StepSource.Clock) PlaySound(BoardSounds.BoosterAward);
                }
                break;
            case RunStepKind.Removed:
                RemovePiece(cell);
                break;
            case RunStepKind.Fell:
                MovePiece(cell, step.To);
                break;
            case RunStepKind.Refilled:
                DropNewPiece(cell, step.To, step.Piece);
                break;
            case RunStepKind.Collected:
                ShowCollected(cell);
                break;
            case RunStepKind.Regenerated:
                ReplacePiece(cell, step.Piece);
                break;
            case RunStepKind.Hinted:
                ShowHinted(cell);
                break;
            case RunStepKind.Stuck:
                suggestedMatchBlocks.Clear();
                OpenPopup<RegenLevelPopup>(RegenLevelPopupPath);
                break;
            case RunStepKind.Limit:
                currentLimit = step.Points;
                UpdateLimitText();
                break;
            case RunStepKind.Ended:
                ShowEnd((RunOutcome)step.Points);
                break;
            case RunStepKind.AwardStarted:
                OpenPopup<BoosterAwardPopup>(BoosterAwardPopupPath);
                break;
            case RunStepKind.WinShown:
                OpenWinPopup();
                break;
            case RunStepKind.OutOfLimitShown:
                OpenNoMovesOrTimePopup();
                break;
        }
        if (step.Kind is RunStepKind.Collected) ShowGoals();
    }

    // The fired booster's effect and its points once its pattern has gone; an awarded firing counts as a press on it.
    private void FinishFiring()
    {
        var cell = firedCell;
        firedCell = -1;
        ShowScoreText(firedPoints, firedAt);
        ShowScore();
        lastPressOutcome = PressOutcome.Booster;
        lastPressPoints = firedPoints;
        firedBooster?.ShowFx(gamePools, tilePositions[cell], levelLocation.Transform.Position);
        firedBooster = null;
        ShowGoals();
    }

    private void RemovePiece(int cell)
    {
        var obj = tileEntities[cell];
        if (obj == null) return;
        tileEntities[cell] = null;
        boardChanges++;
        // A piece still falling must not be moved on by its fall once the pool has it back.
        Host.Tweens.KillAll(obj);
        ReturnToPool(obj);
    }

    private void MovePiece(int from, int to)
    {
        var obj = tileEntities[from];
        tileEntities[from] = null;
        tileEntities[to] = obj;
        boardChanges++;
        if (obj == null) return;
        Fall(obj, obj.GetComponent<TileEntity>(), tilePositions[to]);
        SetSortingOrder(obj, level.height - to / level.width);
    }

    // A new piece enters its column above the board, as many cells up as the run says, and falls into place.
    private void DropNewPiece(int cell, int above, BoardPiece piece)
    {
        var obj = MakePiece(piece);
        tileEntities[cell] = obj;
        boardChanges++;
        if (obj == null) return;
        var top = tilePositions[cell % level.width];
        obj.Transform.Position = new Vector3(top.X, top.Y + above * (blockHeight + verticalSpacing), 0);
        Fall(obj, obj.GetComponent<TileEntity>(), tilePositions[cell]);
        SetSortingOrder(obj, level.height - cell / level.width);
    }

    private void ShowCollected(int cell)
    {
        var obj = tileEntities[cell];
        tileEntities[cell] = null;
        boardChanges++;
        if (obj == null) return;
        var at = obj.Transform.Position;
        ShowScoreText(LevelRun.CollectableScore, new Vector2(at.X, at.Y));
        ShowScore();
        var block = obj.GetComponent<Block>();
        if (block != null)
        {
            var particles = gamePools.GetParticles(block);
            if (particles != null)
            {
                particles.Transform.Position = at;
                particles.GetComponent<TileParticles>()?.fragmentParticles?.Play();
            }
            block.Explode();
        }
        PlaySound(BoardSounds.Collectable);
        ReturnToPool(obj);
    }

    // A stuck board's colour block goes straight back to its pool; the new piece stands in its cell at once.
    private void ReplacePiece(int cell, BoardPiece piece)
    {
        var old = tileEntities[cell];
        if (old != null) ReturnToPool(old);
        var fresh = MakePiece(piece);
        tileEntities[cell] = fresh;
        boardChanges++;
        if (fresh != null) fresh.Transform.Position = new Vector3(tilePositions[cell], 0);
    }

    private void ShowHinted(int cell)
    {
        // A new hint replaces the list of the one before.
        if (!suggestedMatch) suggestedMatchBlocks.Clear();
        suggestedMatch = true;
        var member = tileEntities[cell];
        if (member == null) return;
        suggestedMatchBlocks.Add(member);
        member.GetComponent<TileEntity>()?.SetTrigger(PieceTriggers.SuggestedMatch);
    }
}
