/*
 * Lets a test check how many draws some code makes, while the numbers stay repeatable for a seed.
 * Each public override raises Draws and then hands the call to the inner generator, so a call that
 * fails on bad bounds is counted too. One call is one draw whatever its size: filling a buffer of
 * 100 bytes counts once.
 */
namespace GameLib.Core.Tests.Collections;

/// <summary>A seeded generator that counts its draws; delegates to an inner one so no draw is counted twice.</summary>
public sealed class CountingRandom : Random
{
    private readonly Random _inner;

    public CountingRandom(int seed) => _inner = new Random(seed);

    public int Draws { get; private set; }

    public override int Next() { Draws++; return _inner.Next(); }
    public override int Next(int maxValue) { Draws++; return _inner.Next(maxValue); }
    public override int Next(int minValue, int maxValue) { Draws++; return _inner.Next(minValue, maxValue); }
    public override long NextInt64() { Draws++; return _inner.NextInt64(); }
    public override long NextInt64(long maxValue) { Draws++; return _inner.NextInt64(maxValue); }
    public override long NextInt64(long minValue, long maxValue) { Draws++; return _inner.NextInt64(minValue, maxValue); }
    public override double NextDouble() { Draws++; return _inner.NextDouble(); }
    public override float NextSingle() { Draws++; return _inner.NextSingle(); }
    public override void NextBytes(byte[] buffer) { Draws++; _inner.NextBytes(buffer); }
    public override void NextBytes(Span<byte> buffer) { Draws++; _inner.NextBytes(buffer); }
    /// <summary>
    /// Reached only through base code that bypasses the overrides; throwing makes such a draw fail
    /// instead of going uncounted.
    /// </summary>
    protected override double Sample() => throw new NotSupportedException("every draw goes through an override");
}
