using GameLib.Core.Json;
using Newtonsoft.Json;

namespace GameLib.Client.Finance.Types;

/// <summary>
/// A shop category of the bank. Equality and order are ordinal on the id; the default value is the category of
/// no id. In JSON a string, the empty value null.
/// </summary>
[JsonConverter(typeof(GenericIdConverter<BankCategory>))]
public readonly struct BankCategory : IEquatable<BankCategory>, IComparable<BankCategory>
{
    private readonly string? _id;

    /// <exception cref="ArgumentNullException">"id" is null or empty.</exception>
    public BankCategory(string id)
    {
        if (string.IsNullOrEmpty(id))
            throw new ArgumentNullException(nameof(id));
        _id = id;
    }

    public bool IsEmpty => string.IsNullOrEmpty(_id);

    public bool Equals(string? other) => string.Equals(_id, other, StringComparison.Ordinal);

    public bool Equals(BankCategory other) => string.Equals(_id, other._id, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is BankCategory other && Equals(other);

    public override int GetHashCode() => _id?.GetHashCode(StringComparison.Ordinal) ?? 0;

    public int CompareTo(BankCategory other) => string.CompareOrdinal(_id, other._id);

    public override string? ToString() => _id;

    public static bool operator ==(BankCategory a, BankCategory b) => a.Equals(b);

    public static bool operator !=(BankCategory a, BankCategory b) => !a.Equals(b);
}
