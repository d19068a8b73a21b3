using Microsoft.Data.Sqlite;
using Quendry.Engine;

namespace Quendry.Game.Replays;

/// <summary>
/// Hands recorded attempts to a writer thread: the frame that records a step only queues it, and the writer puts
/// it in the store at once, in its own transaction, so a crash loses at most what was pressed in the last moment.
/// A store that cannot be written costs the attempts concerned and one warning, never the game.
/// </summary>
public sealed class AttemptLog : IDisposable
{
    private abstract record Pending(int Attempt);
    private sealed record BeginPending(int Attempt, AttemptHeader Header) : Pending(Attempt);
    private sealed record StepPending(int Attempt, int Sequence, AttemptStep Step) : Pending(Attempt);
    private sealed record EndPending(int Attempt, AttemptEnd End) : Pending(Attempt);

    private readonly Func<IAttemptSink> open;
    private readonly ILog log;
    private readonly Queue<Pending> queue = new();
    private readonly object gate = new();
    private readonly Thread writer;
    private readonly Dictionary<int, long> ids = new();
    private IAttemptSink? sink;
    private int nextAttempt;
    private long queued, settled;
    private bool stopRequested, failing;

    /// <param name="open">Opens the store; called on the writer thread, again after a failure.</param>
    public AttemptLog(Func<IAttemptSink> open, ILog log)
    {
        this.open = open;
        this.log = log;
        writer = new Thread(WriteLoop) { IsBackground = true, Name = "replay writer" };
        writer.Start();
    }

    /// <summary>Steps and ends that reached the store.</summary>
    public long Written { get; private set; }

    /// <summary>Starts an attempt; the number it returns names it in the calls that follow.</summary>
    public int Begin(AttemptHeader header)
    {
        var attempt = Interlocked.Increment(ref nextAttempt);
        Enqueue(new BeginPending(attempt, header));
        return attempt;
    }

    public void Step(int attempt, int sequence, AttemptStep step) => Enqueue(new StepPending(attempt, sequence, step));

    public void End(int attempt, AttemptEnd end) => Enqueue(new EndPending(attempt, end));

    private void Enqueue(Pending p)
    {
        lock (gate)
        {
            queue.Enqueue(p);
            queued++;
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Waits until everything queued so far is written or known lost; false when the time ran out.</summary>
    public bool Flush(TimeSpan timeout)
    {
        var deadline = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        lock (gate)
        {
            var target = queued;
            while (settled < target)
            {
                var left = deadline - Environment.TickCount64;
                if (left <= 0) return false;
                Monitor.Wait(gate, (int)Math.Min(left, int.MaxValue));
            }
        }
        return true;
    }

    private void WriteLoop()
    {
        var batch = new List<Pending>();
        while (true)
        {
            lock (gate)
            {
                while (queue.Count == 0 && !stopRequested) Monitor.Wait(gate);
                if (queue.Count == 0) break;
                while (queue.Count > 0) batch.Add(queue.Dequeue());
            }
            foreach (var p in batch) Write(p);
            lock (gate)
            {
                settled += batch.Count;
                Monitor.PulseAll(gate);
            }
            batch.Clear();
        }
        sink?.Dispose();
        sink = null;
    }

    private void Write(Pending p)
    {
        try
        {
            sink ??= open();
            switch (p)
            {
                case BeginPending b:
                    ids[b.Attempt] = sink.Begin(b.Header);
                    break;
                case StepPending s when ids.TryGetValue(s.Attempt, out var id):
                    sink.Append(id, s.Sequence, s.Step);
                    break;
                case EndPending e when ids.Remove(e.Attempt, out var id):
                    sink.End(id, e.End);
                    break;
            }
            Written++;
            if (failing)
            {
                failing = false;
                log.Info("replays: attempts are recorded again");
            }
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or ReplayStoreException or InvalidDataException)
        {
            if (!failing)
            {
                failing = true;
                log.Warning($"replays: an attempt could not be recorded ({e.Message}); it is lost");
            }
            // Open afresh next time: the file may have been locked, moved or damaged meanwhile.
            sink?.Dispose();
            sink = null;
        }
    }

    public void Dispose()
    {
        Flush(TimeSpan.FromSeconds(3));
        lock (gate)
        {
            stopRequested = true;
            Monitor.PulseAll(gate);
        }
        writer.Join(TimeSpan.FromSeconds(3));
    }
}
