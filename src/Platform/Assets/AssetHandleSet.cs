namespace Platform.Assets;

/// <summary>Operations filed under categories so that a whole category is released at once. Main thread only.</summary>
public sealed class AssetHandleSet
{
    private readonly List<(string Category, AssetOperation Operation)> _handles = new();

    public int Count => _handles.Count;

    public void Add(string category, AssetOperation operation)
    {
        ArgumentNullException.ThrowIfNull(category);
        ArgumentNullException.ThrowIfNull(operation);
        _handles.Add((category, operation));
    }

    /// <summary>Releases every still-valid operation of <paramref name="category"/> (ordinal), keeping the others in order.</summary>
    public void Release(string category)
    {
        ArgumentNullException.ThrowIfNull(category);
        var kept = 0;
        for (var i = 0; i < _handles.Count; i++)
        {
            var handle = _handles[i];
            if (string.Equals(handle.Category, category, StringComparison.Ordinal))
            {
                if (handle.Operation.IsValid)
                    handle.Operation.Release();
            }
            else
            {
                _handles[kept++] = handle;
            }
        }
        _handles.RemoveRange(kept, _handles.Count - kept);
    }

    public void ReleaseAll()
    {
        foreach (var (_, operation) in _handles)
        {
            if (operation.IsValid)
                operation.Release();
        }
        _handles.Clear();
    }
}
