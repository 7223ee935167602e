using QEcs.Group;
using QEcs.Matcher;
using QEcs.Matcher.Interfaces;

namespace QEcs.Context;

using Entity = QEcs.Entity.Entity;
using Group = QEcs.Group.Group;
using Matcher = QEcs.Matcher.Matcher;

public sealed partial class Context
{
    /// <summary>The one group for the matcher; made, filled silently and announced on first request.</summary>
    public IGroup GetGroup(IMatcher matcher)
    {
        if (_groups.TryGetValue(matcher, out var existing))
            return existing;

        var group = new Group(matcher);
        var entities = GetEntities();
        for (var i = 0; i < entities.Length; i++)
            group.HandleEntitySilently(entities[i]);
        _groups.Add(matcher, group);

        var indices = matcher.indices;
        for (var i = 0; i < indices.Length; i++)
        {
            var known = _groupsForIndex[indices[i]] ?? Array.Empty<Group>();
            Array.Resize(ref known, known.Length + 1);
            known[^1] = group;
            _groupsForIndex[indices[i]] = known;
        }

        OnGroupCreated?.Invoke(this, group);
        return group;
    }

    public int RemoveGroupHandlers(Func<object, bool> isGoing)
    {
        ArgumentNullException.ThrowIfNull(isGoing);
        var removed = 0;
        foreach (var group in _groups.Values)
        {
            if (group is Group own)
                removed += own.RemoveHandlers(isGoing);
        }
        return removed;
    }

    /// <summary>The one entity holding the component; absent when none does, a failure when several do.</summary>
    public Entity? GetSingleEntity(int componentIndex)
    {
        var group = _groupForSingle[componentIndex];
        if (group == null)
        {
            var matcher = Matcher.AllOf(componentIndex).SetComponentNames(_contextInfo.componentNames);
            group = GetGroup(matcher);
            _groupForSingle[componentIndex] = group;
        }
        return group.GetSingleEntity();
    }

    internal IComponent? GetUniqueComponent(int componentIndex) => GetSingleEntity(componentIndex)?.GetComponent(componentIndex);

    internal IComponent? ModifyUniqueComponent(int componentIndex)
    {
        var entity = GetSingleEntity(componentIndex);
        if (entity == null)
            return null;
        entity.CommitChanges(componentIndex);
        return entity.GetComponent(componentIndex);
    }

    // Every group of the index takes its new membership before the first group event fires.
    internal void updateGroupsComponentAddedOrRemoved(Entity entity, int index, IComponent component)
    {
        var groups = _groupsForIndex[index];
        if (groups == null)
            return;
        if (groups.Length == 1)
        {
            groups[0].HandleEntity(entity)?.Invoke(groups[0], entity, index, component);
            return;
        }

        // The handlers to raise wait on a stack of their own: a handler that changes components again stacks
        // its groups' handlers above these.
        var start = _pendingCount;
        var end = start + groups.Length;
        if (end > _pending.Length)
            Array.Resize(ref _pending, Math.Max(end, _pending.Length * 2));
        _pendingCount = end;
        try
        {
            for (var i = 0; i < groups.Length; i++)
                _pending[start + i] = groups[i].HandleEntity(entity);
            // groups made by a handler meanwhile are not part of this change; a nested change may grow the stack,
            // so it is read through the field each time
            for (var i = 0; i < end - start; i++)
                _pending[start + i]?.Invoke(groups[i], entity, index, component);
        }
        finally
        {
            Array.Clear(_pending, start, end - start);
            _pendingCount = start;
        }
    }

    internal void updateGroupsComponentReplaced(Entity entity, int index, IComponent previousComponent, IComponent newComponent)
    {
        var groups = _groupsForIndex[index];
        if (groups == null)
            return;
        for (var i = 0; i < groups.Length; i++)
        {
            groups[i].UpdateEntity(entity, index, previousComponent, newComponent);
            // a group made by a handler joins the walk, as it did when the groups were a list
            groups = _groupsForIndex[index]!;
        }
    }
}
