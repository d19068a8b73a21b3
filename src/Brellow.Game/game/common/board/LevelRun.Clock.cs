namespace Quendry.Game.Common.Board;

// The run's clock: what a press, the countdown, the hint and the end of the level leave to happen later, each
// due at a time, run in the order the scene's frames run them.
public sealed partial class LevelRun
{
    public const float GravityDelay = 0.1f;
    public const float CollectablesDelay = 0.5f;
    public const int CollectableScore = 100;
    public const float CountdownInterval = 1f;
    public const float HintSeconds = 5f;
    public const float RegenerateDelay = 2f;
    public const float EndPopupDelay = 0.75f;
    public const float AwardStartDelay = 1f;
    public const float AwardNoticeSeconds = 1.5f;
    public const float AwardPlacementInterval = 0.25f;
    public const float AwardFiringInterval = 0.5f;

    /// <summary>
    /// One frame of the window: the stuck-board notice covers the board from the frame after the hint found no
    /// group, and starts its timer a frame later still.
    /// </summary>
    public const double NoticeFrame = 1.0 / 60;

    public const float NoticeSeconds = 3f;
    public const float NoticeCloseSeconds = 0.5f;

    // Times within this are one moment: the delays add up from sums of frame times.
    private const double Epsilon = 1e-5;

    private enum RoutineKind : byte { Settle, Countdown, ShowWin, ShowOffer, Award, Regenerate, Notice }

    private struct Routine
    {
        public RoutineKind Kind;
        public byte Stage;
        public double Due;
        public long Id;
        public int Index;
    }

    private Routine[] routines = new Routine[16];
    private int routineCount;
    private long nextId = 1;
    private long countdownId;
    private bool noticeOpen;

    // The hint's wait: seconds counted since the last press or hint, while play is open and nothing covers it.
    private double hintAcc;
    private double flowTime;

    private bool hintHeld;

    private bool HintFrozen => Finished || Awarding || noticeOpen || hintHeld;

    /// <summary>
    /// Holds the hint's wait while something the run does not know of covers play (a popup, booster mode): the
    /// seconds passed while held do not count.
    /// </summary>
    public bool HintHeld
    {
        get => hintHeld;
        set
        {
            if (value == hintHeld) return;
            Flow(Time);
            hintHeld = value;
        }
    }

    /// <summary>Seconds counted towards the next hint.</summary>
    public double HintWait => hintAcc;

    /// <summary>Takes over the hint's wait and whether a hint is showing, from an attempt before a rebuild or a recording.</summary>
    public void CarryHint(double wait, bool shown)
    {
        Flow(Time);
        hintAcc = Math.Max(0, wait);
        HintShown = shown;
    }

    /// <summary>The run's time when something is next due (the countdown and the hint included); +∞ when nothing is.</summary>
    public double NextDue => Math.Min(NextRoutineDue(), HintDue());

    /// <summary>True when nothing is pending but the countdown: the board has come to rest.</summary>
    public bool Quiet
    {
        get
        {
            for (var i = 0; i < routineCount; i++)
                if (routines[i].Kind != RoutineKind.Countdown) return false;
            return true;
        }
    }

    /// <summary>
    /// Moves the clock on by <paramref name="seconds"/> and runs every step due before the new time. Steps due at
    /// exactly the new time wait for <see cref="RunDue"/> or the next call, so that a press made then comes first,
    /// as a tap does in the frame it lands in.
    /// </summary>
    public void Advance(double seconds)
    {
        Steps.Clear();
        Run(Time + Math.Max(0, seconds), inclusive: false);
    }

    /// <summary>Runs the steps due at the current time (after a press at this moment, say).</summary>
    public void RunDue()
    {
        Steps.Clear();
        Run(Time, inclusive: true);
    }

    /// <summary>
    /// Moves the clock to the next moment something is due (the countdown and the hint included) and runs all that
    /// is due then; false when nothing is pending at all. <paramref name="limit"/> caps the time moved.
    /// </summary>
    public bool Step(double limit = double.PositiveInfinity)
    {
        Steps.Clear();
        var next = Math.Min(NextRoutineDue(), HintDue());
        if (double.IsPositiveInfinity(next)) return false;
        Run(Math.Min(Math.Max(next, Time), Time + limit), inclusive: true);
        return true;
    }

