/*
 * Keeps monitors in a plain list that ReactiveSystem fills through Set on activation and then
 * walks by index, so they run in insertion order.
 */
using System.Collections;

namespace QEcs.Monitor;

/// <summary>The monitors of a reactive system, in the order its Subscribe yielded them.</summary>
public class MonitorList : IEnumerable<IMonitor>
{
    private readonly List<IMonitor> _monitors = new();

    public int Count => _monitors.Count;

    public IMonitor this[int index] => _monitors[index];

    public void Set(IEnumerable<IMonitor> monitors)
    {
        // The old monitors go first, then the source is enumerated once, so a lazy Subscribe runs
        // here.
        _monitors.Clear();
        foreach (var monitor in monitors)
            _monitors.Add(monitor);
    }

    public void Add(IMonitor monitor) => _monitors.Add(monitor);

    public void Clear() => _monitors.Clear();

    public List<IMonitor>.Enumerator GetEnumerator() => _monitors.GetEnumerator();

    IEnumerator<IMonitor> IEnumerable<IMonitor>.GetEnumerator() => _monitors.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _monitors.GetEnumerator();
}
