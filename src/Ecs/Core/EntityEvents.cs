/*
 * Shapes of the entity's events; index is the slot that the change concerns.
 */
namespace QEcs.Entity;

public delegate void EntityEvent(Entity entity);

public delegate void EntityComponentChanged(Entity entity, int index, IComponent component);

public delegate void EntityComponentReplaced(Entity entity, int index, IComponent previousComponent, IComponent newComponent);
