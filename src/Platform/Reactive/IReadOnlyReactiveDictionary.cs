using R3;

namespace Platform.Reactive;

/// <summary>A key-to-value map that tells what changed. Notifications are raised synchronously, after the change.</summary>
public interface IReadOnlyReactiveDictionary<TKey, TValue> : IReadOnlyDictionary<TKey, TValue>
    where TKey : notnull
{
    Observable<DictionaryAddEvent<TKey, TValue>> ObserveAdd();
    Observable<DictionaryRemoveEvent<TKey, TValue>> ObserveRemove();

    /// <summary>Setting a present key always notifies, even with the same value.</summary>
    Observable<DictionaryReplaceEvent<TKey, TValue>> ObserveReplace();

    /// <summary>Raised after <c>Clear</c>.</summary>
    Observable<Unit> ObserveReset();

    /// <summary>The new count, after each change of it (once at the end of a batch).</summary>
    Observable<int> ObserveCountChanged();

    /// <summary>The map handed to one batch, after all its entries were applied.</summary>
    Observable<IReadOnlyDictionary<TKey, TValue?>> ObserveBatch();
}
