namespace QEcs.Entity;

/// <summary>
/// A change scope over one component of an entity: edits inside raise nothing, disposing commits once.
/// Every Dispose commits again.
/// </summary>
public readonly struct EntityChangeTracker<T> : IDisposable where T : class, IComponent, new()
{
    private readonly Entity _entity;
    private readonly T _component;

    public EntityChangeTracker(Entity entity)
    {
        _entity = entity;
        _component = entity.Get<T>() ?? entity.Add<T>(true);
    }

    public T Component => _component;

    public static implicit operator T(EntityChangeTracker<T> tracker) => tracker._component;

    public void Dispose() => _entity?.CommitChanges<T>();
}
