using Quendry.Engine;

namespace Quendry.Game.Common.Board;

/// <summary>
/// One attempt at a level as a model, with no scene behind it: the board, the score and counts, the limit, the
/// goals and stars, bought boosters in hand, and a clock of its own. <see cref="Press"/> plays a tap at the
/// run's current time; <see cref="Advance"/> moves the clock on and runs what falls due (falls and refills,
/// collectables, the countdown, the hint, the end of the level and its award) at the in-level scene's timings.
/// Every random draw comes from the one source handed in, in the scene's order, so a seed replays a run.
/// </summary>
public sealed partial class LevelRun
{
    private readonly GameRandom random;
    private readonly GroupSearch groups = new();
    private readonly GravityPlan gravity = new();
    private readonly List<int> cells;
    private readonly List<int> hintCells;
    private readonly List<BoosterType> candidates = new(4);
    private readonly Func<int, int> drawCell;
    private const int StepsPerCell = 4;

    private readonly PressResult press;
    private readonly int[] boostersInHand = new int[4];

    // Where the steps being taken are written: the press's own list during a press, else Steps.
    private List<RunStep> log;

    /// <summary>A run of <paramref name="level"/> with play open at time 0: the board is drawn from <paramref name="random"/> at once.</summary>
    public LevelRun(Level level, GameConfiguration configuration, GameRandom random)
    {
        Level = level;
        Configuration = configuration;
        this.random = random;
        State.Reset();
        Board = new BoardState(level, random);
        // Room for a press that takes every cell, its ice, and the falls and refills after it: no list grows in play.
        Steps = new List<RunStep>(StepsPerCell * Board.Count);
        press = new PressResult(StepsPerCell * Board.Count);
        cells = new List<int>(Board.Count);
        hintCells = new List<int>(Board.Count);
        log = Steps;
        drawCell = count => this.random.Range(0, count);
        Limit = level.limit;
        if (level.limitType == LimitType.Time) StartCountdown(0);
    }

    public Level Level { get; }
    public GameConfiguration Configuration { get; }
    public BoardState Board { get; }

    /// <summary>Score and counts per kind, as the goals read them.</summary>
    public GameState State { get; } = new();

    public int Score => State.score;

    /// <summary>Moves or seconds left.</summary>
    public int Limit { get; private set; }

    /// <summary>The run's clock in seconds since play opened.</summary>
    public double Time { get; private set; }

    public RunOutcome Outcome { get; private set; }

    /// <summary>True from the end check that found the level over until a continue: presses are ignored.</summary>
    public bool Finished { get; private set; }

    /// <summary>True from the end check that found the goals met.</summary>
    public bool Won { get; private set; }

    /// <summary>True while remaining moves are turned into boosters and fired.</summary>
    public bool Awarding { get; private set; }

    /// <summary>The stars of the win, from the score when it was shown (after the award); null before.</summary>
    public int? Stars { get; private set; }

    /// <summary>True once the out-of-limit offer is shown, until a continue.</summary>
    public bool OfferShown { get; private set; }

    /// <summary>True while a hint points out a group, until the next press.</summary>
    public bool HintShown { get; private set; }

    /// <summary>The group the hint points out.</summary>
    public IReadOnlyList<int> HintCells => hintCells;

    /// <summary>The steps taken by the last <see cref="Advance"/>, <see cref="RunDue"/> or <see cref="Step"/>, in order.</summary>
    public List<RunStep> Steps { get; }

    public bool GoalsMet
    {
        get
        {
            var goals = Level.goals;
            for (var i = 0; i < goals.Count; i++)
                if (!goals[i].IsComplete(State)) return false;
            return true;
        }
    }

    /// <summary>Bought boosters of a type the player holds for this run.</summary>
    public int BoostersInHand(BoosterType type) => boostersInHand[(int)type];

    public void SetBoostersInHand(BoosterType type, int count) => boostersInHand[(int)type] = Math.Max(0, count);

    /// <summary>Stars for a score: three at score3, two at score2, one at score1, none below.</summary>
    public static int StarsFor(Level level, int score)
    {
        if (score >= level.score3) return 3;
        if (score >= level.score2) return 2;
        return score < level.score1 ? 0 : 1;
    }

    /// <summary>The result of the last press (reused by the next).</summary>
    public PressResult LastPress => press;

