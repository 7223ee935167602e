using QEcs.Utils;

namespace QEcs.Entity;

/// <summary>
/// What an entity needs only now and then: its name, handlers other than its context's, cached answers and
/// weak references. Made on first use and kept by the entity object through its lives.
/// </summary>
internal sealed class EntityExtras
{
    internal string? _name;
    internal IComponent[]? _componentsCache;
    internal int[]? _componentIndicesCache;
    internal string? _toStringCache;

    // Head of the weak references that point at the entity; every destruction path clears them.
    internal EntityWeakRef? _weakRefs;

    // Plain delegate fields: entities are main-thread only.
    internal EntityComponentChanged? _onComponentAdded;
    internal EntityComponentChanged? _onComponentRemoved;
    internal EntityComponentReplaced? _onComponentReplaced;
    internal EntityEvent? _onEntityReleased;
    internal EntityEvent? _onEntityBeforeDestroy;
    internal EntityEvent? _onEntityDestroyed;

    internal void DropToString() => _toStringCache = null;

    internal void DropComponentsAndToString()
    {
        _componentsCache = null;
        _toStringCache = null;
    }

    internal void DropCaches()
    {
        _componentsCache = null;
        _componentIndicesCache = null;
        _toStringCache = null;
    }

    /// <summary>Drops the handlers of the life that ends; released handlers go when the entity is released.</summary>
    internal void DropLifeHandlers()
    {
        _onComponentAdded = null;
        _onComponentReplaced = null;
        _onComponentRemoved = null;
        _onEntityDestroyed = null;
        _onEntityBeforeDestroy = null;
    }
}
