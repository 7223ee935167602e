using Platform.Frames;
using R3;

namespace Platform.Reactive;

/// <summary>
/// R3's frame clock driven by our frame loop: frame-based operators (<c>EveryUpdate</c>, <c>IntervalFrame</c>,
/// <c>DelayFrame</c>, <c>TimerFrame</c>) advance once per loop frame in the chosen phase, on the main thread.
/// Dispose to detach from the loop.
/// </summary>
public sealed class LoopFrameProvider : FrameProvider, IDisposable
{
    private readonly FrameLoop _loop;
    private readonly List<IFrameRunnerWorkItem> _items = new();
    private readonly List<IFrameRunnerWorkItem> _added = new();
    private readonly IDisposable _registration;
    private bool _running;

    public LoopFrameProvider(FrameLoop loop, FramePhase phase = FramePhase.Update, int order = 0)
    {
        ArgumentNullException.ThrowIfNull(loop);
        _loop = loop;
        _registration = loop.Register(phase, Run, order);
    }

    public override long GetFrameCount() => _loop.FramesRun;

    public override void Register(IFrameRunnerWorkItem callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        // an item registered while items run starts with the next frame
        (_running ? _added : _items).Add(callback);
    }

    public void Dispose() => _registration.Dispose();

    private void Run()
    {
        var frame = _loop.FramesRun;
        _running = true;
        try
        {
            var kept = 0;
            for (var i = 0; i < _items.Count; i++)
            {
                var item = _items[i];
                bool keep;
                try
                {
                    keep = item.MoveNext(frame);
                }
                catch (Exception e)
                {
                    // R3's rule: a failing work item is dropped and reported, the others go on
                    ObservableSystem.GetUnhandledExceptionHandler()(e);
                    keep = false;
                }
                if (keep)
                    _items[kept++] = item;
            }
            _items.RemoveRange(kept, _items.Count - kept);
        }
        finally
        {
            _running = false;
        }
        if (_added.Count > 0)
        {
            _items.AddRange(_added);
            _added.Clear();
        }
    }
}