    /// <summary>True when a press now is played: not over, not awarding, no stuck-board notice.</summary>
    public bool AcceptsPresses => !Finished && !Awarding && !noticeOpen;

    /// <summary>
    /// A tap on <paramref name="cell"/> (x + y × width; anything off the board presses nothing) at the current
    /// time, before the steps due at this same moment. The result is reused by the next press.
    /// </summary>
    public PressResult Press(int cell)
    {
        press.Begin(cell, Time);
        if (AcceptsPresses)
        {
            Flow(Time);
            // Any press that is played, even on nothing, puts the hint away and starts its wait again.
            hintAcc = 0;
            HintShown = false;
            log = press.Steps;
            PressCell(cell);
            log = Steps;
        }
        press.Score = State.score;
        press.Limit = Limit;
        press.Outcome = Outcome;
        return press;
    }

    private void PressCell(int cell)
    {
        if (cell < 0 || cell >= Board.Count || Board.IceAt(cell)) return;
        var piece = Board.PieceAt(cell);
        if (piece.Kind == PieceKind.Booster)
        {
            press.Kind = PressKind.Booster;
            press.Points = Fire(cell);
        }
        else if (piece.IsColorBlock)
        {
            groups.Find(Board, cell, cells);
            if (cells.Count == 0)
            {
                press.Kind = PressKind.NoMatch;
                return;
            }
            press.Kind = PressKind.Group;
            press.Points = DestroyGroup(cell);
        }
        else
        {
            return;
        }
        PerformMove(true);
        press.SettlesAt = StartSettle(Time);
    }

    private int DestroyGroup(int cell)
    {
        var points = 0;
        var size = cells.Count;
        for (var i = 0; i < size; i++)
        {
            // A member already taken by an earlier step (a stone of a group of stones) is passed over.
            var idx = cells[i];
            if (Board.PieceAt(idx).IsEmpty) continue;
            if (Board.IceAt(idx)) points += BreakIce(idx);
            points += DestroyBallsAndStonesBeside(idx);
            points += Destroy(idx);
        }
        cells.Clear();
        State.score += points;
        LeaveBooster(size, cell);
        return points;
    }

    /// <summary>Fires the booster in <paramref name="cell"/>: its pattern goes, ice included; no other booster in it fires.</summary>
    private int Fire(int cell)
    {
        var booster = Board.PieceAt(cell).Booster;
        log.Add(new RunStep(RunStepKind.BoosterFired, Time, cell, cell, Board.PieceAt(cell), 0));
        Pattern(booster, cell, peek: false, cells);
        var points = 0;
        for (var i = 0; i < cells.Count; i++)
        {
            var idx = cells[i];
            if (Board.PieceAt(idx).IsEmpty) continue;
            if (Board.IceAt(idx)) points += BreakIce(idx);
            points += Destroy(idx);
        }
        cells.Clear();
        State.score += points;
        return points;
    }

    // The cells a booster's firing takes; a colour bomb draws its colour, or with peek only looks at the next draw.
    private void Pattern(BoosterType booster, int cell, bool peek, List<int> into)
    {
        switch (booster)
        {
            case BoosterType.HorizontalBomb: BoosterPatterns.Row(Board, cell, into); break;
            case BoosterType.VerticalBomb: BoosterPatterns.Column(Board, cell, into); break;
            case BoosterType.Dynamite: BoosterPatterns.Square(Board, cell, into); break;
            default:
                // The draw does not look at the board: a colour with no block left clears only the bomb.
                var count = Board.AvailableColors.Count;
                var target = BoosterPatterns.ColourTarget(Board, peek ? random.PeekRange(0, count) : random.Range(0, count));
                BoosterPatterns.Colour(Board, cell, target, into);
                break;
        }
    }

    /// <summary>
    /// What a press on <paramref name="cell"/> would destroy now, changing nothing: a group with the balls and
    /// stones beside it, or a booster's pattern (a colour bomb's colour from a look at the next draw). Returns
    /// the group's size; 0 for a booster, a lone block, ice or nothing.
    /// </summary>
    public int Preview(int cell, List<int> into)
    {
        into.Clear();
        if (cell < 0 || cell >= Board.Count || Board.IceAt(cell)) return 0;
        var piece = Board.PieceAt(cell);
        if (piece.Kind == PieceKind.Booster)
        {
            Pattern(piece.Booster, cell, peek: true, into);
            return 0;
        }
        if (!piece.IsColorBlock) return 0;
        groups.Find(Board, cell, into);
        var size = into.Count;
        for (var i = 0; i < size; i++)
        {
            for (var n = 0; n < BoardCells.NeighbourCount; n++)
            {
                var other = BoardCells.Neighbour(into[i], n, Board.Width, Board.Height);
                if (other >= 0 && Board.PieceAt(other).GoesWithAGroupBeside && !into.Contains(other)) into.Add(other);
            }
        }
        return size;
    }

