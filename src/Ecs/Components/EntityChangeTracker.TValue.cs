using QEcs.Components;

namespace QEcs.Entity;

/// <summary>A change scope over the value of one value component of an entity; disposing commits once.</summary>
public readonly struct EntityChangeTracker<T, TValue> : IDisposable where T : class, IValueComponent<TValue>, new()
{
    private readonly Entity _entity;
    private readonly T _component;

    public EntityChangeTracker(Entity entity)
    {
        _entity = entity;
        _component = entity.Get<T>() ?? entity.Add<T>(true);
    }

    public TValue Value
    {
        get => _component.Value;
        set => _component.Value = value;
    }

    public static implicit operator TValue(EntityChangeTracker<T, TValue> tracker) => tracker._component.Value;

    public void Dispose() => _entity?.CommitChanges<T>();
}
