using QEcs.Collector;

namespace QEcs.Monitor;

using Entity = QEcs.Entity.Entity;

/// <summary>
/// The unit of reaction of a reactive system: one collector, an optional filter and an optional processor.
/// Each step hands the kept entities to the processor in one list, each retained for the call. A failing
/// processor is logged and the step goes on. No finalizer: the reactive system deactivates its monitors.
/// </summary>
public class Monitor : IMonitor
{
    private const int BufferCapacity = 16;

    // The step lists are shared by every monitor of the thread and kept once grown: monitors made afresh with each
    // battle or scene allocate nothing on their first steps. A step run from inside a processor takes a list of its own.
    [ThreadStatic]
    private static Stack<List<Entity>>? _buffers;

    private readonly ICollector _collector;
    private MonitorFilter? _filter;
    private MonitorProcessor? _processor;

    public Monitor(ICollector collector)
    {
        _collector = collector;
    }

    public Monitor Where(MonitorFilter filter)
    {
        _filter = filter;
        return this;
    }

    public Monitor Trigger(MonitorProcessor processor)
    {
        _processor = processor;
        return this;
    }

    public Monitor Trigger(EventMonitorProcessor processor)
    {
        _processor = _ => processor();
        return this;
    }

    IMonitor IMonitor.Where(MonitorFilter filter) => Where(filter);

    IMonitor IMonitor.Trigger(MonitorProcessor processor) => Trigger(processor);

    public void Activate() => _collector.Activate();

    public void Deactivate() => _collector.Deactivate();

    public void Clear() => _collector.ClearCollectedEntities();

    public void Execute()
    {
        if (_collector.count == 0)
            return;

        var buffers = _buffers ??= new Stack<List<Entity>>();
        var buffer = buffers.Count > 0 ? buffers.Pop() : new List<Entity>(BufferCapacity);
        try
        {
            foreach (var entity in _collector.collectedEntities)
            {
                if (_filter == null || _filter(entity))
                {
                    entity.Retain(this);
                    buffer.Add(entity);
                }
            }
        }
        catch
        {
            // A failing filter reaches the caller, but leaves nothing half-taken behind: the collected
            // entities stay in the collector and the next step filters them all again. Kept in the buffer
            // they would be retained a second time by this monitor then, failing every later step.
            ReleaseBuffer(buffer, buffers);
            throw;
        }
        _collector.ClearCollectedEntities();

        if (buffer.Count == 0)
        {
            buffers.Push(buffer);
            return;
        }
        try
        {
            _processor?.Invoke(buffer);
        }
        catch (Exception exception)
        {
            // One feature's fault must not stop the other monitors and systems of the frame.
            EcsLog.Exception(exception);
        }
        finally
        {
            ReleaseBuffer(buffer, buffers);
        }
    }

    private void ReleaseBuffer(List<Entity> buffer, Stack<List<Entity>> buffers)
    {
        for (var i = 0; i < buffer.Count; i++)
            buffer[i].Release(this);
        buffer.Clear();
        buffers.Push(buffer);
    }
}
