/*
 * Checks when coroutines resume, counted in host frames, and that stopping, failing or ending one
 * leaves the others alone. Most tests start a routine on holder, step the host with a fixed frame
 * time and compare the frame number or log the routine left behind. Wait records its frame in
 * resumedFrame, which is null until then and starts out null for each case, since xUnit makes a
 * new instance for each.
 */
using System.Collections;
using Quendry.Engine;

namespace Quendry.Engine.Tests.Core;

public sealed class RoutineTimingTests : IDisposable
{
    private readonly MemoryLog log = new();
    private readonly GameHost host;
    private readonly Holder holder;

    public RoutineTimingTests()
    {
        host = new GameHost(new HostOptions { Log = log });
        holder = new GameObject(host, "holder").AddComponent<Holder>();
    }

    public void Dispose() => host.Dispose();

    private sealed class Holder : Component { }

    private long? resumedFrame;

    private IEnumerator Wait(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        resumedFrame = host.Time.FrameCount;
    }

    /// <summary>
    /// The count is the wait divided by the frame time, rounded up: 0.1 / 0.03 is 3.33, so frame 4.
    /// A wait of zero still yields until frame 1. Where the division comes out even, as in 2.4 s at
    /// 1/60, rounding in the summed times must not cost an extra frame.
    /// </summary>
    public static TheoryData<float, float, long> Waits => new()
    {
        // wait, frame time, frame on which it resumes (the routine starts before frame 1)
        { 0.1f, 1f / 60, 6 },
        { 0.1f, 0.03f, 4 },
        { 0.1f, 0.1f, 1 },
        { 0.5f, 1f / 30, 15 },
        { 0f, 1f / 60, 1 },
        { 2.4f, 1f / 60, 144 },
    };

    [Theory, MemberData(nameof(Waits))]
    public void AWaitResumesOnTheFirstFrameAtOrAfterItsTime(float seconds, float dt, long expectedFrame)
    {
        holder.StartCoroutine(Wait(seconds));
        // The cap ends the loop when the routine never resumes; the null left in resumedFrame then
        // fails the comparison.
        for (var i = 0; i < 400 && resumedFrame == null; i++) host.Step(dt);
        Assert.Equal(expectedFrame, resumedFrame);
    }

    [Fact]
    public void StoppedRoutineNeverResumesAndDestroyedOwnerStopsItsRoutines()
    {
        var r = holder.StartCoroutine(Wait(0.05f));
        holder.StopCoroutine(r);
        for (var i = 0; i < 10; i++) host.Step(1f / 60);
        Assert.Null(resumedFrame);
        Assert.True(r.Done);

        var other = new GameObject(host, "other").AddComponent<Holder>();
        var r2 = other.StartCoroutine(Wait(0.05f));
        // Destruction takes effect at the end of the next frame, while the wait needs three, so
        // the routine is stopped before it could resume.
        Component.Destroy(other.GameObject);
        for (var i = 0; i < 10; i++) host.Step(1f / 60);
        Assert.Null(resumedFrame);
        Assert.True(r2.Done);
    }

    [Fact]
    public void ARoutineCanWaitForAnotherAndForNestedSteps()
    {
        var log = new List<string>();
        IEnumerator Inner()
        {
            log.Add("inner start");
            yield return new WaitForSeconds(0.1f);
            log.Add("inner end " + host.Time.FrameCount);
        }
        IEnumerator Outer()
        {
            // Inner runs up to its first yield inside StartCoroutine. It ends on frame 6 and Outer
            // goes on in that same frame, so the nested run also starts on frame 6 and ends on
            // frame 12; neither kind of waiting costs an extra frame.
            yield return holder.StartCoroutine(Inner());
            log.Add("after routine " + host.Time.FrameCount);
            yield return Inner();
            log.Add("after nested " + host.Time.FrameCount);
        }
        holder.StartCoroutine(Outer());
        for (var i = 0; i < 30; i++) host.Step(1f / 60);
        Assert.Equal(["inner start", "inner end 6", "after routine 6", "inner start", "inner end 12", "after nested 12"], log);
    }

