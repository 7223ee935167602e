namespace QEcs.Entity;

/// <summary>Retain count by owners: an entity is not recycled while any owner retains it.</summary>
public interface IAERC
{
    int retainCount { get; }

    void Retain(object owner);

    void Release(object owner);
}
