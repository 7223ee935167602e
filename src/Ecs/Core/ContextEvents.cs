/*
 * Handler signatures for the entity events and the group-creation event that Context raises.
 */
using QEcs.Group;

namespace QEcs.Context;

using Entity = QEcs.Entity.Entity;

public delegate void ContextEntityChanged(IContext context, Entity entity);

public delegate void ContextGroupChanged(IContext context, IGroup group);
