/*
 * Records group changes for later processing. The constructor subscribes one handler to the chosen
 * events of each group; the handler adds the entity to a set, and a consumer reads that set and
 * then calls ClearCollectedEntities to start the next round. Retain and Release are paired through
 * the set: an entity is retained only when it is newly added and released when the set is cleared.
 */
using System.Text;
using QEcs.Entity;
using QEcs.Group;

namespace QEcs.Collector;

using Entity = QEcs.Entity.Entity;

/// <summary>
/// Gathers, once each, the entities that entered and/or left its groups since it was last cleared, and
/// retains each while it holds it. Active from construction. No finalizer: whoever made it deactivates it.
/// </summary>
public class Collector : ICollector
{
    private readonly EntitySet _collectedEntities = new();
    private readonly IGroup[] _groups;
    private readonly GroupEvent[] _groupEvents;
    /// <summary>
    /// One delegate for every subscription, so Activate and Deactivate remove exactly what was
    /// added without creating a new one.
    /// </summary>
    private readonly GroupChanged _addEntityCache;
    private string? _toStringCache;
    private StringBuilder? _toStringBuilder;

    public Collector(IGroup group, GroupEvent groupEvent)
        : this(new[] { group }, new[] { groupEvent })
    {
    }

    /// <summary>
    /// The two arrays are paired by position and kept without copying, so the caller must not
    /// change them afterwards.
    /// </summary>
    public Collector(IGroup[] groups, GroupEvent[] groupEvents)
    {
        _groups = groups;
        _groupEvents = groupEvents;
        // Two groups with one event throw here, before Activate has subscribed to anything.
        if (groups.Length != groupEvents.Length)
        {
            throw new CollectorException(
                "Unbalanced count with groups (" + groups.Length + ") and group events (" + groupEvents.Length + ").",
                "Group and group events count must be equal.");
        }
        // Must be set before Activate, which subscribes it.
        _addEntityCache = addEntity;
        Activate();
    }

    public int count => _collectedEntities.Count;

    /// <summary>
    /// This is the live set, not a copy; clearing the collector empties it, so copy whatever must
    /// outlast that.
    /// </summary>
    public EntitySet collectedEntities => _collectedEntities;

    public IEnumerable<Entity> GetCollectedEntities() => _collectedEntities;

    /// <summary>Subscribes to the watched events; removing first keeps a single subscription when already active.</summary>
    public void Activate()
    {
        for (var i = 0; i < _groups.Length; i++)
        {
            var group = _groups[i];
            switch (_groupEvents[i])
            {
                case GroupEvent.Added:
                    group.OnEntityAdded -= _addEntityCache;
                    group.OnEntityAdded += _addEntityCache;
                    break;
                case GroupEvent.Removed:
                    group.OnEntityRemoved -= _addEntityCache;
                    group.OnEntityRemoved += _addEntityCache;
                    break;
                case GroupEvent.AddedOrRemoved:
                    group.OnEntityAdded -= _addEntityCache;
                    group.OnEntityAdded += _addEntityCache;
                    group.OnEntityRemoved -= _addEntityCache;
                    group.OnEntityRemoved += _addEntityCache;
                    break;
            }
        }
    }

    public void Deactivate()
    {
        // Removes the handler from both events whatever was watched, since removing one that is
        // not subscribed does nothing. Entities gathered so far are released and lost.
        for (var i = 0; i < _groups.Length; i++)
        {
            _groups[i].OnEntityAdded -= _addEntityCache;
            _groups[i].OnEntityRemoved -= _addEntityCache;
        }
        ClearCollectedEntities();
    }

    /// <summary>
    /// Leaves the subscriptions in place, so collecting goes on.
    /// </summary>
    public void ClearCollectedEntities()
    {
        foreach (var entity in _collectedEntities)
            entity.Release(this);
        _collectedEntities.Clear();
    }

    public override string ToString()
    {
        if (_toStringCache == null)
        {
            var builder = _toStringBuilder ??= new StringBuilder();
            builder.Length = 0;
            builder.Append("Collector(");
            for (var i = 0; i < _groups.Length; i++)
            {
                if (i > 0)
                    builder.Append(", ");
                builder.Append(_groups[i]);
            }
            builder.Append(')');
            _toStringCache = builder.ToString();
        }
        return _toStringCache;
    }

    /// <summary>
    /// Nothing takes an entity out again before the next clear: one that entered a group and has
    /// since left it is still collected, so consumers should check its present state.
    /// </summary>
    private void addEntity(IGroup group, Entity entity, int index, IComponent component)
    {
        // Add reports false for an entity already held, for instance one entering two watched
        // groups, which keeps it to a single retain.
        if (_collectedEntities.Add(entity))
            entity.Retain(this);
    }
}
