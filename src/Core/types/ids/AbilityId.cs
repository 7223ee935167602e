/*
 * Wraps the text in one field that both constructors refuse to leave empty, so a value without
 * text comes from default(AbilityId), where the field is null. Equality, hashing and ordering all
 * work on that field and accept the null, so a default id can be compared or used as a key without
 * a check first.
 */
using GameLib.Core.Json;
using GameLib.DbFramework.Types;
using Newtonsoft.Json;

namespace Client.Battler.Types;

/// <summary>An ability's id text; compares ordinally with other ids, database ids and plain strings.</summary>
[JsonConverter(typeof(GenericIdConverter<AbilityId>))]
public readonly struct AbilityId : IEquatable<AbilityId>, IComparable<AbilityId>
{
    private readonly string? _value;

    /// <exception cref="ArgumentNullException">The text is null or empty.</exception>
    public AbilityId(string initValue)
    {
        if (string.IsNullOrEmpty(initValue))
            throw new ArgumentNullException(nameof(initValue));
        _value = initValue;
    }

    /// <exception cref="ArgumentNullException">The id is empty.</exception>
    public AbilityId(DbEntityId initEntityId)
    {
        if (initEntityId.IsEmpty)
            throw new ArgumentNullException(nameof(initEntityId));
        _value = initEntityId.ToString();
    }

    public bool IsEmpty => string.IsNullOrEmpty(_value);

    public bool Equals(AbilityId other) => string.Equals(_value, other._value, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj switch
    {
        AbilityId id => Equals(id),
        DbEntityId entityId => this == entityId,
        string text => this == text,
        _ => false,
    };

    /// <summary>
    /// Hashes the same ordinal text that Equals compares, so equal ids hash alike.
    /// </summary>
    public override int GetHashCode() => _value == null ? 0 : _value.GetHashCode(StringComparison.Ordinal);

    public int CompareTo(AbilityId other) => string.CompareOrdinal(_value, other._value);

    public override string? ToString() => _value;

    public static bool operator ==(AbilityId a, AbilityId b) => a.Equals(b);

    public static bool operator !=(AbilityId a, AbilityId b) => !a.Equals(b);

    /// <summary>
    /// An empty database id becomes null before the comparison, so it equals the default AbilityId,
    /// whatever its ToString would give.
    /// </summary>
    public static bool operator ==(AbilityId a, DbEntityId b) => string.Equals(a._value, b.IsEmpty ? null : b.ToString(), StringComparison.Ordinal);

    public static bool operator !=(AbilityId a, DbEntityId b) => !(a == b);

    /// <summary>
    /// The default value equals a null string but not "", since string.Equals tells the two apart.
    /// </summary>
    public static bool operator ==(AbilityId a, string? b) => string.Equals(a._value, b, StringComparison.Ordinal);

    public static bool operator !=(AbilityId a, string? b) => !(a == b);
}
