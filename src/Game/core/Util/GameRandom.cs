namespace QzModel;

/// <summary>The random source behind every draw of the game's models.</summary>
public interface IRandomSource
{
    /// <summary>A uniform integer in [minInclusive, maxExclusive); minInclusive when the range is empty.</summary>
    int Range(int minInclusive, int maxExclusive);

    /// <summary>A uniform double in [0, 1).</summary>
    double NextDouble();
}

/// <summary>A seeded System.Random behind <see cref="IRandomSource"/>.</summary>
public sealed class SystemRandomSource : IRandomSource
{
    readonly Random m_random;

    public SystemRandomSource(int seed) { m_random = new Random(seed); }
    public SystemRandomSource() { m_random = new Random(); }

    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : m_random.Next(minInclusive, maxExclusive);

    public double NextDouble() => m_random.NextDouble();
}

/// <summary>
/// The shared generator. The engine's shared generator is plugged in here at start (<see cref="Source"/>);
/// tests plug in scripted draws.
/// </summary>
public static class GameRandom
{
    public static IRandomSource Source { get => Own.Source; set => Own.Source = value; }

    public static int Range(int minInclusive, int maxExclusive) => Source.Range(minInclusive, maxExclusive);
    public static double NextDouble() => Source.NextDouble();

    /// <summary>These seams in the current world, each with its default; a new world starts from them again.</summary>
    public sealed class Services
    {
        public IRandomSource Source { get; set; } = new SystemRandomSource();
    }

    static Services Own => QzModel.GameServices.Get<Services>();
}
