/*
 * Exercises ParticleBurst inside a real GameHost with a fixed seed and one camera, both made anew
 * for each test case by the constructor. The Burst helper builds a burst that stays idle until a
 * test calls Play; host.Step then moves time on, and the particles show up as quads in
 * host.DrawList. The tests follow lifetime, allocation, random numbers, motion and colour, and
 * activation.
 */
using System.Numerics;

namespace Quendry.Engine.Tests.Animation;

public sealed class ParticleBurstTests : IDisposable
{
    /// <summary>
    /// A sixteenth is exact in binary floating point, so summed frame times meet a lifetime without
    /// rounding: 4 × 1/16 is exactly 0.25.
    /// </summary>
    private const float Dt = 1f / 16;

    private readonly GameHost host;
    private readonly Camera camera;

    public ParticleBurstTests()
    {
        host = new GameHost(new HostOptions { Log = new MemoryLog(), Seed = 7 });
        camera = new GameObject(host, "Camera").AddComponent<Camera>();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Settings are made while the host is suspended, so they are in place before the component is
    /// enabled. PlayOnEnable goes off before setup runs, which lets a test turn it on again.
    /// </summary>
    private static ParticleBurst Burst(GameHost host, Action<ParticleBurst> setup)
    {
        ParticleBurst? burst = null;
        host.BuildSuspended(() =>
        {
            burst = new GameObject(host, "Burst").AddComponent<ParticleBurst>();
            burst.PlayOnEnable = false;
            setup(burst);
        });
        return burst!;
    }

    private int QuadCount()
    {
        var n = 0;
        foreach (var c in host.DrawList.Items)
            if (c.Kind == DrawKind.Quad) n++;
        return n;
    }

    /// <summary>
    /// A particle dies on the frame in which its age reaches its lifetime: 0.25 s is 4 frames and 1
    /// s is 16, which leaves 3 and 15 frames with quads.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 3)]
    [InlineData(1f, 15)]
    public void ParticlesDrawUntilTheirLifetimeEndsAndThenDie(float lifetime, int framesAlive)
    {
        var burst = Burst(host, b =>
        {
            b.Count = 10;
            b.LifetimeMin = b.LifetimeMax = lifetime;
        });
        host.Step(Dt);
        Assert.False(burst.IsAlive);
        Assert.Equal(0, QuadCount());

        burst.Play();
        // Kept to show below that a second Play refills the same array instead of making a new
        // one.
        var array = burst.Particles;
        for (var i = 0; i < framesAlive; i++) host.Step(Dt);
        Assert.True(burst.IsAlive);
        Assert.Equal(10, QuadCount());

        host.Step(Dt);
        Assert.False(burst.IsAlive);
        Assert.Equal(0, QuadCount());

        burst.Play();
        host.Step(Dt);
        Assert.Same(array, burst.Particles);
        Assert.Equal(10, burst.AliveCount);
    }

    [Fact]
    public void UpdatingAndDrawingABurstAllocatesNothing()
    {
        var burst = Burst(host, b =>
        {
            b.Count = 64;
            // Far longer than the 100 updates between two Play calls, so no particle dies and all
            // 64 are still drawn at the end.
            b.LifetimeMin = b.LifetimeMax = 100f;
            b.SpinMin = -90;
            b.SpinMax = 90;
        });
        var list = new DrawList();
        host.Step(Dt);
        burst.Play();
        // Warm every call the measured loop makes, so that a first use of anything they reach (a type set up on
        // first touch, which another test may or may not have done already) is not counted.
        for (var i = 0; i < 3; i++) { burst.Update(); list.Clear(); burst.Draw(list, camera); _ = burst.Bounds; }
        burst.Play();

        // Steady state means some stretch of frames allocates nothing: a cost paid per frame shows in every
        // stretch, while a one-off in the runtime under a parallel test run shows in one at most.
        var fewest = long.MaxValue;
        for (var stretch = 0; stretch < 3 && fewest > 0; stretch++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 100; i++)
            {
                burst.Update();
                list.Clear();
                burst.Draw(list, camera);
                _ = burst.Bounds;
            }
            // Comes before the second reading, so restarting the burst must allocate nothing
            // either.
            burst.Play();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        var allocated = fewest;

        Assert.Equal(0, allocated);
        Assert.Equal(64, list.Count);
    }

    [Fact]
    public void BurstDrawsFromTheEffectsRandomSourceOnly()
    {
        // Same seed and same number of steps, but no burst: if playing took numbers from
        // host.Random, the two hosts' next numbers would differ.
        using var quiet = new GameHost(new HostOptions { Log = new MemoryLog(), Seed = 7 });
        var burst = Burst(host, b => b.Count = 8);
        host.Step(Dt);
        burst.Play();
        quiet.Step(Dt);

        Assert.Equal(quiet.Random.Range(0, 1_000_000), host.Random.Range(0, 1_000_000));
        var p = burst.Particles;
        Assert.NotEqual(p[0].Velocity, p[1].Velocity);
    }

    /// <summary>
    /// Each frame changes velocity before position, so after n frames y is -2 · Dt² · n(n + 1) / 2
    /// = -n(n + 1) / 256. Eight frames give -72 / 256 = -0.28125, where the smooth curve -t² would
    /// give -0.25.
    /// </summary>
    [Theory]
    [InlineData(0, 1f, 0f)]
    [InlineData(8, 0.5f, -0.28125f)]
    [InlineData(12, 0.25f, -0.609375f)]
    public void ParticleGrowsFadesAndFallsOverItsLife(int frames, float size, float y)
    {
        var burst = Burst(host, b =>
        {
            b.Count = 1;
            b.SpeedMin = b.SpeedMax = 0f;
            b.LifetimeMin = b.LifetimeMax = 1f;
            b.StartSize = 1f;
            b.EndSize = 0f;
            b.StartColor = new Color(1, 0, 0);
            b.EndColor = new Color(0, 0, 1);
            b.Gravity = new Vector2(0, -2);
        });
        host.Step(Dt);
        burst.Play();
        for (var i = 0; i < frames; i++) host.Step(Dt);
        // A step would already age the particle, so its state at age zero is drawn by hand into an
        // emptied list.
        if (frames == 0) { host.DrawList.Clear(); burst.Draw(host.DrawList, camera); }

        var quad = host.DrawList[0];
        var ppu = host.Screen.Height / (2 * camera.OrthographicSize);
        var t = frames * Dt;
        Assert.Equal(size * ppu, quad.Size.X, 3);
        Assert.Equal(size * ppu, quad.Size.Y, 3);
        // Screen y grows downward, so the world height is subtracted from the middle of the
        // screen.
        Assert.Equal(host.Screen.Height / 2f - y * ppu, quad.Position.Y, 3);
        Assert.Equal(1 - t, quad.Color.R, 4);
        Assert.Equal(t, quad.Color.B, 4);
    }

    [Fact]
    public void PooledBurstPlaysWhenActivatedAndStopsWhenDeactivated()
    {
        var burst = Burst(host, b => b.PlayOnEnable = true);
        Assert.True(burst.IsAlive);

        burst.GameObject.SetActive(false);
        Assert.False(burst.IsAlive);
        burst.GameObject.SetActive(true);
        Assert.Equal(burst.Count, burst.AliveCount);
    }
}
