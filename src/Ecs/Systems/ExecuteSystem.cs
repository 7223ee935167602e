/*
 * Looks up the matcher's group on each run and passes its members to the abstract step.
 */
using QEcs.Context;
using QEcs.Matcher.Interfaces;
using QEcs.Systems.Interfaces;

namespace QEcs.Systems;

using Entity = QEcs.Entity.Entity;

/// <summary>Runs a per-entity step over every entity of one matcher, in group order.</summary>
public abstract class ExecuteSystem : IExecuteSystem
{
    private readonly IMatcher _matcher;
    private readonly IContext _context;

    protected ExecuteSystem(IContext context, IMatcher matcher)
    {
        _context = context;
        _matcher = matcher;
    }

    void IExecuteSystem.Execute() => Execute();

    public virtual void Execute()
    {
        // The loop walks the array taken here, so an entity that leaves the group during the run
        // is still visited.
        var entities = _context.GetGroup(_matcher).ToArray();
        for (var i = 0; i < entities.Length; i++)
            Execute(entities[i]);
    }

    protected abstract void Execute(Entity entity);
}