    /// <summary>Counts, scores and empties one cell; returns its points.</summary>
    private int Destroy(int idx)
    {
        var piece = Board.PieceAt(idx);
        if (piece.Kind == PieceKind.Block) State.collectedBlocks[piece.Block] = State.collectedBlocks.GetValueOrDefault(piece.Block) + 1;
        var points = piece.Kind switch
        {
            PieceKind.Block => Configuration.GetBlockScore(piece.Block),
            PieceKind.Booster => Configuration.GetBoosterScore(piece.Booster),
            _ => Configuration.defaultTileScore,
        };
        Board.SetPiece(idx, BoardPiece.None);
        log.Add(new RunStep(RunStepKind.Destroyed, Time, idx, idx, piece, points));
        return points;
    }

    private int BreakIce(int idx)
    {
        var points = Configuration.GetBlockerScore(BlockerType.Ice);
        State.collectedBlockers[BlockerType.Ice] = State.collectedBlockers.GetValueOrDefault(BlockerType.Ice) + 1;
        Board.SetIce(idx, false);
        log.Add(new RunStep(RunStepKind.IceBroken, Time, idx, idx, Board.PieceAt(idx), points));
        return points;
    }

    // Balls and stones next to a destroyed member go with it; the ice over them stays.
    private int DestroyBallsAndStonesBeside(int idx)
    {
        var points = 0;
        for (var n = 0; n < BoardCells.NeighbourCount; n++)
        {
            var ni = BoardCells.Neighbour(idx, n, Board.Width, Board.Height);
            if (ni < 0) continue;
            var piece = Board.PieceAt(ni);
            if (piece.GoesWithAGroupBeside) points += Destroy(ni);
        }
        return points;
    }

    /// <summary>Leaves in the tapped cell the booster a group of <paramref name="size"/> earns, if any: the highest threshold reached wins, ties by chance.</summary>
    private void LeaveBooster(int size, int cell)
    {
        Configuration.BoostersFor(size, candidates);
        if (candidates.Count == 0) return;
        var picked = candidates[random.Range(0, candidates.Count)];
        candidates.Clear();
        if (!Enum.IsDefined(picked)) return;
        PlaceBoosterPiece(picked, cell);
        press.BoosterLeft = picked;
    }

    private void PlaceBoosterPiece(BoosterType type, int cell)
    {
        var piece = BoardPiece.OfBooster(type);
        Board.SetPiece(cell, piece);
        log.Add(new RunStep(RunStepKind.BoosterPlaced, Time, cell, cell, piece, 0));
    }

    /// <summary>
    /// Puts a bought booster of <paramref name="type"/> in place of the block or booster in <paramref name="cell"/>;
    /// the piece it replaces goes unscored. False, and nothing changes, when none is in hand, play is not open,
    /// or the cell is empty, iced or holds a piece no tap plays. No move is used and nothing falls.
    /// </summary>
    public bool PlaceBooster(BoosterType type, int cell)
    {
        if (!AcceptsPresses || !Enum.IsDefined(type) || boostersInHand[(int)type] <= 0) return false;
        if (cell < 0 || cell >= Board.Count || Board.IceAt(cell)) return false;
        var piece = Board.PieceAt(cell);
        if (!piece.IsColorBlock && piece.Kind != PieceKind.Booster) return false;
        Steps.Clear();
        Steps.Add(new RunStep(RunStepKind.Removed, Time, cell, cell, piece, 0));
        PlaceBoosterPiece(type, cell);
        boostersInHand[(int)type]--;
        return true;
    }

    private void PerformMove(bool usesMove)
    {
        if (Awarding) return;
        if (Level.limitType == LimitType.Moves && usesMove) SetLimit(Limit - 1);
    }

    private void SetLimit(int limit)
    {
        Limit = limit;
        log.Add(new RunStep(RunStepKind.Limit, Time, -1, -1, BoardPiece.None, limit));
    }
}
