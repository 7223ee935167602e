namespace QEcs.Entity;

/// <summary>Entities are equal only when they are the same object; the hash is the creation index.</summary>
public sealed class EntityEqualityComparer : IEqualityComparer<Entity>
{
    public static readonly EntityEqualityComparer comparer = new();

    public bool Equals(Entity? x, Entity? y) => ReferenceEquals(x, y);

    public int GetHashCode(Entity obj) => obj.creationIndex;
}
