namespace Brellow.ArtGen;

/// <summary>A small seeded generator (xorshift) so that every run writes the same bytes.</summary>
public sealed class Prng(uint seed)
{
    private uint state = seed == 0 ? 0x9E3779B9u : seed;

    public uint NextUInt()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float NextFloat() => (NextUInt() >> 8) / 16777216f;

    public float Range(float min, float max) => min + (max - min) * NextFloat();

    public int Range(int min, int maxExclusive) => min + (int)(NextUInt() % (uint)(maxExclusive - min));
}