    private void Run(double end, bool inclusive)
    {
        while (true)
        {
            var next = NextRoutine();
            var due = next < 0 ? double.PositiveInfinity : routines[next].Due;
            var hint = HintDue();
            // The hint is counted in the frame's update, before the routines of that frame.
            if (hint <= end + Epsilon && hint <= due + Epsilon)
            {
                MoveTo(hint);
                FireHint();
                continue;
            }
            if (next < 0 || (inclusive ? due > end + Epsilon : due >= end - Epsilon)) break;
            MoveTo(due);
            RunRoutine(next);
        }
        MoveTo(end);
    }

    private void MoveTo(double time)
    {
        if (time > Time) Time = time;
        Flow(Time);
    }

    private void Flow(double time)
    {
        if (!HintFrozen && time > flowTime) hintAcc += time - flowTime;
        flowTime = time;
    }

    private double HintDue() => HintFrozen ? double.PositiveInfinity : flowTime + (HintSeconds - hintAcc);

    private double NextRoutineDue()
    {
        var next = NextRoutine();
        return next < 0 ? double.PositiveInfinity : routines[next].Due;
    }

    // The earliest due; at one moment, the routine started first (the scene runs them in the order they began).
    private int NextRoutine()
    {
        var best = -1;
        for (var i = 0; i < routineCount; i++)
        {
            if (best < 0) { best = i; continue; }
            ref var r = ref routines[i];
            ref var b = ref routines[best];
            if (r.Due < b.Due - Epsilon || (r.Due <= b.Due + Epsilon && r.Id < b.Id)) best = i;
        }
        return best;
    }

    private long Start(RoutineKind kind, double due, long id = 0)
    {
        if (routineCount == routines.Length) Array.Resize(ref routines, routines.Length * 2);
        if (id == 0) id = nextId++;
        routines[routineCount++] = new Routine { Kind = kind, Due = due, Id = id };
        return id;
    }

    private void Remove(int index)
    {
        routineCount--;
        for (var i = index; i < routineCount; i++) routines[i] = routines[i + 1];
    }

    private void Resume(Routine r, double due)
    {
        r.Due = due;
        if (routineCount == routines.Length) Array.Resize(ref routines, routines.Length * 2);
        routines[routineCount++] = r;
    }

    private void RunRoutine(int index)
    {
        var r = routines[index];
        Remove(index);
        var now = Time;
        switch (r.Kind)
        {
            case RoutineKind.Settle:
                if (r.Stage == 0)
                {
                    ApplyGravity();
                    r.Stage = 1;
                    Resume(r, now + CollectablesDelay);
                    return;
                }
                CollectAtTheBottom();
                CheckEndGame();
                return;
            case RoutineKind.Countdown:
                if (CountDown()) Resume(r, now + CountdownInterval);
                return;
            case RoutineKind.ShowWin:
                ShowWin();
                return;
            case RoutineKind.ShowOffer:
                OfferShown = true;
                Steps.Add(new RunStep(RunStepKind.OutOfLimitShown, now, -1, -1, BoardPiece.None, Limit));
                return;
            case RoutineKind.Award:
                RunAward(r);
                return;
            case RoutineKind.Regenerate:
                Regenerate();
                return;
            case RoutineKind.Notice:
                if (r.Stage == 0)
                {
                    Flow(now);
                    noticeOpen = true;
                    r.Stage = 1;
                    Resume(r, now + NoticeFrame + NoticeSeconds);
                }
                else if (r.Stage == 1)
                {
                    Flow(now);
                    noticeOpen = false;
                    if (Outcome == RunOutcome.Regenerating) Outcome = RunOutcome.Playing;
                    Steps.Add(new RunStep(RunStepKind.NoticeClosed, now, -1, -1, BoardPiece.None, 0));
                    r.Stage = 2;
                    // The notice takes this long to leave the screen; the board is not at rest before.
                    Resume(r, now + NoticeCloseSeconds);
                }
                return;
        }
    }

