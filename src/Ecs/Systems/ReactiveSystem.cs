using QEcs.Monitor;
using QEcs.Systems.Interfaces;

namespace QEcs.Systems;

/// <summary>
/// Runs its monitors on every execute step. Activation builds fresh monitors from <see cref="Subscribe"/>.
/// No finalizer: the owner (the runner's feature) deactivates and clears it.
/// </summary>
public abstract class ReactiveSystem : IReactiveSystem
{
    private readonly MonitorList _monitors = new();
    private string? _toStringCache;
    private bool _isActive;

    public void Activate()
    {
        if (_isActive)
            return;
        _isActive = true;
        _monitors.Set(Subscribe());
        for (var i = 0; i < _monitors.Count; i++)
            _monitors[i].Activate();
    }

    public void Deactivate()
    {
        if (!_isActive)
            return;
        _isActive = false;
        for (var i = 0; i < _monitors.Count; i++)
            _monitors[i].Deactivate();
    }

    /// <summary>
    /// Drops the collected entities and the monitors. A dropped monitor also stops listening: cleared while
    /// still active, it would otherwise keep collecting and retaining entities that nothing ever releases.
    /// </summary>
    public void Clear()
    {
        for (var i = 0; i < _monitors.Count; i++)
        {
            _monitors[i].Clear();
            _monitors[i].Deactivate();
        }
        _monitors.Clear();
    }

    void IExecuteSystem.Execute() => Execute();

    /// <summary>The monitors of this system; called on each activation.</summary>
    protected abstract IEnumerable<IMonitor> Subscribe();

    public virtual void Execute()
    {
        for (var i = 0; i < _monitors.Count; i++)
            _monitors[i].Execute();
    }

    public override string ToString() => _toStringCache ??= "ReactiveSystem(" + TypeNames.Short(GetType()) + ")";
}
