namespace Platform.Assets;

/// <summary>What initialisation yields: every key and label of the catalog, and lookups of locations by them.</summary>
public sealed class AssetLocator
{
    private readonly AssetCatalog _catalog;

    internal AssetLocator(AssetCatalog catalog)
    {
        _catalog = catalog;
        var keys = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var entry in catalog.Entries)
        {
            if (seen.Add(entry.Key))
                keys.Add(entry.Key);
            foreach (var label in entry.Labels)
            {
                if (seen.Add(label))
                    keys.Add(label);
            }
        }
        Keys = keys;
    }

    /// <summary>Asset keys and labels, each once, in catalog order.</summary>
    public IReadOnlyList<string> Keys { get; }

    /// <summary>Locations of assets whose key is <paramref name="key"/> or that carry it as a label, loadable as
    /// <paramref name="type"/> (any type when null).</summary>
    public bool Locate(string key, Type? type, out IReadOnlyList<AssetLocation> locations)
    {
        var found = new List<AssetLocation>();
        foreach (var entry in _catalog.Entries)
        {
            if ((entry.Key == key || entry.HasLabel(key)) && (type == null || entry.CanLoadAs(type)))
                found.Add(new AssetLocation(entry.Key, entry.AssetType, entry.SizeBytes));
        }
        locations = found;
        return found.Count > 0;
    }
}
