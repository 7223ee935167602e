using GameLib.Core.Json;
using Newtonsoft.Json;

namespace GameLib.Client.Core.Types;

/// <summary>
/// A named flag of the game. Equality, hashing and order use the id alone (ordinal), so a runtime-only tag equals
/// the persistent tag of the same name. <see cref="RuntimeOnly"/> is not part of the JSON form: in JSON a tag is its
/// text, and a tag read back is persistent.
/// </summary>
[JsonConverter(typeof(GenericIdConverter<GameTag>))]
public readonly struct GameTag : IEquatable<GameTag>, IComparable<GameTag>
{
    private readonly string? _id;

    public readonly bool RuntimeOnly;

    /// <exception cref="ArgumentNullException">"id" is null or empty.</exception>
    public GameTag(string id)
        : this(id, false)
    {
    }

    /// <exception cref="ArgumentNullException">"id" is null or empty.</exception>
    public GameTag(string id, bool runtimeOnly)
    {
        if (string.IsNullOrEmpty(id))
            throw new ArgumentNullException(nameof(id));
        _id = id;
        RuntimeOnly = runtimeOnly;
    }

    public bool Equals(string? id) => string.Equals(_id, id, StringComparison.Ordinal);

    public bool Equals(GameTag other) => string.Equals(_id, other._id, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is GameTag other && Equals(other);

    public override int GetHashCode() => _id?.GetHashCode() ?? 0;

    public int CompareTo(GameTag other) => string.CompareOrdinal(_id, other._id);

    public static bool operator ==(GameTag a, GameTag b) => a.Equals(b);

    public static bool operator !=(GameTag a, GameTag b) => !a.Equals(b);

    public override string? ToString() => _id;
}
