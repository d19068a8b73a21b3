using System.Collections;
using Quendry.Engine;

namespace Quendry.Engine.Tests.Core;

public sealed class RoutineTimingTests : IDisposable
{
    private readonly GameHost host = new(new HostOptions { Log = new MemoryLog() });
    private readonly Holder holder;

    public RoutineTimingTests() => holder = new GameObject(host, "holder").AddComponent<Holder>();

    public void Dispose() => host.Dispose();

    private sealed class Holder : Component { }

    private long? resumedFrame;

    private IEnumerator Wait(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        resumedFrame = host.Time.FrameCount;
    }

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
    public void DelayedCallRunsOnceAfterItsTime()
    {
        var calls = new List<long>();
        holder.Invoke(() => calls.Add(host.Time.FrameCount), 0.25f);
        for (var i = 0; i < 40; i++) host.Step(1f / 60);
        Assert.Equal([15L], calls);
    }
}
