/*
 * Checks how ObjectPool creates, lends, takes back and resets its instances, and how
 * AutoKillPooled returns an instance after a set time. Pool builds a pool from a template and
 * steps the host once, so the initial instances exist before a test asks for any. The tests then
 * follow objects through GetObject, ReturnObject and Reset, reading the pool's instances for the
 * idle ones and its transform's children for those it holds in the scene.
 */
using System.Numerics;
using Quendry.Core;
using Quendry.Engine;

namespace Brellow.Tests.Core;

public sealed class ObjectPoolTests : IDisposable
{
    private const float Frame = 1f / 60;

    private readonly GameHost host = new(new HostOptions { Preferences = new MemoryPreferences(), Log = new MemoryLog() });

    public void Dispose() => host.Dispose();

    private static Template PieceTemplate() => new("Test/Piece", h =>
    {
        var o = new GameObject(h, "Piece");
        // The pool itself stands at (10, 10, 0), so this offset shows whether lending keeps the
        // local position. If the world position were kept instead, the instance would end up at
        // (-9, -8, 0) under its pool.
        o.Transform.LocalPosition = new Vector3(1, 2, 0);
        return o;
    });

    /// <summary>An effect that goes back on its own; without a time it keeps the component's default.</summary>
    private static Template EffectTemplate(float? time) => new("Test/Effect", h =>
    {
        var o = new GameObject(h, "Effect");
        var kill = o.AddComponent<AutoKillPooled>();
        // Null leaves the component's own time in place, which the timing test below expects to be
        // 2 seconds.
        if (time is { } t) kill.time = t;
        return o;
    });

    private ObjectPool Pool(int initialSize, Template template)
    {
        ObjectPool? pool = null;
        // The template and size are assigned after AddComponent, so the object is built suspended
        // and the pool has both before its first frame, when it fills itself.
        host.BuildSuspended(() =>
        {
            var obj = new GameObject(host, "Pool");
            obj.Transform.LocalPosition = new Vector3(10, 10, 0);
            pool = obj.AddComponent<ObjectPool>();
            pool.template = template;
            pool.initialSize = initialSize;
        });
        host.Step(Frame);
        return pool!;
    }

    [Theory]
    [InlineData(0, 5)]
    [InlineData(3, 5)]
    [InlineData(4, 2)]
    public void PoolMakesItsInitialInstancesOnItsFirstFrameAndGrowsOnDemand(int initialSize, int requests)
    {
        var pool = Pool(initialSize, PieceTemplate());

        Assert.Equal(initialSize, pool.instances.Count);
        Assert.Equal(initialSize, pool.Transform.ChildCount);
        foreach (var idle in pool.instances) Assert.False(idle.ActiveSelf);

        var taken = new List<GameObject>();
        for (var i = 0; i < requests; i++) taken.Add(pool.GetObject());

        Assert.Equal(requests, taken.Distinct().Count());
        // With 3 made and 5 requested, two more are created, giving 5 children and none idle. With
        // 4 made and 2 requested, there are still 4 children and 2 stay idle.
        Assert.Equal(Math.Max(initialSize, requests), pool.Transform.ChildCount);
        Assert.Equal(Math.Max(0, initialSize - requests), pool.instances.Count);
        foreach (var obj in taken)
        {
            Assert.True(obj.ActiveSelf);
            Assert.Same(pool, obj.GetComponent<PooledObject>()!.pool);
            Assert.Same(pool.Transform, obj.Transform.Parent);
            Assert.Equal(new Vector3(1, 2, 0), obj.Transform.LocalPosition);
        }
    }

    [Fact]
    public void TheLastReturnedInstanceIsLentFirst()
    {
        var pool = Pool(0, PieceTemplate());
        var a = pool.GetObject();
        var b = pool.GetObject();
        var c = pool.GetObject();

        pool.ReturnObject(a);
        pool.ReturnObject(c);

        Assert.False(a.ActiveSelf);
        // Idle instances form a stack: a went back first and c last, so c is lent before a. The
        // third request finds it empty, because b is still out, and makes a fourth object.
        Assert.Same(c, pool.GetObject());
        Assert.Same(a, pool.GetObject());
        var fresh = pool.GetObject();
        Assert.NotSame(b, fresh);
        Assert.Equal(4, pool.Transform.ChildCount);
    }