    [Fact]
    public void WaitingForARoutineThatEndsWithoutYieldingGoesOnAtOnce()
    {
        var steps = new List<string>();
        IEnumerator Quick()
        {
            steps.Add("quick");
            yield break;
        }
        IEnumerator Outer()
        {
            var quick = holder.StartCoroutine(Quick());
            // Quick ran to its end inside StartCoroutine, so there is nothing left to wait for.
            // Outer goes on before any step, which is why the frame number below is 0.
            Assert.True(quick.Done);
            yield return quick;
            steps.Add("after " + host.Time.FrameCount);
        }
        holder.StartCoroutine(Outer());
        host.Step(1f / 60);
        Assert.Equal(["quick", "after 0"], steps);
    }

    [Fact]
    public void DelayedCallRunsOnceAfterItsTime()
    {
        var calls = new List<long>();
        holder.Invoke(() => calls.Add(host.Time.FrameCount), 0.25f);
        // 0.25 s is 15 frames; 40 steps leave room for a second call at frame 30 to show up if the
        // call repeated.
        for (var i = 0; i < 40; i++) host.Step(1f / 60);
        Assert.Equal([15L], calls);
    }

    [Theory]
    [InlineData(0)] // fails when first asked, at the yield
    [InlineData(3)] // fails on a later frame
    public void AWaitUntilWhoseConditionThrowsEndsItsRoutineAndTheFrameGoesOn(int goodAnswers)
    {
        var asked = 0;
        var after = false;
        IEnumerator Faulty()
        {
            // With 3 good answers the condition returns false three times and throws on the fourth
            // call. The count must then stay at 4, as a routine that has ended is not asked again.
            yield return new WaitUntil(() => ++asked > goodAnswers ? throw new InvalidOperationException("broken") : false);
            after = true;
        }
        var faulty = holder.StartCoroutine(Faulty());
        // A healthy neighbour, which must still resume on its usual frame 6.
        holder.StartCoroutine(Wait(0.1f));
        for (var i = 0; i < 10; i++) host.Step(1f / 60);
        Assert.True(faulty.Done);
        Assert.False(after);
        Assert.Equal(goodAnswers + 1, asked);
        Assert.Equal(6, resumedFrame);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("broken"));
    }

    /// <summary>
    /// Counts once as soon as it is started and once per frame after that, so a count is one more
    /// than the number of steps it lived through, up to the given limit.
    /// </summary>
    private static IEnumerator Ticks(int[] counts, int slot, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            counts[slot]++;
            yield return null;
        }
    }

    // Routines that end leave holes that the scheduler closes up; switching off or stopping one object's routines
    // afterwards must stop those and no others (a stale place would stop a neighbour or keep a stopped one).
    [Fact]
    public void StoppingOneObjectsRoutinesLeavesTheOthersRunning()
    {
        var counts = new int[8];
        var holders = new Holder[counts.Length];
        for (var i = 0; i < holders.Length; i++) holders[i] = new GameObject(host, "holder " + i).AddComponent<Holder>();
        // Short ones first: they end together and the list closes up under the long ones.
        for (var i = 0; i < 4; i++) host.Routines.Start(holders[i], Ticks(counts, i, 1));
        for (var i = 4; i < 8; i++) host.Routines.Start(holders[i], Ticks(counts, i, 100));
        host.Step(0.1f);
        host.Step(0.1f);

        // Two ways to stop: switching the owner off, and StopAll with the owner left on.
        holders[5].GameObject.SetActive(false);
        host.Routines.StopAll(holders[6]);
        host.Step(0.1f);
        host.Step(0.1f);

        // The long routines stand at 3 after two steps. Holders 5 and 6 stay there, while 4 and 7
        // gain two more; the short ones ended at 1.
        Assert.Equal([1, 1, 1, 1, 5, 3, 3, 5], counts);
        Assert.Equal(2, host.Routines.Count);
    }
}
