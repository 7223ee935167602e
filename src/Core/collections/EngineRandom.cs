namespace GameLib.Core;

/// <summary>
/// The game-wide random source behind the list picks that take no generator. Seedable so that tests and replays
/// repeat themselves. Main thread only.
/// </summary>
public static class EngineRandom
{
    private static Random _generator = new(Random.Shared.Next());

    /// <summary>The generator the engine forms draw from.</summary>
    public static Random Generator => _generator;

    /// <summary>Restarts the source from <paramref name="seed"/>: the same calls then give the same choices.</summary>
    public static void Seed(int seed) => _generator = new Random(seed);

    /// <summary>Uses <paramref name="generator"/> from now on (a test's scripted or counting generator).</summary>
    public static void Use(Random generator)
    {
        ArgumentNullException.ThrowIfNull(generator);
        _generator = generator;
    }

    /// <summary>An integer in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>).</summary>
    public static int Range(int minInclusive, int maxExclusive) => _generator.Next(minInclusive, maxExclusive);

    /// <summary>A float in [<paramref name="minInclusive"/>, <paramref name="maxInclusive"/>], both ends reachable.</summary>
    public static float Range(float minInclusive, float maxInclusive)
    {
        const int steps = 1 << 24;
        var k = _generator.Next(steps + 1) / (float)steps;
        return minInclusive + (maxInclusive - minInclusive) * k;
    }
}
