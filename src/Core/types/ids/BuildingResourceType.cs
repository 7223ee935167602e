using GameLib.Core.Json;
using GameLib.DbFramework.Types;
using Newtonsoft.Json;

namespace Client.Buildings.Types;

/// <summary>
/// The kind of product a building makes. Equality and order are ordinal on the id, also against a plain string;
/// the default value holds no id. In JSON a plain string, the empty value null.
/// </summary>
[JsonConverter(typeof(GenericIdConverter<BuildingResourceType>))]
public readonly struct BuildingResourceType : IEquatable<BuildingResourceType>, IComparable<BuildingResourceType>
{
    public static readonly BuildingResourceType Transport = new("Transport");
    public static readonly BuildingResourceType Warehouse = new("Warehouse");

    private readonly string? _id;

    /// <exception cref="ArgumentNullException">"id" is null or empty.</exception>
    public BuildingResourceType(string id)
    {
        if (string.IsNullOrEmpty(id))
            throw new ArgumentNullException(nameof(id));
        _id = id;
    }

    public bool IsEmpty => string.IsNullOrEmpty(_id);

    public bool Equals(string? other) => string.Equals(_id, other, StringComparison.Ordinal);

    public bool Equals(BuildingResourceType other) => string.Equals(_id, other._id, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj switch
    {
        BuildingResourceType other => Equals(other),
        string text => Equals(text),
        _ => false,
    };

    public override int GetHashCode() => _id?.GetHashCode(StringComparison.Ordinal) ?? 0;

    public int CompareTo(BuildingResourceType other) => string.CompareOrdinal(_id, other._id);

    public override string? ToString() => _id;

    /// <exception cref="ArgumentNullException">The value holds no id.</exception>
    public DbEntityId ToDbEntity() => new(_id!);

    public static bool operator ==(BuildingResourceType a, BuildingResourceType b) => a.Equals(b);

    public static bool operator !=(BuildingResourceType a, BuildingResourceType b) => !a.Equals(b);
}
