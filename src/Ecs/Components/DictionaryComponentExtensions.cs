using QEcs.Components;
using QEcs.Utils;

public static class DictionaryComponentExtensions
{
    /// <summary>Adds the delta to the value under the key (int, float or double), or stores the delta when the key is new. Raises nothing.</summary>
    public static void Change<TKey, TValue>(this DictionaryComponent<TKey, TValue> container, TKey id, TValue delta)
        where TKey : notnull
        where TValue : struct
    {
        container[id] = container.TryGetValue(id, out var current) ? MathOperator.Add(current, delta) : delta;
    }
}
