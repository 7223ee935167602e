using Platform.Scenes;

namespace GameLib.UI;

/// <summary>
/// Names who holds a screen lock. Tags are equal when their ids are equal as ordinal, case-sensitive strings (also
/// against a plain string id); they order by ordinal comparison. The default tag has no id. There are no predefined
/// tags: each flow makes its own.
/// </summary>
public struct ScreenLockTag : IEquatable<ScreenLockTag>, IComparable<ScreenLockTag>
{
    // a field, not a property, so that a builder can set a tag on a component like any other value
    [SerializeField] private string? _id;

    /// <exception cref="ArgumentNullException">"id" when it is missing or empty.</exception>
    public ScreenLockTag(string id)
    {
        if (string.IsNullOrEmpty(id))
            throw new ArgumentNullException(nameof(id));
        _id = id;
    }

    public readonly bool Equals(ScreenLockTag other) => string.Equals(_id, other._id, StringComparison.Ordinal);

    public readonly bool Equals(string? id) => string.Equals(_id, id, StringComparison.Ordinal);

    /// <summary>Equal to a tag with the same id or to the plain id text; a boxed value of any other type never is.</summary>
    public override readonly bool Equals(object? obj) => obj switch
    {
        ScreenLockTag tag => Equals(tag),
        string id => Equals(id),
        _ => false,
    };

    public override readonly int GetHashCode() => _id?.GetHashCode(StringComparison.Ordinal) ?? 0;

    public readonly int CompareTo(ScreenLockTag other) => string.CompareOrdinal(_id, other._id);

    public override readonly string ToString() => _id ?? "";

    public static bool operator ==(ScreenLockTag a, ScreenLockTag b) => a.Equals(b);

    public static bool operator !=(ScreenLockTag a, ScreenLockTag b) => !a.Equals(b);

    public static bool operator ==(ScreenLockTag a, string? b) => a.Equals(b);

    public static bool operator !=(ScreenLockTag a, string? b) => !a.Equals(b);
}
