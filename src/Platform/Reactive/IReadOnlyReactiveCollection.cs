using R3;

namespace Platform.Reactive;

/// <summary>An ordered list that tells what changed. Notifications are raised synchronously, after the change.</summary>
public interface IReadOnlyReactiveCollection<T> : IReadOnlyList<T>
{
    Observable<CollectionAddEvent<T>> ObserveAdd();
    Observable<CollectionRemoveEvent<T>> ObserveRemove();
    Observable<CollectionReplaceEvent<T>> ObserveReplace();
    Observable<CollectionMoveEvent<T>> ObserveMove();

    /// <summary>Raised after <c>Clear</c>.</summary>
    Observable<Unit> ObserveReset();

    /// <summary>The new count, after each change of it (once at the end of a batch).</summary>
    Observable<int> ObserveCountChanged();

    /// <summary>The items of one batch append, after they were added.</summary>
    Observable<IReadOnlyList<T>> ObserveBatch();
}
