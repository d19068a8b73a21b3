using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.Scenes;

namespace Quendry.Game.Replays;

/// <summary>
/// Records every attempt of the in-level scene it sits on: the start with what a replay needs to build the same
/// board, each step with the frame times that led to it, and the end. It only collects and queues; the attempt
/// log's thread writes.
/// </summary>
public sealed class AttemptRecorder : Component, IAttemptObserver
{
    public const int BoosterTypes = 4;

    public AttemptLog? log;
    public LaunchOptions launch = LaunchOptions.Default;

    private readonly List<float> frames = new(1024);
    private readonly List<AttemptStep> steps = new();
    private AttemptHeader? header;
    private long lastFrameSeen = -1;
    private int attempt;
    private int sequence;
    private bool open;
    private string? levelHash, configHash;

    /// <summary>True while an attempt is being recorded.</summary>
    public bool Recording => open;

    /// <summary>The attempt that ended last in this scene, whole, for watching it again; null before one ended.</summary>
    public Attempt? LastAttempt { get; private set; }

    // Every frame since the start counts once, whether the scene's per-frame call or a step saw it first.
    private void CatchUp()
    {
        if (!open) return;
        var frame = Host.Time.FrameCount;
        if (frame == lastFrameSeen) return;
        lastFrameSeen = frame;
        frames.Add(Host.Time.DeltaTime);
    }

    private float[] TakeFrames()
    {
        CatchUp();
        var taken = frames.ToArray();
        frames.Clear();
        return taken;
    }

    public void OnAttempt(GameScene scene, AttemptEvent e, int value)
    {
        if (log == null) return;
        switch (e)
        {
            case AttemptEvent.Start:
                if (open) Finish(scene, AttemptOutcome.Quit, 0);
                Begin(scene);
                break;
            case AttemptEvent.Frame:
                CatchUp();
                break;
            case AttemptEvent.Press:
                // The keys press in the frame's input, the pointer in the scene's per-frame call: a replay keeps the difference.
                AddStep(scene, Host.Phase == FramePhase.Input ? StepKind.KeyPress : StepKind.Press, value);
                break;
            case AttemptEvent.BoosterMode:
                AddStep(scene, StepKind.BoosterMode, value);
                break;
            case AttemptEvent.Continue:
                AddStep(scene, StepKind.Continue, 0);
                break;
            case AttemptEvent.GiveUp:
                AddStep(scene, StepKind.GiveUp, 0);
                Finish(scene, AttemptOutcome.Lost, 0);
                break;
            case AttemptEvent.Win:
                Finish(scene, AttemptOutcome.Won, value);
                break;
            case AttemptEvent.Leave:
                // Only an attempt still under way is left: one won or lost has its end already.
                if (open) Finish(scene, AttemptOutcome.Quit, 0);
                break;
        }
    }

    private void Begin(GameScene scene)
    {
        var levelNumber = scene.level.id;
        levelHash ??= ContentHashes.Level(Host.Resources, launch, levelNumber);
        configHash ??= ContentHashes.Configuration(Host.Resources, launch);
        var boosters = new int[BoosterTypes];
        for (var k = 0; k < BoosterTypes; k++) boosters[k] = Host.Preferences.GetInt(PrefKeys.NumBoosters((BoosterType)k));
        frames.Clear();
        lastFrameSeen = Host.Time.FrameCount;
        sequence = 0;
        open = true;
        steps.Clear();
        header = new AttemptHeader
        {
            Key = Guid.NewGuid().ToString("N"),
            Level = levelNumber,
            LevelHash = levelHash,
            ConfigHash = configHash,
            Seed = Host.Random.Seed,
            RandomState = Host.Random.State,
            StartTime = Host.Time.Time,
            HintTime = scene.accTime,
            Boosters = boosters,
            Version = ContentHashes.GameVersion,
            StartedUtc = Host.Clock.GetUtcNow().ToUnixTimeMilliseconds(),
        };
        attempt = log!.Begin(header);
    }

    private void AddStep(GameScene scene, StepKind kind, int value)
    {
        if (!open) return;
        var step = new AttemptStep(kind, value, Host.Time.Time, scene.gameState.score, scene.currentLimit, TakeFrames());
        steps.Add(step);
        log!.Step(attempt, sequence++, step);
    }

    private void Finish(GameScene scene, AttemptOutcome outcome, int stars)
    {
        if (!open) return;
        var taken = TakeFrames();
        open = false;
        var end = new AttemptEnd(outcome, scene.gameState.score, stars, scene.currentLimit, Host.Time.Time, taken);
        log!.End(attempt, end);
        LastAttempt = new Attempt(0, header!, steps.ToArray(), end);
        // The end popups' "Watch" finds it there, without knowing the scene.
        Host.FindObjectOfType<AttemptHistory>()?.LastEnded = LastAttempt;
    }
}