    [Fact]
    public void ResetTakesBackActiveInstancesButNotThoseMovedElsewhere()
    {
        var pool = Pool(0, PieceTemplate());
        var canvas = new GameObject(host, "Canvas");
        var kept = pool.GetObject();
        var returned = pool.GetObject();
        var moved = pool.GetObject();
        var alsoKept = pool.GetObject();
        pool.ReturnObject(returned);
        moved.Transform.SetParent(canvas.Transform, false);

        pool.Reset();

        Assert.False(kept.ActiveSelf);
        Assert.False(alsoKept.ActiveSelf);
        Assert.True(moved.ActiveSelf);
        Assert.Same(canvas.Transform, moved.Transform.Parent);
        // The three are kept, alsoKept and the one returned earlier; the moved one is no longer
        // under the pool, so Reset leaves it alone.
        Assert.Equal(3, pool.instances.Count);
        // An instance already idle must not be pushed again by Reset, or two later callers would
        // be lent the same object.
        Assert.Equal(1, pool.instances.Count(o => o == returned));
        Assert.DoesNotContain(moved, pool.instances);
    }

    [Fact]
    public void ResetSendsANestedInstanceOfAnotherPoolBackToItsOwnPool()
    {
        var pieces = Pool(0, PieceTemplate());
        var effects = Pool(0, PieceTemplate());
        var piece = pieces.GetObject();
        var effect = effects.GetObject();
        // An effect hanging under a piece would go inactive along with it, so resetting the pieces
        // must first hand the effect back to the pool that lent it.
        effect.Transform.SetParent(piece.Transform, false);

        pieces.Reset();

        Assert.Equal([piece], pieces.instances);
        Assert.Equal([effect], effects.instances);
        // Lent again, it is alive: back under its own pool, not under the idle piece.
        Assert.Same(effects.Transform, effect.Transform.Parent);
        var again = effects.GetObject();
        Assert.Same(effect, again);
        Assert.True(again.ActiveInHierarchy);
    }

    /// <summary>
    /// The columns are the time set on the template, the time expected and the frame length. In the
    /// last row six frames of 0.04 s give 0.24 s, short of 0.25 s, so the return comes on the
    /// seventh at 0.28 s, within the one frame of lateness allowed below.
    /// </summary>
    [Theory]
    [InlineData(null, 2.0f, Frame)]
    [InlineData(0.5f, 0.5f, Frame)]
    [InlineData(0.3f, 0.3f, 0.1f)]
    [InlineData(0.25f, 0.25f, 0.04f)]
    public void AutoKilledInstanceIsBackInItsPoolAfterItsTimeOnEveryUse(float? setTime, float time, float dt)
    {
        var pool = Pool(1, EffectTemplate(setTime));

        GameObject? first = null;
        for (var use = 0; use < 3; use++)
        {
            var obj = pool.GetObject();
            first ??= obj;
            Assert.Same(first, obj);
            var elapsed = 0f;
            var frames = 0;
            // The frame cap turns an instance that never returns into a failed assertion instead
            // of an endless loop; the longest row needs about 120 frames.
            while (obj.ActiveSelf && frames < 1000)
            {
                host.Step(dt);
                elapsed += dt;
                frames++;
            }
            Assert.False(obj.ActiveSelf);
            Assert.InRange(elapsed, time - 1e-4f, time + dt + 1e-4f);
            Assert.Same(obj, pool.instances.Peek());
            // Idle for a while: the clock must start over at the next use, not keep counting.
            for (var i = 0; i < 10; i++) host.Step(dt);
        }
        // Three uses must leave one entry, so no return was counted twice and no extra instance
        // was made.
        Assert.Single(pool.instances);
    }
}
