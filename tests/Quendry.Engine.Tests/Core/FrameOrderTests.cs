/*
 * Pins down the order in which a GameHost calls a component's hooks, routines and tweens within a
 * frame, and what activation, destruction and exceptions do to that order. Probe components write
 * a labelled entry to the shared trace list from each hook; a test steps the host, compares the
 * trace and clears it before the next stage. Make builds a probe with its fields set before its
 * first hook runs.
 */
using System.Collections;
using Quendry.Engine;

namespace Quendry.Engine.Tests.Core;

public sealed class FrameOrderTests : IDisposable
{
    private readonly GameHost host = new(new HostOptions { Log = new MemoryLog() });
    private readonly List<string> trace = new();

    public void Dispose() => host.Dispose();

    private sealed class Probe : Component
    {
        /// <summary>
        /// Must be set before Awake, which already adds to it; hence the suspended build in Make.
        /// </summary>
        public List<string> Trace = null!;
        public string Label = "";
        protected internal override void Awake() => Trace.Add(Label + ".Awake");
        protected internal override void OnEnable() => Trace.Add(Label + ".OnEnable");
        protected internal override void Start()
        {
            Trace.Add(Label + ".Start");
            StartCoroutine(Routine());
            // Ten seconds outlast the few frames stepped here, so the tween reports on each frame
            // until its target, this object, is destroyed.
            Host.Tweens.Value(0, 1, 10, _ => Trace.Add(Label + ".tween")).SetTarget(GameObject);
        }
        protected internal override void Update() => Trace.Add(Label + ".Update");
        protected internal override void OnDisable() => Trace.Add(Label + ".OnDisable");
        protected internal override void OnDestroy() => Trace.Add(Label + ".OnDestroy");

        /// <summary>
        /// The first yield is reached inside Start, so nothing is traced in the first frame. From
        /// the second on, each frame adds one routine entry and one endOfFrame entry, and the loop
        /// then waits for the next frame.
        /// </summary>
        private IEnumerator Routine()
        {
            while (true)
            {
                yield return null;
                Trace.Add(Label + ".routine");
                yield return WaitForEndOfFrame.Instance;
                Trace.Add(Label + ".endOfFrame");
            }
        }
    }

    private Probe Make(string label)
    {
        Probe p = null!;
        host.BuildSuspended(() =>
        {
            var go = new GameObject(host, label);
            p = go.AddComponent<Probe>();
            // Editor values are in place before the creation call.
            p.Trace = trace;
            p.Label = label;
        });
        return p;
    }

    [Fact]
    public void OneFrameRunsItsStepsInTheDocumentedOrder()
    {
        var p = Make("a");
        // Awake and OnEnable have run by the time the suspended build returns, whereas Start waits
        // for the first step.
        Assert.Equal(["a.Awake", "a.OnEnable"], trace);
        trace.Clear();

        host.Step(1f / 60);
        // First frame: Start (which starts the routine and the tween), update, the tween's first value.
        Assert.Equal(["a.Start", "a.Update", "a.tween"], trace);
        trace.Clear();

        host.Step(1f / 60);
        Assert.Equal(["a.Update", "a.routine", "a.tween", "a.endOfFrame"], trace);
        trace.Clear();

        Component.Destroy(p.GameObject);
        host.Step(1f / 60);
        // Destroyed at the end of the frame: the frame itself still runs for the object.
        Assert.Equal(["a.Update", "a.routine", "a.tween", "a.endOfFrame", "a.OnDisable", "a.OnDestroy"], trace);
        trace.Clear();

        // One more step shows that the routine and the tween ended with the object, as either
        // would leave an entry here.
        host.Step(1f / 60);
        Assert.Empty(trace);
        Assert.True(p.GameObject.Destroyed);
    }

    [Fact]
    public void DeactivatingStopsRoutinesAndReactivatingDoesNotResumeThem()
    {
        var p = Make("a");
        host.Step(1f / 60);
        trace.Clear();
        p.GameObject.SetActive(false);
        // OnDisable is called within SetActive itself, without a step.
        Assert.Equal(["a.OnDisable"], trace);
        p.GameObject.SetActive(true);
        trace.Clear();
        // The routine was waiting at its first yield, so had it survived it would trace in this
        // very frame. Start, which launches it, does not run a second time.
        host.Step(1f / 60);
        Assert.DoesNotContain("a.routine", trace);
        Assert.Contains("a.Update", trace);
    }

    [Fact]
    public void ComponentsOfAnInactiveObjectWakeWhenItIsFirstActivated()
    {
        Probe p = null!;
        host.BuildSuspended(() =>
        {
            var go = new GameObject(host, "b");
            // Switched off before the component is added, so even the end of the suspended build
            // wakes nothing.
            go.SetActive(false);
            p = go.AddComponent<Probe>();
            p.Trace = trace;
            p.Label = "b";
        });
        host.Step(1f / 60);
        Assert.Empty(trace);
        p.GameObject.SetActive(true);
        host.Step(1f / 60);
        Assert.Equal(["b.Awake", "b.OnEnable", "b.Start", "b.Update", "b.tween"], trace);
    }

    [Fact]
    public void AFailingComponentDoesNotStopTheFrame()
    {
        // The host hands back the log it was given, which lets the test read the lines written.
        var log = (MemoryLog)host.Log;
        var go = new GameObject(host, "bad");
        go.AddComponent<Throwing>();
        Make("a");
        host.Step(1f / 60);
        Assert.Contains("a.Update", trace);
        // The exception is caught by the host and reported with the type and hook it came from.
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("Throwing.Update"));
    }

    private sealed class Throwing : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}
