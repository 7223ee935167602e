using QEcs.Utils;
using QEcs.VisualDebugging.Engine.Attributes;

namespace QEcs.Components;

using Entity = QEcs.Entity.Entity;

/// <summary>A component pointing at one entity through a weak reference: it reads absent once that entity is destroyed.</summary>
[ToStringDrawer]
public abstract class EntityRefComponent : IValueComponent<Entity?>, IResetable
{
    private readonly EntityWeakRef _weakRef = new();

    protected EntityRefComponent()
    {
    }

    /// <summary>The entity, absent when none was written or it was destroyed since. An entity that is no longer enabled is stored as absent.</summary>
    public Entity? Value
    {
        get => _weakRef.Value;
        set => _weakRef.Value = value;
    }

    public void Reset() => _weakRef.Value = null;
}
