namespace QEcs;

/// <summary>Marks a component of which a context holds at most one, on an entity of its own.</summary>
public interface IUnique
{
}
