using QzModel;

namespace Model;

/// <summary>
/// A battle's own seeded random source (xorshift128+): the same seed gives the same draws on every machine and
/// every runtime, and a draw allocates nothing.
/// </summary>
public sealed class BattleRandom : IRandomSource
{
    ulong m_s0;
    ulong m_s1;

    public BattleRandom(int seed) { Reseed(seed); }

    public int Seed { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        ulong z = (ulong)(uint)seed + 0x9E3779B97F4A7C15UL;
        m_s0 = SplitMix(ref z);
        m_s1 = SplitMix(ref z);
        if (m_s0 == 0 && m_s1 == 0) m_s1 = 1;
    }

    static ulong SplitMix(ref ulong z)
    {
        ulong x = z += 0x9E3779B97F4A7C15UL;
        x = (x ^ (x >> 30)) * 0xBF58476D1CE4E5B9UL;
        x = (x ^ (x >> 27)) * 0x94D049BB133111EBUL;
        return x ^ (x >> 31);
    }

    ulong Next()
    {
        ulong s1 = m_s0;
        ulong s0 = m_s1;
        m_s0 = s0;
        s1 ^= s1 << 23;
        m_s1 = s1 ^ s0 ^ (s1 >> 17) ^ (s0 >> 26);
        return m_s1 + s0;
    }

    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        ulong span = (ulong)((long)maxExclusive - minInclusive);
        return (int)(minInclusive + (long)(Next() % span));
    }

    public double NextDouble() => (Next() >> 11) * (1.0 / (1UL << 53));
}
