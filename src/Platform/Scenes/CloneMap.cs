namespace Platform.Scenes;

/// <summary>The originals of one <c>Instantiate</c> call and their copies.</summary>
public sealed class CloneMap
{
    private readonly Dictionary<EngineObject, EngineObject> _copies = new(ReferenceEqualityComparer.Instance);

    /// <summary>The copy of <paramref name="original"/> when it is part of the copied tree; otherwise
    /// <paramref name="original"/> itself (a reference to something outside stays as it is).</summary>
    public T? Remap<T>(T? original) where T : EngineObject =>
        original != null && _copies.TryGetValue(original, out var copy) ? (T)copy : original;

    public bool TryGetCopy(EngineObject original, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out EngineObject? copy) =>
        _copies.TryGetValue(original, out copy);

    internal void Add(EngineObject original, EngineObject copy) => _copies.Add(original, copy);
}
