/*
 * Wraps a plain list so that each mutation is written to the list first and then pushed
 * synchronously to the subjects, which lets a subscriber read the collection in its new state. Add
 * funnels into Insert and Remove into RemoveAt, so single-item changes notify from one place. A
 * subject stays null until its Observe method is first called, and the mutators skip null ones.
 */
using System.Collections;
using R3;

namespace Platform.Reactive;

/// <summary>
/// A list that notifies add, remove, replace, move, reset and count changes, and a batch append with one batch
/// and one count notification. Subjects are made on first subscription. Main thread only; disposing completes
/// every stream.
/// </summary>
public sealed class ReactiveCollection<T> : IReadOnlyReactiveCollection<T>, IList<T>, IDisposable
{
    private readonly List<T> _items;
    private Subject<CollectionAddEvent<T>>? _add;
    private Subject<CollectionRemoveEvent<T>>? _remove;
    private Subject<CollectionReplaceEvent<T>>? _replace;
    private Subject<CollectionMoveEvent<T>>? _move;
    private Subject<Unit>? _reset;
    private Subject<int>? _count;
    private Subject<IReadOnlyList<T>>? _batch;

    public ReactiveCollection() => _items = new List<T>();

    /// <summary>Starts with a copy of <paramref name="items"/>.</summary>
    public ReactiveCollection(IEnumerable<T> items) => _items = new List<T>(items);

    public int Count => _items.Count;

    public bool IsReadOnly => false;

    public T this[int index]
    {
        get => _items[index];
        set
        {
            // Reading the old item first also makes a bad index throw before anything changes. An
            // equal value still notifies, and the count stream stays silent.
            var old = _items[index];
            _items[index] = value;
            _replace?.OnNext(new CollectionReplaceEvent<T>(index, old, value));
        }
    }

    public void Add(T item) => Insert(_items.Count, item);

    public void Insert(int index, T item)
    {
        _items.Insert(index, item);
        _add?.OnNext(new CollectionAddEvent<T>(index, item));
        _count?.OnNext(_items.Count);
    }

    /// <summary>Appends <paramref name="items"/> with one batch notification and one count notification.</summary>
    public void AddRange(IEnumerable<T> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        // The array enumerates the source once, so passing this collection itself works, and
        // subscribers get a batch that later edits to the list do not alter. The add stream is not
        // raised for these items.
        var added = items.ToArray();
        _items.AddRange(added);
        _batch?.OnNext(added);
        _count?.OnNext(_items.Count);
    }

    public bool Remove(T item)
    {
        // Finds the first match by default equality: removing a from [a, b, a] reports index 0.
        var index = _items.IndexOf(item);
        if (index < 0)
            return false;
        RemoveAt(index);
        return true;
    }

    public void RemoveAt(int index)
    {
        var old = _items[index];
        _items.RemoveAt(index);
        _remove?.OnNext(new CollectionRemoveEvent<T>(index, old));
        _count?.OnNext(_items.Count);
    }

    public void Move(int oldIndex, int newIndex)
    {
        var item = _items[oldIndex];
        _items.RemoveAt(oldIndex);
        // The new index counts positions after the removal: in [a, b, c], moving 0 to 2 gives [b,
        // c, a].
        _items.Insert(newIndex, item);
        _move?.OnNext(new CollectionMoveEvent<T>(oldIndex, newIndex, item));
    }

    public void Clear()
    {
        // Taken before clearing, because an empty collection still raises reset but no count
        // change.
        var had = _items.Count;
        _items.Clear();
        _reset?.OnNext(Unit.Default);
        if (had != 0)
            _count?.OnNext(0);
    }

    public int IndexOf(T item) => _items.IndexOf(item);

    public bool Contains(T item) => _items.Contains(item);

    public void CopyTo(T[] array, int arrayIndex) => _items.CopyTo(array, arrayIndex);

    /// <summary>
    /// The struct enumerator spares foreach an allocation; changing the list inside the loop makes
    /// its next step throw.
    /// </summary>
    public List<T>.Enumerator GetEnumerator() => _items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _items.GetEnumerator();

    /// <summary>
    /// Later calls share the same subject, which does not replay: a subscriber hears only changes
    /// made after it subscribed.
    /// </summary>
    public Observable<CollectionAddEvent<T>> ObserveAdd() => _add ??= new();
    public Observable<CollectionRemoveEvent<T>> ObserveRemove() => _remove ??= new();
    public Observable<CollectionReplaceEvent<T>> ObserveReplace() => _replace ??= new();
    public Observable<CollectionMoveEvent<T>> ObserveMove() => _move ??= new();
    public Observable<Unit> ObserveReset() => _reset ??= new();
    public Observable<int> ObserveCountChanged() => _count ??= new();
    public Observable<IReadOnlyList<T>> ObserveBatch() => _batch ??= new();

    /// <summary>
    /// Ends the streams only; the items stay in the list.
    /// </summary>
    public void Dispose()
    {
        _add?.Dispose();
        _remove?.Dispose();
        _replace?.Dispose();
        _move?.Dispose();
        _reset?.Dispose();
        _count?.Dispose();
        _batch?.Dispose();
    }
}
