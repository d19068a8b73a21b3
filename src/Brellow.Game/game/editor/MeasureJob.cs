using Quendry.Game.Headless.Simulation;

namespace Quendry.Game.Editor;

/// <summary>
/// The bot measuring a level in the background. The worker reports into it from its own thread; the editor reads
/// it once a frame. <see cref="Cancel"/> stops the worker as soon as it can.
/// </summary>
public sealed class MeasureJob(int runs)
{
    private readonly CancellationTokenSource cancel = new();
    private int done;
    private volatile bool finished;

    public int Runs { get; } = runs;
    public int Done => Volatile.Read(ref done);
    public bool Finished => finished;
    public bool Cancelled => cancel.IsCancellationRequested;
    public CancellationToken Token => cancel.Token;

    /// <summary>The runs summed up, once finished without a fault.</summary>
    public LevelStats? Result { get; private set; }

    /// <summary>Why the bot could not play the level, once finished with a fault.</summary>
    public string? Error { get; private set; }

    public void Cancel() => cancel.Cancel();

    public void RunDone() => Interlocked.Increment(ref done);

    public void Finish(LevelStats? result, string? error)
    {
        Result = result;
        Error = error;
        finished = true;
    }
}
