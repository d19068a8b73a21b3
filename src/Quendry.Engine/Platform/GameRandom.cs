namespace Quendry.Engine;

/// <summary>
/// The one seedable random source of a game run: every draw that changes play goes through it,
/// so a run can be replayed from its seed. A small xorshift generator, stable across .NET versions.
/// </summary>
public sealed class GameRandom
{
    private ulong state;

    public GameRandom(int seed)
    {
        Seed = seed;
        state = (ulong)(uint)seed * 0x9E3779B97F4A7C15UL + 0x632BE59BD9B4E019UL;
        if (state == 0) state = 0x2545F4914F6CDD1DUL;
    }

    public int Seed { get; }

    /// <summary>Where the sequence stands: a recorded attempt takes it up again from here with <see cref="Restore"/>.</summary>
    public ulong State => state;

    public void Restore(ulong saved) => state = saved == 0 ? 0x2545F4914F6CDD1DUL : saved;

    private ulong Next()
    {
        // xorshift64*
        state ^= state >> 12;
        state ^= state << 25;
        state ^= state >> 27;
        return state * 0x2545F4914F6CDD1DUL;
    }

    /// <summary>An integer in [min, max); min when the range is empty.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        var span = (ulong)((long)max - min);
        return (int)(min + (long)(Next() % span));
    }

    /// <summary>What the next <see cref="Range(int, int)"/> with these bounds will return, without drawing it.</summary>
    public int PeekRange(int min, int max)
    {
        var saved = state;
        var value = Range(min, max);
        state = saved;
        return value;
    }

    /// <summary>A float in [min, max), for effects that do not change play.</summary>
    public float Range(float min, float max) => min + (float)((Next() >> 40) / (double)(1UL << 24)) * (max - min);
}
