using GameLib.Core.Json;
using Newtonsoft.Json;

namespace GameLib.DbFramework.Types;

/// <summary>
/// The id of a definition row. Equality and order are ordinal on the text; the default value is the empty id,
/// which no text constructs. In JSON a string, the empty id null.
/// </summary>
[JsonConverter(typeof(GenericIdConverter<DbEntityId>))]
public readonly struct DbEntityId : IEquatable<DbEntityId>, IComparable<DbEntityId>
{
    public static readonly DbEntityId Empty = default;

    /// <summary>The id of the one row of a single-row table.</summary>
    public static readonly DbEntityId Single = new("$_single");

    private readonly string? _id;

    /// <exception cref="ArgumentNullException">The text is null or empty.</exception>
    public DbEntityId(string id)
    {
        if (string.IsNullOrEmpty(id))
            throw new ArgumentNullException(nameof(id));
        _id = id;
    }

    public string? Id => _id;

    public bool IsEmpty => string.IsNullOrEmpty(_id);

    public static DbEntityId FromString(string s) => new(s);

    public bool Equals(DbEntityId other) => string.Equals(_id, other._id, StringComparison.Ordinal);

    public bool Equals(string? other) => string.Equals(_id, other, StringComparison.Ordinal);

    /// <summary>True only for another boxed id with the same text, never for a plain string.</summary>
    public override bool Equals(object? obj) => obj is DbEntityId other && Equals(other);

    /// <summary>Letter case ignored under the invariant culture; meant for non-empty ids.</summary>
    public bool EqualsIgnoreCase(DbEntityId other) =>
        string.Equals(_id, other._id, StringComparison.InvariantCultureIgnoreCase);

    public override int GetHashCode() => _id?.GetHashCode() ?? 0;

    /// <summary>Ordinal order of the texts; the empty id sorts first.</summary>
    public int CompareTo(DbEntityId other) => string.CompareOrdinal(_id, other._id);

    public override string ToString() => _id ?? string.Empty;

    public static bool operator ==(DbEntityId a, DbEntityId b) => a.Equals(b);

    public static bool operator !=(DbEntityId a, DbEntityId b) => !a.Equals(b);

    public static bool operator ==(DbEntityId a, string? b) => a.Equals(b);

    public static bool operator !=(DbEntityId a, string? b) => !a.Equals(b);

    public static bool operator ==(string? a, DbEntityId b) => b.Equals(a);

    public static bool operator !=(string? a, DbEntityId b) => !b.Equals(a);
}
