using Platform.Composition;
using Platform.Logging;
using QEcs.Systems.Interfaces;

namespace GameLib.Client.Ecs;

/// <summary>
/// The one place where the game's ECS systems run. Starts paused. Its container ticks it once per frame on the
/// main thread and disposes it with its context.
/// </summary>
public class EcsRunner : IEcsRunner, IEcsSystems, ITickable, IDisposable
{
    private readonly ILog _log;
    private List<Feature> _features = new(8);
    private readonly Dictionary<FeatureId, Feature> _map = new(8);

    public EcsRunner(ILog log)
    {
        _log = log;
    }

    public virtual bool IsPaused { get; set; } = true;

    /// <summary>Measures the feature updates of every runner ticked on this thread while set (a profiling run); null,
    /// the default, reads no clock.</summary>
    public static IFeatureMeter? Meter
    {
        get => _meter;
        set => _meter = value;
    }

    // per thread: a test measuring its runner hears nothing of the runners other tests tick beside it
    [ThreadStatic]
    private static IFeatureMeter? _meter;

    public virtual void Add(FeatureId id, ISystem[] systems)
    {
        if (!_map.TryGetValue(id, out var feature))
        {
            feature = new Feature(id);
            _map.Add(id, feature);
            _features.Add(feature);
        }
        feature.Add(systems);
    }

    public virtual void Delete(FeatureId id)
    {
        if (!_map.TryGetValue(id, out var feature))
            return;
        feature.Stop();
        _map.Remove(id);
        _features.Remove(feature);
    }

    public virtual void Start(FeatureId id)
    {
        if (!_map.TryGetValue(id, out var feature))
            return;
        _log.Info("[EcsRunner] Start " + id);
        feature.Start();
    }

    public virtual void ForceUpdate(FeatureId id)
    {
        if (!_map.TryGetValue(id, out var feature))
            return;
        _log.Info("[EcsRunner] ForceUpdate " + id);
        feature.Update(true);
    }

    public virtual void Stop(FeatureId id)
    {
        if (!_map.TryGetValue(id, out var feature))
            return;
        _log.Info("[EcsRunner] Stop " + id);
        feature.Stop();
    }

    public virtual void Register(FeatureId id, ISystem[] systems)
    {
        Add(id, systems);
        // A stable sort: features of equal priority keep their order of first appearance. The priority is the
        // one a feature was made with.
        var sorted = new List<Feature>(_features.Count);
        for (var i = 0; i < _features.Count; i++)
        {
            var feature = _features[i];
            var at = sorted.Count;
            while (at > 0 && sorted[at - 1].Id.Priority > feature.Id.Priority)
                at--;
            sorted.Insert(at, feature);
        }
        _features = sorted;
    }

    public virtual void Tick()
    {
        if (IsPaused)
            return;
        var meter = Meter;
        for (var i = 0; i < _features.Count; i++)
        {
            var feature = _features[i];
            if (meter == null)
            {
                feature.Update(false);
                continue;
            }
            var startedAt = meter.Now();
            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            feature.Update(false);
            meter.Measured(feature.Id, meter.Now() - startedAt, GC.GetAllocatedBytesForCurrentThread() - allocatedBefore);
        }
    }

    public virtual void Dispose()
    {
        _log.Info("[EcsRunner] Dispose");
        IsPaused = true;
        for (var i = 0; i < _features.Count; i++)
            _features[i].Stop();
        _features.Clear();
        _map.Clear();
    }
}
