/*
 * Defines the handler signatures of group events; updates carry both previous and new component.
 */
namespace QEcs.Group;

using Entity = QEcs.Entity.Entity;

public delegate void GroupChanged(IGroup group, Entity entity, int index, IComponent component);

public delegate void GroupUpdated(IGroup group, Entity entity, int index, IComponent previousComponent, IComponent newComponent);
