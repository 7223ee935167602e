using QEcs.Matcher.Interfaces;
using QEcs.Utils.PublicMemberInfo;

namespace QEcs.Context;

using Entity = QEcs.Entity.Entity;

public static class ContextExtension
{
    /// <summary>The members of the context's group for the matcher, as the group's shared array.</summary>
    public static Entity[] GetEntities(this IContext context, IMatcher matcher) => context.GetGroup(matcher).ToArray();

    /// <summary>A new entity of the context with copies of the entity's components (see <see cref="PublicMemberInfoEntityExtension.CopyTo"/>).</summary>
    public static Entity CloneEntity(this IContext context, Entity entity, bool replaceExisting = false, params int[] indices)
    {
        var target = context.CreateEntity();
        entity.CopyTo(target, replaceExisting, indices);
        return target;
    }
}
