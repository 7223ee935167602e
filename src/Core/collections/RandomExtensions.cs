namespace GameLib.Core;

/// <summary>
/// Draws in ranges from a caller's generator. Each operation advances the generator by the draws it documents, so a
/// seeded generator repeats the same results for the same calls.
/// </summary>
public static class RandomExtensions
{
    /// <summary>The next double rounded to 8 places (halves to even), as a float in [0, 1].</summary>
    public static float RandomK(this Random rand) =>
        (float)Math.Round(rand.NextDouble(), 8, MidpointRounding.ToEven);

    public static float RandomPercent(this Random rand) => rand.RandomK() * 100f;

    /// <summary>
    /// An integer uniform over [min, max], both included, over the whole int range; no draw when the bounds are equal.
    /// Reversed bounds are swapped.
    /// </summary>
    public static int RandomRange(this Random rand, int min, int max) => (int)rand.RandomRange((long)min, max);

    /// <summary>A 64-bit integer uniform over [min, max], both included; one draw unless the bounds are equal.</summary>
    public static long RandomRange(this Random rand, long min, long max)
    {
        if (min == max)
            return min;
        if (max < min)
            (min, max) = (max, min);
        if (max < long.MaxValue)
            return rand.NextInt64(min, max + 1);
        if (min > long.MinValue)
            return rand.NextInt64(min - 1, max) + 1;
        Span<byte> bits = stackalloc byte[sizeof(long)];
        rand.NextBytes(bits);
        return BitConverter.ToInt64(bits);
    }

    /// <summary>
    /// A multiple of <paramref name="step"/> uniform over the multiples that lie in [min, max]; a step below 2 is the
    /// plain integer range.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">No multiple of the step lies between the bounds.</exception>
    public static int RandomRange(this Random rand, int min, int max, int step)
    {
        if (min == max)
            return min;
        if (step < 2)
            return rand.RandomRange(min, max);
        if (max < min)
            (min, max) = (max, min);
        var lowest = (long)Math.Ceiling(min / (double)step);
        var highest = (long)Math.Floor(max / (double)step);
        if (lowest > highest)
        {
            throw new ArgumentOutOfRangeException(nameof(step), step,
                $"No multiple of {step} lies in [{min}..{max}]");
        }

        return (int)(step * rand.RandomRange(lowest, highest));
    }

    /// <summary>min + k * (max - min) after ordering the bounds; draws once even when they are equal.</summary>
    public static float RandomRange(this Random rand, float min, float max)
    {
        if (min > max)
            (min, max) = (max, min);
        return min + rand.RandomK() * (max - min);
    }

    public static double RandomRange(this Random rand, double min, double max)
    {
        if (min > max)
            (min, max) = (max, min);
        return min + (max - min) * rand.RandomK();
    }
}
