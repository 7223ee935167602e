namespace GameLib.Core;

/// <summary>
/// The game-wide random source behind the list picks that take no generator. Seedable so that tests and replays
/// repeat themselves. Main thread only.
/// </summary>
public static class EngineRandom
{
    private static readonly AsyncLocal<Random?> FlowGenerator = new();
    private static Random _generator = new(Random.Shared.Next());

    /// <summary>
    /// Each asynchronous flow keeps its own source, seeded or set within it, and a flow that set none draws from a
    /// thread-safe shared one. For test processes, which run many games side by side: a seed set by one test must not
    /// be drawn from by another. The game itself has one main thread and leaves this off.
    /// </summary>
    public static bool PerFlow { get; set; }

    /// <summary>The generator the engine forms draw from.</summary>
    public static Random Generator => PerFlow ? FlowGenerator.Value ?? Random.Shared : _generator;

    /// <summary>Restarts the source from <paramref name="seed"/>: the same calls then give the same choices.</summary>
    public static void Seed(int seed) => Use(new Random(seed));

    /// <summary>Uses <paramref name="generator"/> from now on (a test's scripted or counting generator).</summary>
    public static void Use(Random generator)
    {
        ArgumentNullException.ThrowIfNull(generator);
        if (PerFlow)
            FlowGenerator.Value = generator;
        else
            _generator = generator;
    }

    /// <summary>An integer in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>).</summary>
    public static int Range(int minInclusive, int maxExclusive) => Generator.Next(minInclusive, maxExclusive);

    /// <summary>A float in [<paramref name="minInclusive"/>, <paramref name="maxInclusive"/>], both ends reachable.</summary>
    public static float Range(float minInclusive, float maxInclusive)
    {
        const int steps = 1 << 24;
        var k = Generator.Next(steps + 1) / (float)steps;
        return minInclusive + (maxInclusive - minInclusive) * k;
    }
}
