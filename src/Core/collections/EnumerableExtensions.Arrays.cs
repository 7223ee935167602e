using System.Globalization;
using System.Numerics;
using GameLib.Core.Collections;

namespace GameLib.Core;

public static partial class EnumerableExtensions
{
    public static int IndexOf<T>(this T[]? array, T item) =>
        array == null || array.Length == 0 ? -1 : Array.IndexOf(array, item);

    /// <summary>Whether <paramref name="sequence"/> lies in <paramref name="array"/> at <paramref name="arrayOffset"/>.</summary>
    /// <exception cref="IndexOutOfRangeException">A negative offset.</exception>
    public static bool IsMatch<T>(this T[]? array, T[]? sequence, int arrayOffset)
        where T : IComparable
    {
        if (array == null || array.Length == 0 || sequence == null || sequence.Length == 0)
            return false;
        if (arrayOffset < 0)
            throw new IndexOutOfRangeException();
        if (array.Length < arrayOffset + sequence.Length)
            return false;
        for (var i = 0; i < sequence.Length; i++)
        {
            if (array[arrayOffset + i].CompareTo(sequence[i]) != 0)
                return false;
        }
        return true;
    }

    public static bool ArraysEqual<T>(this T[]? a1, T[]? a2)
    {
        if (ReferenceEquals(a1, a2))
            return true;
        if (a1 == null || a2 == null || a1.Length != a2.Length)
            return false;
        var comparer = EqualityComparer<T>.Default;
        for (var i = 0; i < a1.Length; i++)
        {
            if (!comparer.Equals(a1[i], a2[i]))
                return false;
        }
        return true;
    }

    /// <summary>Grows <paramref name="items"/> to at least <paramref name="atLeastCount"/>; never shrinks it.</summary>
    public static void ExtendArray<T>(ref T[]? items, int atLeastCount)
    {
        if (items == null || items.Length < atLeastCount)
            items = items.Resize(atLeastCount);
    }

    /// <summary>Replaces <paramref name="items"/> with an array of exactly <paramref name="maxCount"/> elements.</summary>
    public static void FixSize<T>(ref T[]? items, int maxCount) => items = items.FixSize(maxCount);

    /// <summary><paramref name="items"/> itself when its length is right, else a new resized copy.</summary>
    public static T[] FixSize<T>(this T[]? items, int maxCount) => items.Resize(maxCount);

    public static T[] Resize<T>(this T[]? oldArray, int size)
    {
        if (oldArray == null)
            return new T[size];
        if (oldArray.Length == size)
            return oldArray;
        var result = new T[size];
        Array.Copy(oldArray, result, Math.Min(size, oldArray.Length));
        return result;
    }

    /// <summary>A copy of a range; an absent or empty array gives an empty array whatever the range.</summary>
    public static T[] GetRange<T>(this T[]? obj, int startIndex, int length)
    {
        if (obj == null || obj.Length == 0)
            return new T[0];
        var result = new T[length];
        Array.Copy(obj, startIndex, result, 0, length);
        return result;
    }

    public static T[] Populate<T>(this T[] arr, T value)
    {
        Array.Fill(arr, value);
        return arr;
    }

    public static T[] CreateArray<T>(int len, T fillValue)
        where T : struct =>
        new T[len].Populate(fillValue);

    public static T[] CreateArray<T>(int len, Func<T> defaultCreator)
        where T : class
    {
        var result = new T[len];
        for (var i = 0; i < len; i++)
            result[i] = defaultCreator();
        return result;
    }

    /// <summary>Unstable in-place sort by key; the selector runs twice per comparison, so keep it cheap.</summary>
    public static void Sort<TSource, TKey>(this TSource[]? array, Func<TSource, TKey> keySelector)
        where TKey : IComparable<TKey>
    {
        if (array.IsNullOrEmpty())
            return;
        var keys = Comparer<TKey>.Default;
        Array.Sort(array, (x, y) => keys.Compare(keySelector(x), keySelector(y)));
    }

    /// <summary>Unstable in-place sort of the first <paramref name="count"/> elements.</summary>
    /// <exception cref="ArgumentException">A count beyond the array.</exception>
    public static void Sort<TSource>(this TSource[]? array, int count, Comparison<TSource> comparer)
    {
        if (array.IsNullOrEmpty())
            return;
        Array.Sort(array, 0, count, new LambdaComparer<TSource>(comparer));
    }

    /// <summary>
    /// Numbers separated by <paramref name="separator"/>; empty pieces are skipped. Any piece that does not parse
    /// makes the whole result empty rather than partial.
    /// </summary>
    public static int[] SplitIntArray(this string? sNumbers, char separator) =>
        SplitNumbers<int>(sNumbers, separator, NumberStyles.Integer, false);

    public static long[] SplitLongArray(this string? sNumbers, char separator) =>
        SplitNumbers<long>(sNumbers, separator, NumberStyles.Integer, false);

    /// <summary>As <see cref="SplitIntArray"/>; a comma inside a piece is read as the decimal point.</summary>
    public static float[] SplitFloatArray(this string? sNumbers, char separator) =>
        SplitNumbers<float>(sNumbers, separator, NumberStyles.Float, true);

    private static TNumber[] SplitNumbers<TNumber>(string? text, char separator, NumberStyles style,
        bool commaIsDecimalPoint)
        where TNumber : INumberBase<TNumber>
    {
        if (string.IsNullOrEmpty(text))
            return new TNumber[0];
        // a piece of white space only is not empty: it is kept and fails to parse
        var pieces = text.Split(separator, StringSplitOptions.RemoveEmptyEntries);
        var result = new TNumber[pieces.Length];
        for (var i = 0; i < pieces.Length; i++)
        {
            var piece = commaIsDecimalPoint ? pieces[i].Replace(',', '.') : pieces[i];
            if (!TNumber.TryParse(piece, style, CultureInfo.InvariantCulture, out var value))
                return new TNumber[0];
            result[i] = value;
        }
        return result;
    }
}
