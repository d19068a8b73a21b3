using System.Globalization;
using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.Popups;
using Quendry.Game.Scenes;

namespace Quendry.Game.Replays;

/// <summary>
/// Plays a recorded attempt on the in-level scene it sits on. When the scene builds its board it takes up the
/// recorded random state, game time and hint count; then, in the frame each step was recorded in (counted from the
/// start), it does what the step did, after the scene's own per-frame call as the pointer's press was. Whoever
/// steps the host feeds it the recorded frame times (<see cref="ReplayFrames"/>). It notes the first way the
/// replay differs from the recording, and how the replayed attempt ended.
/// </summary>
public sealed class AttemptReplayer : Component, IAttemptObserver
{
    private Attempt attempt = null!;
    private int[] stepFrames = [];
    private GameScene? scene;
    private long startFrame;
    private int next;

    /// <summary>Told of each step as it is played, for the window to show where it pressed.</summary>
    public Action<AttemptStep>? onStep;

    public bool Started { get; private set; }

    /// <summary>The scene being replayed, once its board was built.</summary>
    public GameScene? Scene => scene;

    /// <summary>Shows the board's cursor on the cell of the next press, for a player watching (looks only).</summary>
    public bool showPointer;

    /// <summary>Steps played so far.</summary>
    public int Played => next;

    /// <summary>The first difference from the recording, or null while there is none.</summary>
    public string? Difference { get; private set; }

    /// <summary>How the replay ended; Unfinished until it did.</summary>
    public AttemptEnd Replayed { get; private set; } = AttemptEnd.Unfinished;

    public void Load(Attempt recorded)
    {
        attempt = recorded;
        stepFrames = ReplayFrames.StepFrames(recorded);
    }

    public void OnAttempt(GameScene scene, AttemptEvent e, int value)
    {
        switch (e)
        {
            case AttemptEvent.Start when !Started:
                this.scene = scene;
                Host.Random.Restore(attempt.Header.RandomState);
                Host.Time.Resume(attempt.Header.StartTime);
                scene.accTime = attempt.Header.HintTime;
                startFrame = Host.Time.FrameCount;
                Started = true;
                break;
            case AttemptEvent.Frame:
                // A press from the keys came before the scene's per-frame call, as it did when recorded.
                if (Started && next < stepFrames.Length && attempt.Steps[next].Kind == StepKind.KeyPress && stepFrames[next] == Host.Time.FrameCount - startFrame)
                    Perform(next, attempt.Steps[next++]);
                break;
            case AttemptEvent.Win:
                Ended(scene, AttemptOutcome.Won, value);
                break;
            case AttemptEvent.GiveUp:
                Ended(scene, AttemptOutcome.Lost, 0);
                break;
        }
    }

    private void Ended(GameScene scene, AttemptOutcome outcome, int stars)
    {
        if (Replayed.Outcome != AttemptOutcome.Unfinished) return;
        Replayed = new AttemptEnd(outcome, scene.gameState.score, stars, scene.currentLimit, Host.Time.Time, []);
    }

    protected override void Update()
    {
        if (!Started || scene == null) return;
        var frame = Host.Time.FrameCount - startFrame;
        if (showPointer) PointAtNextPress();
        while (next < stepFrames.Length && stepFrames[next] <= frame)
        {
            var step = attempt.Steps[next];
            if (stepFrames[next] < frame) Differ(next, step, "was never reached");
            else Perform(next, step);
            next++;
        }
    }

    private void PointAtNextPress()
    {
        if (next >= attempt.Steps.Count || attempt.Steps[next].Kind is not (StepKind.Press or StepKind.KeyPress) || attempt.Steps[next].Value < 0) return;
        scene!.cursorCell = attempt.Steps[next].Value;
        scene.cursorShown = true;
    }

    private void Perform(int index, AttemptStep step)
    {
        var s = scene!;
        if (s.gameState.score != step.Score) Differ(index, step, $"the score was {s.gameState.score}, recorded {step.Score}");
        else if (s.currentLimit != step.Limit) Differ(index, step, $"the limit stood at {s.currentLimit}, recorded {step.Limit}");
        onStep?.Invoke(step);
        switch (step.Kind)
        {
            case StepKind.Press or StepKind.KeyPress:
                if (!s.ReplayPress(step.Value)) Differ(index, step, "came while play was closed");
                break;
            case StepKind.BoosterMode:
                var button = BoosterButton(s, (BoosterType)step.Value);
                if (button == null) Differ(index, step, "found no such booster button");
                else s.EnableBoosterMode(button);
                break;
            case StepKind.Continue:
                var offer = TopPopup<NoMovesOrTimePopup>(s);
                if (offer == null) Differ(index, step, "found no offer of extra moves or time open");
                else offer.OnPlayButtonPressed();
                break;
            case StepKind.GiveUp:
                var declined = TopPopup<NoMovesOrTimePopup>(s);
                if (declined == null) Differ(index, step, "found no offer of extra moves or time open");
                else declined.OnExitButtonPressed();
                break;
        }
    }

    private void Differ(int index, AttemptStep step, string what) =>
        Difference ??= $"step {(index + 1).ToString(CultureInfo.InvariantCulture)} ({Describe(step, attempt.Header.StartTime, scene?.level.width ?? 0)}) {what}";

    /// <summary>A step in a line: "press 3,4 at 12.50 s", "continue at 40.00 s".</summary>
    public static string Describe(AttemptStep step, double startTime, int width)
    {
        var at = (step.GameTime - startTime).ToString("0.00", CultureInfo.InvariantCulture) + " s";
        return step.Kind switch
        {
            StepKind.Press or StepKind.KeyPress when step.Value < 0 => $"press beside the board at {at}",
            StepKind.Press or StepKind.KeyPress when width > 0 => $"press {step.Value % width},{step.Value / width} at {at}",
            StepKind.Press or StepKind.KeyPress => $"press on cell {step.Value} at {at}",
            StepKind.BoosterMode => $"{(BoosterType)step.Value} chosen at {at}",
            StepKind.Continue => $"continue at {at}",
            _ => $"give up at {at}",
        };
    }

    private static Quendry.Game.UI.BuyBoosterButton? BoosterButton(GameScene scene, BoosterType type)
    {
        for (var k = 0; k < AttemptRecorder.BoosterTypes; k++)
        {
            var button = scene.BoosterButton(k);
            if (button != null && button.boosterType == type) return button;
        }
        return null;
    }

    private static T? TopPopup<T>(GameScene scene) where T : class
    {
        if (scene.currentPopups.Count == 0) return null;
        var top = scene.currentPopups.Peek();
        return top.Destroyed ? null : top.GetComponent<T>();
    }
}
