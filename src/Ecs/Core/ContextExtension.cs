using QEcs.Matcher.Interfaces;

namespace QEcs.Context;

using Entity = QEcs.Entity.Entity;

public static class ContextExtension
{
    /// <summary>The members of the context's group for the matcher, as the group's shared array.</summary>
    public static Entity[] GetEntities(this IContext context, IMatcher matcher) => context.GetGroup(matcher).ToArray();
}
