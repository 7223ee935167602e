namespace QEcs.Utils;

using Entity = QEcs.Entity.Entity;

/// <summary>
/// A reference to an entity that forgets it when the entity is destroyed, so it never comes to mean the
/// recycled object in its next life. Components that point at entities hold them this way.
/// </summary>
public class EntityWeakRef
{
    internal Entity? _value;
    internal EntityWeakRef? _previous;
    internal EntityWeakRef? _next;

    public EntityWeakRef()
    {
    }

    public EntityWeakRef(Entity? entity)
    {
        Value = entity;
    }

    /// <summary>
    /// The entity, absent once it was destroyed. Writing an entity that is no longer enabled stores absent:
    /// such an object is dead or about to be reused, and a reference to it would outlive its destruction.
    /// </summary>
    public Entity? Value
    {
        get => _value;
        set
        {
            if (value != null && !value.isEnabled)
                value = null;
            if (ReferenceEquals(value, _value))
                return;
            _value?.DetachWeakRef(this);
            _value = value;
            value?.AttachWeakRef(this);
        }
    }

    public void Clear() => Value = null;

    public static implicit operator Entity?(EntityWeakRef? weakRef) => weakRef?._value;
}
