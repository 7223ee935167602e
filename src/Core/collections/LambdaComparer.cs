namespace GameLib.Core.Collections;

/// <summary>A comparer that calls a comparison function, for APIs that want an <see cref="IComparer{T}"/>.</summary>
public sealed class LambdaComparer<T> : IComparer<T>
{
    private readonly Comparison<T>? _comparision;

    public LambdaComparer(Comparison<T>? comparision) => _comparision = comparision;

    /// <exception cref="NullReferenceException">The comparer was built without a function.</exception>
    public int Compare(T? x, T? y) => _comparision!(x!, y!);
}
