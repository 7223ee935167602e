namespace QEcs.Components;

/// <summary>The argument checks of the components' CopyTo, in the order their failures are reported.</summary>
internal static class CopyToArguments
{
    public static void Check<T>(T[]? array, int index, int count)
    {
        ArgumentNullException.ThrowIfNull(array);
        if (index < 0 || index > array.Length)
            throw new ArgumentOutOfRangeException(nameof(index), "Must be non-negative value and in range");
        if (array.Length - index < count)
            throw new ArgumentException("Array is too small", nameof(array));
    }
}
