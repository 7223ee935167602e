/*
 * Wraps one label text as a value with ordinal equality, so labels differing only in letter case
 * stay distinct.
 */
namespace GameLib.Client.Assets;

/// <summary>A label of the asset catalog. Equal when the texts are ordinally equal.</summary>
public readonly struct AssetLabel : IEquatable<AssetLabel>
{
    public AssetLabel(string label) => Label = label;

    public string Label { get; }

    public bool Equals(AssetLabel other) => string.Equals(Label, other.Label, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is AssetLabel other && Equals(other);

    /// <summary>
    /// Default struct values skip the constructor and hold a null Label, so hashing must accept
    /// null as Equals does.
    /// </summary>
    public override int GetHashCode() => Label == null ? 0 : StringComparer.Ordinal.GetHashCode(Label);

    public override string ToString() => Label ?? string.Empty;

    public static bool operator ==(AssetLabel a, AssetLabel b) => a.Equals(b);

    public static bool operator !=(AssetLabel a, AssetLabel b) => !a.Equals(b);
}
