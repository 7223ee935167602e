using GameLib.Core.EngineTools;
using GameLib.Core.Json;
using GameLib.DbFramework.Types;
using Newtonsoft.Json;

namespace GameLib.Client.Finance.Types;

/// <summary>
/// A game resource: a currency or the like. Equality, hashing and order are ordinal on the id. In JSON a string;
/// <see cref="Empty"/> is written as null and read back from null or "".
/// </summary>
[JsonConverter(typeof(GenericIdConverter<GameResourceId>))]
public readonly struct GameResourceId : IEquatable<GameResourceId>, IComparable<GameResourceId>
{
    public static readonly GameResourceId SoftCurrency = new("SoftCurrency");
    public static readonly GameResourceId HardCurrency = new("HardCurrency");
    public static readonly GameResourceId UpgradeCurrency = new("UpgradeCurrency");
    public static readonly GameResourceId Scores = new("Scores");
    public static readonly GameResourceId SoulsCurrency = new("SoulsCurrency");

    /// <summary>No resource; the only value whose id is empty.</summary>
    public static readonly GameResourceId Empty = default;

    private readonly string? _id;

    /// <exception cref="ArgumentNullException">"id" is null or empty.</exception>
    public GameResourceId(string id)
    {
        if (string.IsNullOrEmpty(id))
            throw new ArgumentNullException(nameof(id));
        _id = id;
    }

    public string Id => _id ?? string.Empty;

    public bool IsEmpty => string.IsNullOrEmpty(_id);

    /// <summary>The predefined resource named <paramref name="text"/>; any other text is logged as an error and gives
    /// <see cref="Empty"/>.</summary>
    public static bool TryParseString(string? text, out GameResourceId id)
    {
        switch (text)
        {
            case "SoftCurrency":
                id = SoftCurrency;
                return true;
            case "HardCurrency":
                id = HardCurrency;
                return true;
            case "UpgradeCurrency":
                id = UpgradeCurrency;
                return true;
            case "Scores":
                id = Scores;
                return true;
            case "SoulsCurrency":
                id = SoulsCurrency;
                return true;
            default:
                EngineLog.Error("Please add you type in this switch");
                id = Empty;
                return false;
        }
    }

    public DbEntityId ToDbEntity() => IsEmpty ? DbEntityId.Empty : new DbEntityId(_id!);

    public bool Equals(GameResourceId other) => string.Equals(_id ?? string.Empty, other._id ?? string.Empty, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is GameResourceId other && Equals(other);

    public override int GetHashCode() => _id?.GetHashCode(StringComparison.Ordinal) ?? 0;

    public int CompareTo(GameResourceId other) => string.CompareOrdinal(_id ?? string.Empty, other._id ?? string.Empty);

    public override string ToString() => _id ?? string.Empty;

    public static bool operator ==(GameResourceId a, GameResourceId b) => a.Equals(b);

    public static bool operator !=(GameResourceId a, GameResourceId b) => !a.Equals(b);
}
