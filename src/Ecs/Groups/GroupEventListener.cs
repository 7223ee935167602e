/*
 * Subscribes to three events of a group on construction and forwards each as GroupChanged,
 * dropping the details. Dispose clears the listeners and unsubscribes from the group.
 */
namespace QEcs.Group;

using Entity = QEcs.Entity.Entity;

/// <summary>Reports every added, updated and removed event of a group as one parameterless change, until disposed.</summary>
public class GroupEventListener : IDisposable
{
    private readonly IGroup _group;

    public event Action? GroupChanged;

    public GroupEventListener(IGroup group)
    {
        _group = group;
        _group.OnEntityAdded += onChanged;
        // Group.UpdateEntity raises removed, added and updated in turn, so one component
        // replacement fires GroupChanged three times.
        _group.OnEntityUpdated += onUpdated;
        _group.OnEntityRemoved += onChanged;
    }

    public void Dispose()
    {
        GroupChanged = null;
        _group.OnEntityAdded -= onChanged;
        _group.OnEntityUpdated -= onUpdated;
        _group.OnEntityRemoved -= onChanged;
    }

    private void onChanged(IGroup group, Entity entity, int index, IComponent component) => GroupChanged?.Invoke();

    private void onUpdated(IGroup group, Entity entity, int index, IComponent previousComponent, IComponent newComponent) =>
        GroupChanged?.Invoke();
}
