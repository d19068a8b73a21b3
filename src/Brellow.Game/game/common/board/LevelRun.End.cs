namespace Quendry.Game.Common.Board;

// The end of the level: the end check, the award of remaining moves, the win and the out-of-limit offer, and
// continuing with extra moves or seconds.
public sealed partial class LevelRun
{
    /// <summary>An end check at the current time outside a settling (a board with nothing left to play, say); its steps are in <see cref="Steps"/>.</summary>
    public void CheckEnd()
    {
        Steps.Clear();
        Flow(Time);
        CheckEndGame();
    }

    /// <summary>Run at the end of every settling and when the countdown runs out; the first to find the end decides.</summary>
    private void CheckEndGame()
    {
        if (Awarding || Finished) return;
        // Goals first: the move that uses up the limit and meets the goals wins.
        var goalsMet = GoalsMet;
        if (Limit <= 0) EndGame();
        if (goalsMet)
        {
            EndGame();
            Won = true;
            Outcome = RunOutcome.Won;
            Steps.Add(new RunStep(RunStepKind.Ended, Time, -1, -1, BoardPiece.None, (int)Outcome));
            if (Level.limitType == LimitType.Moves && Level.awardBoostersWithRemainingMoves && Limit >= 1)
                Start(RoutineKind.Award, Time + AwardStartDelay);
            else
                Start(RoutineKind.ShowWin, Time + EndPopupDelay);
        }
        else if (Finished)
        {
            Outcome = RunOutcome.OutOfLimit;
            Steps.Add(new RunStep(RunStepKind.Ended, Time, -1, -1, BoardPiece.None, (int)Outcome));
            Start(RoutineKind.ShowOffer, Time + EndPopupDelay);
        }
    }

    private void EndGame()
    {
        Flow(Time);
        Finished = true;
        if (countdownId == 0) return;
        for (var i = 0; i < routineCount; i++)
        {
            if (routines[i].Id != countdownId) continue;
            Remove(i);
            break;
        }
        countdownId = 0;
    }

    private void ShowWin()
    {
        // After the award: its score counts for the stars.
        var stars = StarsFor(Level, State.score);
        Stars = stars;
        Steps.Add(new RunStep(RunStepKind.WinShown, Time, -1, -1, BoardPiece.None, stars));
    }

    // Stage 0 waits for the award's notice, stage 1 for its end; stage 2 places one booster per remaining move,
    // stage 3 fires every booster on the board in cell order, then the win is shown.
    private void RunAward(Routine r)
    {
        var now = Time;
        switch (r.Stage)
        {
            case 0:
                Steps.Add(new RunStep(RunStepKind.AwardStarted, now, -1, -1, BoardPiece.None, Limit));
                r.Stage = 1;
                Resume(r, now + AwardNoticeSeconds);
                return;
            case 1:
                Flow(now);
                Awarding = true;
                r.Stage = 2;
                goto case 2;
            case 2:
                if (Limit >= 1)
                {
                    var index = DrawAwardCell();
                    // A board of stones, balls, holes and collectables has nowhere to put one.
                    if (index >= 0)
                    {
                        var old = Board.PieceAt(index);
                        // The piece makes room unscored and uncounted: the award is not a move.
                        if (!old.IsEmpty) Steps.Add(new RunStep(RunStepKind.Removed, now, index, index, old, 0));
                        PlaceBoosterPiece(Level.awardedBoosterType, index);
                        SetLimit(Limit - 1);
                        Resume(r, now + AwardPlacementInterval);
                        return;
                    }
                }
                r.Stage = 3;
                r.Index = 0;
                goto default;
            default:
                // Each cell is read as the walk reaches it: boosters that fell in meanwhile fire too.
                for (var i = r.Index; i < Board.Count; i++)
                {
                    if (Board.PieceAt(i).Kind != PieceKind.Booster) continue;
                    Fire(i);
                    PerformMove(true);
                    StartSettle(now);
                    r.Index = i + 1;
                    Resume(r, now + AwardFiringInterval);
                    return;
                }
                ShowWin();
                return;
        }
    }

    /// <summary>A cell with no piece or a colour block, each equally likely; -1 when there is none.</summary>
    private int DrawAwardCell()
    {
        var any = false;
        for (var i = 0; i < Board.Count && !any; i++) any = IsAwardCell(i);
        if (!any) return -1;
        int index;
        do index = random.Range(0, Board.Count);
        while (!IsAwardCell(index));
        return index;
    }

    private bool IsAwardCell(int index)
    {
        var piece = Board.PieceAt(index);
        return piece.IsEmpty || piece.IsColorBlock;
    }

    /// <summary>
    /// Once the out-of-limit offer is shown, goes on with the configuration's extra moves or seconds (paid for by
    /// the caller). False, and nothing changes, at any other time.
    /// </summary>
    public bool Continue()
    {
        if (Outcome != RunOutcome.OutOfLimit || !OfferShown) return false;
        Steps.Clear();
        Flow(Time);
        Finished = false;
        OfferShown = false;
        Outcome = RunOutcome.Playing;
        if (Level.limitType == LimitType.Moves)
        {
            SetLimit(Configuration.numExtraMoves);
        }
        else
        {
            SetLimit(Configuration.numExtraTime);
            StartCountdown(Time);
        }
        return true;
    }

    /// <summary>Declines to continue once the limit ran out: the run is lost.</summary>
    public bool GiveUp()
    {
        if (Outcome != RunOutcome.OutOfLimit) return false;
        Outcome = RunOutcome.Lost;
        return true;
    }
}
