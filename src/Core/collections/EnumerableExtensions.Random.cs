using GameLib.Core.EngineTools;

namespace GameLib.Core;

public static partial class EnumerableExtensions
{
    /// <summary>A uniform index of the list from <see cref="EngineRandom"/>, or -1 (no draw) when it is absent or empty.</summary>
    public static int RandomIndex<T>(this IList<T>? obj) => obj.RandomIndex(EngineRandom.Generator);

    public static int RandomIndex<T>(this IList<T>? obj, Random rand) =>
        obj == null || obj.Count == 0 ? -1 : rand.Next(obj.Count);

    /// <summary>A uniform element from <see cref="EngineRandom"/>.</summary>
    /// <exception cref="IndexOutOfRangeException">"Array is empty!" for an absent or empty list.</exception>
    public static T RandomItem<T>(this IList<T>? array)
    {
        if (array == null || array.Count == 0)
            throw new IndexOutOfRangeException("Array is empty!");
        return array[EngineRandom.Generator.Next(array.Count)];
    }

    /// <summary>A uniform element, or the default (no draw) when the list is absent or empty.</summary>
    public static T? RandomItem<T>(this IList<T>? obj, Random rand) =>
        obj == null || obj.Count == 0 ? default : obj[rand.Next(obj.Count)];

    public static IEnumerable<T> RandomItems<T>(this IList<T>? obj, int count) =>
        obj.RandomItems(count, EngineRandom.Generator);

    /// <summary>Up to <paramref name="count"/> elements at distinct positions, in random order; the list is not changed.</summary>
    public static IEnumerable<T> RandomItems<T>(this IList<T>? obj, int count, Random rand)
    {
        if (obj == null || obj.Count == 0)
            return Enumerable.Empty<T>();
        var n = Math.Max(0, Math.Min(obj.Count, count));
        var copy = new List<T>(obj);
        copy.PartialShuffle(n, rand);
        copy.RemoveRange(n, copy.Count - n);
        return copy;
    }

    public static void PartialShuffle<T>(this IList<T> source, int count) =>
        source.PartialShuffle(count, EngineRandom.Generator);

    /// <summary>Moves a uniform selection of <paramref name="count"/> distinct elements, in random order, to the front.</summary>
    public static void PartialShuffle<T>(this IList<T> source, int count, Random random)
    {
        var n = Math.Min(count, source.Count);
        for (var i = 0; i < n; i++)
            source.Swap(i, i + random.Next(source.Count - i));
    }

    public static void Shuffle<T>(this IList<T> source) => source.Shuffle(EngineRandom.Generator);

    /// <summary>Forward Fisher-Yates: every order equally likely, one draw per element.</summary>
    public static void Shuffle<T>(this IList<T> source, Random random)
    {
        for (var i = 0; i < source.Count; i++)
            source.Swap(i, i + random.Next(source.Count - i));
    }

    /// <summary>
    /// One element with probability proportional to its weight, from <see cref="EngineRandom"/>. Weights of zero or
    /// below (and NaN) count as zero: such an element is never returned. The weight function runs twice per element
    /// and must give the same weight both times.
    /// </summary>
    /// <exception cref="Exception">An absent or empty list.</exception>
    /// <exception cref="InvalidOperationException">No element has a positive weight.</exception>
    public static T GetWeightedRandom<T>(this IList<T>? obj, Func<T, int, float> getWeight, bool vbLog = false)
    {
        if (obj == null || obj.Count == 0)
            throw new Exception($"Couldn't retrieve a weighted random value. {obj} is empty!");
        var total = 0f;
        for (var i = 0; i < obj.Count; i++)
            total += UsableWeight(getWeight(obj[i], i));
        if (!(total > 0f) || float.IsInfinity(total))
        {
            throw new InvalidOperationException(
                $"Couldn't retrieve a weighted random value. The total weight of {obj} is {ToInvariantText(total)}!");
        }

        var r = total * EngineRandom.Generator.NextSingle();
        if (vbLog)
            EngineLog.Info($"<color=#82FF0D>[VB] Random weight {ToInvariantText(r)}</color>");

        var lastPositive = -1;
        for (var i = 0; i < obj.Count; i++)
        {
            var w = UsableWeight(getWeight(obj[i], i));
            if (w <= 0f)
                continue;
            if (r < w)
                return obj[i];
            r -= w;
            lastPositive = i;
        }
        if (lastPositive < 0)
        {
            throw new InvalidOperationException(
                $"Couldn't retrieve a weighted random value. The weights of {obj} changed between passes!");
        }
        // float rounding can leave r just above the last weight: the last element that can be picked takes it
        return obj[lastPositive];
    }

    private static float UsableWeight(float weight) => weight > 0f ? weight : 0f;
}
