using System.Diagnostics;
using System.Globalization;
using System.Runtime;

namespace Brellow.Commands.Simulation;

/// <summary>
/// `levels simulate --timings`: where a run's wall time went (the process's start up to the verb, then each phase)
/// and how much of it the JIT took, so a build with code compiled ahead can be compared with one without.
/// </summary>
public sealed class RunTimings
{
    private readonly List<(string Name, long Ticks, TimeSpan Jit, long Methods)> phases = [];
    private readonly TimeSpan beforeVerb;
    private long mark;
    private TimeSpan jitMark;
    private long methodsMark;

    public RunTimings(TimeSpan sinceProcessStart)
    {
        beforeVerb = sinceProcessStart;
        mark = Stopwatch.GetTimestamp();
        jitMark = JitInfo.GetCompilationTime();
        methodsMark = JitInfo.GetCompiledMethodCount();
    }

    /// <summary>From the process's start (as the system counts it, to its clock's tick) to now.</summary>
    public static TimeSpan SinceProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return TimeProvider.System.GetUtcNow() - self.StartTime.ToUniversalTime();
    }

    /// <summary>Closes the phase that began at the last mark.</summary>
    public void Phase(string name)
    {
        var now = Stopwatch.GetTimestamp();
        var jit = JitInfo.GetCompilationTime();
        var methods = JitInfo.GetCompiledMethodCount();
        phases.Add((name, now - mark, jit - jitMark, methods - methodsMark));
        (mark, jitMark, methodsMark) = (now, jit, methods);
    }

    // One line a phase, then the JIT over the whole process (its start included): grep-able, one figure per field.
    public void Write(TextWriter stderr)
    {
        stderr.WriteLine(string.Create(CultureInfo.InvariantCulture, $"timings: start {beforeVerb.TotalMilliseconds:0} ms"));
        foreach (var (name, ticks, jit, methods) in phases)
            stderr.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"timings: {name} {Stopwatch.GetElapsedTime(0, ticks).TotalMilliseconds:0.0} ms, jit {jit.TotalMilliseconds:0.0} ms over {methods} methods"));
        stderr.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"timings: process jit {JitInfo.GetCompilationTime().TotalMilliseconds:0.0} ms over {JitInfo.GetCompiledMethodCount()} methods, {JitInfo.GetCompiledILBytes()} IL bytes"));
    }
}