    /// <summary>Starts a settling: the fall, then collectables and the end check. Returns when the fall comes.</summary>
    private double StartSettle(double now)
    {
        var due = now + GravityDelay;
        Start(RoutineKind.Settle, due);
        return due;
    }

    private void ApplyGravity()
    {
        gravity.Compute(Board);
        var moves = gravity.Moves;
        for (var i = 0; i < moves.Count; i++)
        {
            var (from, to) = moves[i];
            var piece = Board.PieceAt(from);
            Board.SetPiece(to, piece);
            Board.SetPiece(from, BoardPiece.None);
            Steps.Add(new RunStep(RunStepKind.Fell, Time, from, to, piece, 0));
        }
        // New pieces are drawn in the plan's order.
        var refills = gravity.Refills;
        for (var i = 0; i < refills.Count; i++)
        {
            var (cell, above) = refills[i];
            var piece = Board.DrawPiece();
            Board.SetPiece(cell, piece);
            Steps.Add(new RunStep(RunStepKind.Refilled, Time, cell, above, piece, 0));
        }
    }

    /// <summary>The collectables that are the lowest piece of their column (holes do not count) leave, and the board settles again.</summary>
    private void CollectAtTheBottom()
    {
        var width = Board.Width;
        var any = false;
        for (var x = 0; x < width; x++)
        {
            for (var y = Board.Height - 1; y >= 0; y--)
            {
                var index = x + y * width;
                var piece = Board.PieceAt(index);
                if (piece.IsEmpty || piece.IsHole) continue;
                if (piece.Kind == PieceKind.Block && piece.Block == BlockType.Collectable)
                {
                    Board.SetPiece(index, BoardPiece.None);
                    State.collectedBlocks[BlockType.Collectable] = State.collectedBlocks.GetValueOrDefault(BlockType.Collectable) + 1;
                    State.score += CollectableScore;
                    Steps.Add(new RunStep(RunStepKind.Collected, Time, index, index, piece, CollectableScore));
                    any = true;
                }
                break;
            }
        }
        if (any) StartSettle(Time);
    }

    private void StartCountdown(double now)
    {
        var r = new Routine { Kind = RoutineKind.Countdown, Id = nextId++ };
        countdownId = r.Id;
        // The first second goes at once, as the countdown starts.
        if (CountDown()) Resume(r, now + CountdownInterval);
        else countdownId = 0;
    }

    // One tick: false when the time is up and the end check has been made.
    private bool CountDown()
    {
        if (Limit <= 0)
        {
            CheckEndGame();
            countdownId = 0;
            return false;
        }
        SetLimit(Limit - 1);
        return true;
    }

    private void FireHint()
    {
        hintAcc = 0;
        if (HintShown) return;
        if (HintSearch.Find(Board, groups, drawCell, hintCells))
        {
            HintShown = true;
            for (var i = 0; i < hintCells.Count; i++)
                Steps.Add(new RunStep(RunStepKind.Hinted, Time, hintCells[i], hintCells[i], Board.PieceAt(hintCells[i]), 0));
            return;
        }
        // No group found: the board is taken as stuck and gets new colours while the notice shows.
        Steps.Add(new RunStep(RunStepKind.Stuck, Time, -1, -1, BoardPiece.None, 0));
        Outcome = RunOutcome.Regenerating;
        Start(RoutineKind.Regenerate, Time + RegenerateDelay);
        Start(RoutineKind.Notice, Time + NoticeFrame);
    }

    /// <summary>Every colour block is swapped for a fresh piece, column by column; ice and the rest stay.</summary>
    private void Regenerate()
    {
        int width = Board.Width, height = Board.Height;
        for (var x = 0; x < width; x++)
        {
            for (var y = 0; y < height; y++)
            {
                var index = x + y * width;
                if (!Board.PieceAt(index).IsColorBlock) continue;
                var fresh = Board.DrawPiece();
                Board.SetPiece(index, fresh);
                Steps.Add(new RunStep(RunStepKind.Regenerated, Time, index, index, fresh, 0));
            }
        }
    }
}
