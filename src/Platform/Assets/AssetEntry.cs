namespace Platform.Assets;

/// <summary>
/// One address of the catalog: its key, the type it loads as, its labels, the bytes a download of it would take,
/// and how it is made and unmade. <see cref="AssetType"/> <c>object</c> marks a settings record, which loads as
/// whatever record type is asked for.
/// </summary>
public sealed class AssetEntry
{
    internal AssetEntry(string key, Type assetType, IReadOnlyList<string> labels, long sizeBytes,
        Func<AssetLoadRequest, object> load, Action<object>? unload)
    {
        Key = key;
        AssetType = assetType;
        Labels = labels;
        SizeBytes = sizeBytes;
        Load = load;
        Unload = unload;
    }

    public string Key { get; }

    public Type AssetType { get; }

    public IReadOnlyList<string> Labels { get; }

    public long SizeBytes { get; }

    internal Func<AssetLoadRequest, object> Load { get; }

    internal Action<object>? Unload { get; }

    public bool IsSettingsRecord => AssetType == typeof(object);

    /// <summary>Whether a load of <paramref name="requested"/> can be served by this entry.</summary>
    public bool CanLoadAs(Type requested) =>
        requested.IsAssignableFrom(AssetType) || (IsSettingsRecord && !requested.IsValueType && requested != typeof(TextAsset));

    public bool HasLabel(string label)
    {
        foreach (var own in Labels)
        {
            if (own == label)
                return true;
        }
        return false;
    }

    public override string ToString() => $"{Key} ({AssetType.Name})";
}
