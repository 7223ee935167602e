/*
 * Builds the error for entities still retained after destruction, with one line per entity in the
 * hint.
 */
using System.Text;
using QEcs.Entity;

namespace QEcs.Context.Exceptions;

using Entity = QEcs.Entity.Entity;

public class ContextStillHasRetainedEntitiesException : EcsException
{
    public ContextStillHasRetainedEntitiesException(IContext context, Entity[] entities)
        : base("'" + context + "' detected retained entities although all entities got destroyed!",
            "Did you release all entities? Try calling systems.ClearReactiveSystems()before calling context.DestroyAllEntities() to avoid memory leaks.\n"
            + Describe(entities))
    {
    }

    /// <summary>
    /// Static because it runs among the base constructor's arguments, before the instance can be
    /// used.
    /// </summary>
    private static string Describe(Entity[] entities)
    {
        var builder = new StringBuilder();
        for (var i = 0; i < entities.Length; i++)
        {
            if (i > 0)
                builder.Append('\n');
            var entity = entities[i];
            builder.Append(entity);
            // Only SafeAERC records its owners; with another counter the line holds the entity
            // alone. Entity A held by x and y, then B with a plain counter, gives "A - x, y" and
            // "B".
            if (entity.aerc is SafeAERC safe)
            {
                builder.Append(" - ");
                var first = true;
                foreach (var owner in safe.owners)
                {
                    if (!first)
                        builder.Append(", ");
                    builder.Append(owner);
                    first = false;
                }
            }
        }
        return builder.ToString();
    }
}
