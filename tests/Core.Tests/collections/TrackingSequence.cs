/*
 * Lets tests see how other code consumes a sequence. Each enumerator reports to the counters of
 * the sequence that made it, so the totals add up over all runs.
 */
using System.Collections;

namespace GameLib.Core.Tests.Collections;

/// <summary>A sequence that counts how often it is enumerated, how many elements it yields and how many enumerations were disposed.</summary>
public sealed class TrackingSequence<T> : IEnumerable<T>
{
    private readonly Func<int, IReadOnlyList<T>> _contentsOfRun;

    public TrackingSequence(params T[] items) : this(_ => items) { }

    /// <summary>Contents that may differ per run (0-based run number).</summary>
    public TrackingSequence(Func<int, IReadOnlyList<T>> contentsOfRun) => _contentsOfRun = contentsOfRun;

    public int Enumerations { get; private set; }
    public int Pulled { get; private set; }
    public int Disposed { get; private set; }

    public IEnumerator<T> GetEnumerator()
    {
        // The run number is the count before this increment, so the first run gets 0. Contents are
        // fetched here, not at the first MoveNext.
        var run = Enumerations++;
        return new Enumerator(this, _contentsOfRun(run));
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private sealed class Enumerator : IEnumerator<T>
    {
        private readonly TrackingSequence<T> _owner;
        private readonly IReadOnlyList<T> _items;
        private int _index = -1;

        public Enumerator(TrackingSequence<T> owner, IReadOnlyList<T> items)
        {
            _owner = owner;
            _items = items;
        }

        public T Current => _items[_index];
        object? IEnumerator.Current => Current;

        public bool MoveNext()
        {
            // A failed move is not counted as a pull and leaves the index on the last item.
            if (_index + 1 >= _items.Count)
                return false;
            _index++;
            _owner.Pulled++;
            return true;
        }

        public void Reset() => _index = -1;
        /// <summary>
        /// Each call counts, so disposing one enumerator twice shows as 2.
        /// </summary>
        public void Dispose() => _owner.Disposed++;
    }
}
