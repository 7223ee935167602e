namespace GameLib.Client.Ecs;

/// <summary>
/// The name and running priority of a feature. Equality, hashing and order use the name alone (ordinal): two ids
/// with the same name are the same feature whatever their priorities.
/// </summary>
public readonly struct FeatureId : IComparable<FeatureId>, IEquatable<FeatureId>
{
    private readonly string _id;

    /// <exception cref="ArgumentNullException">The name is null or empty.</exception>
    public FeatureId(string id, int priority)
    {
        if (string.IsNullOrEmpty(id))
            throw new ArgumentNullException(nameof(id));
        _id = id;
        Priority = priority;
    }

    /// <summary>Lower runs first.</summary>
    public int Priority { get; }

    public bool Equals(string id) => string.Equals(_id, id, StringComparison.Ordinal);

    public bool Equals(FeatureId other) => string.Equals(_id, other._id, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is FeatureId other && Equals(other);

    public override int GetHashCode() => _id == null ? 0 : _id.GetHashCode();

    public int CompareTo(FeatureId other) => string.CompareOrdinal(_id, other._id);

    public override string ToString() => _id;

    public static bool operator ==(FeatureId left, FeatureId right) => left.Equals(right);

    public static bool operator !=(FeatureId left, FeatureId right) => !left.Equals(right);
}
