namespace QEcs.Group;

using Entity = QEcs.Entity.Entity;

/// <summary>
/// One wait for the next replaced component of a group member. The handler leaves the group when the wait
/// ends either way, so waits do not pile up on a group that lives for the whole run.
/// </summary>
internal sealed class GroupUpdateWaiter
{
    // Continuations run after the group event has finished, never inside the reaction chain.
    private readonly TaskCompletionSource _completion = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly IGroup _group;
    private readonly GroupUpdated _handler;
    private readonly CancellationToken _cancellationToken;
    private CancellationTokenRegistration _registration;

    private GroupUpdateWaiter(IGroup group, CancellationToken cancellationToken)
    {
        _group = group;
        _cancellationToken = cancellationToken;
        _handler = onUpdated;
    }

    public static Task Start(IGroup group, CancellationToken cancellationToken)
    {
        if (cancellationToken.IsCancellationRequested)
            return Task.FromCanceled(cancellationToken);
        var waiter = new GroupUpdateWaiter(group, cancellationToken);
        group.OnEntityUpdated += waiter._handler;
        if (cancellationToken.CanBeCanceled)
            waiter._registration = cancellationToken.Register(static state => ((GroupUpdateWaiter)state!).onCancelled(), waiter);
        return waiter._completion.Task;
    }

    private void onUpdated(IGroup group, Entity entity, int index, IComponent previousComponent, IComponent newComponent)
    {
        _group.OnEntityUpdated -= _handler;
        _registration.Dispose();
        _completion.TrySetResult();
    }

    private void onCancelled()
    {
        _group.OnEntityUpdated -= _handler;
        _completion.TrySetCanceled(_cancellationToken);
    }
}
