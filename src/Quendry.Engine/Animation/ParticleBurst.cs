using System.Numerics;

namespace Quendry.Engine;

/// <summary>
/// A burst of quads thrown out from the object's position: each flies in a random direction at a random speed,
/// falls with gravity, spins, and grows or shrinks and changes colour over its lifetime. Particles live in world
/// space, so moving the object does not drag a burst already in the air. The particle array is made once for
/// <see cref="Count"/>; playing and drawing allocate nothing. Draws come from the host's effects random source,
/// so a burst never changes a replayed game.
/// </summary>
public sealed class ParticleBurst : Renderer
{
    private Particle[] particles = [];
    private int count = 12;
    private int alive;

    /// <summary>Plain-colour quads when null.</summary>
    public Sprite? Sprite { get; set; }

    public int Count
    {
        get => count;
        set => count = Math.Max(0, value);
    }

    /// <summary>Directions, in degrees counter-clockwise from +x.</summary>
    public float AngleMin { get; set; }
    public float AngleMax { get; set; } = 360f;

    /// <summary>World units per second.</summary>
    public float SpeedMin { get; set; } = 1f;
    public float SpeedMax { get; set; } = 3f;

    public float LifetimeMin { get; set; } = 0.5f;
    public float LifetimeMax { get; set; } = 0.8f;

    /// <summary>Height of a quad in world units; a sprite keeps its aspect.</summary>
    public float StartSize { get; set; } = 0.3f;
    public float EndSize { get; set; }

    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>World units per second squared.</summary>
    public Vector2 Gravity { get; set; } = new(0, -9.8f);

    /// <summary>Degrees per second.</summary>
    public float SpinMin { get; set; }
    public float SpinMax { get; set; }

    /// <summary>Emits whenever the object becomes active, which suits pooled effects.</summary>
    public bool PlayOnEnable { get; set; } = true;

    public bool IsAlive => alive > 0;
    public int AliveCount => alive;

    internal Particle[] Particles => particles;

    public void Play()
    {
        if (particles.Length < count) particles = new Particle[count];
        var random = Host.EffectsRandom;
        var origin = Transform.Position;
        for (var i = 0; i < count; i++)
        {
            var angle = random.Range(AngleMin, AngleMax) * (MathF.PI / 180f);
            var (sin, cos) = MathF.SinCos(angle);
            var speed = random.Range(SpeedMin, SpeedMax);
            ref var p = ref particles[i];
            p.Position = new Vector2(origin.X, origin.Y);
            p.Velocity = new Vector2(cos * speed, sin * speed);
            p.Rotation = 0f;
            p.Spin = random.Range(SpinMin, SpinMax);
            p.Age = 0f;
            p.Lifetime = random.Range(LifetimeMin, LifetimeMax);
        }
        for (var i = count; i < particles.Length; i++) particles[i].Lifetime = 0f;
        alive = count;
    }

    public void Stop()
    {
        for (var i = 0; i < particles.Length; i++) particles[i].Lifetime = 0f;
        alive = 0;
    }

    protected internal override void Awake() => particles = new Particle[count];

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Stop();
    }

    protected internal override void Update()
    {
        if (alive == 0) return;
        var dt = Host.Time.DeltaTime;
        var gravity = Gravity;
        var n = 0;
        for (var i = 0; i < particles.Length; i++)
        {
            ref var p = ref particles[i];
            if (!p.Alive) continue;
            p.Age += dt;
            if (!p.Alive) continue;
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            n++;
        }
        alive = n;
    }

    public override RectF Bounds
    {
        get
        {
            if (alive == 0)
            {
                var o = Transform.Position;
                return new RectF(o.X, o.Y, 0, 0);
            }
            float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
            for (var i = 0; i < particles.Length; i++)
            {
                ref var p = ref particles[i];
                if (!p.Alive) continue;
                var half = QuadSize(SizeAt(p)) * 0.5f;
                minX = MathF.Min(minX, p.Position.X - half.X);
                minY = MathF.Min(minY, p.Position.Y - half.Y);
                maxX = MathF.Max(maxX, p.Position.X + half.X);
                maxY = MathF.Max(maxY, p.Position.Y + half.Y);
            }
            return new RectF(minX, minY, maxX - minX, maxY - minY);
        }
    }

    internal override void Draw(DrawList list, Camera camera)
    {
        if (alive == 0) return;
        var ppu = camera.PixelsPerUnit;
        var texture = Sprite?.Texture;
        var source = Sprite?.Rect ?? default;
        for (var i = 0; i < particles.Length; i++)
        {
            ref var p = ref particles[i];
            if (!p.Alive) continue;
            var t = p.Age / p.Lifetime;
            var color = Color.Lerp(StartColor, EndColor, t);
            if (color.A <= 0f) continue;
            var size = QuadSize(SizeAt(p)) * ppu;
            list.AddQuad(texture, source, camera.WorldToDrawPoint(p.Position), size, -p.Rotation, color);
        }
    }

    private float SizeAt(in Particle p) => StartSize + (EndSize - StartSize) * (p.Age / p.Lifetime);

    private Vector2 QuadSize(float height)
    {
        if (Sprite == null || Sprite.Rect.Height == 0) return new Vector2(height, height);
        return new Vector2(height * Sprite.Rect.Width / Sprite.Rect.Height, height);
    }
}
