using QEcs.Systems.Interfaces;

namespace GameLib.Client.Ecs;

/// <summary>
/// Runs the game's systems: every frame, unless paused, the execute and cleanup steps of each started feature in
/// priority order. Ids that are not registered are ignored. Failures of systems propagate. Main thread only.
/// </summary>
public interface IEcsRunner
{
    bool IsPaused { get; set; }

    /// <summary>Adds the systems to the feature; a new feature goes to the end of the running order, unsorted.</summary>
    void Add(FeatureId id, ISystem[] systems);

    /// <summary>Stops the feature and forgets it.</summary>
    void Delete(FeatureId id);

    void Start(FeatureId id);

    /// <summary>Runs the feature's execute and cleanup steps once, even when it is stopped or the runner is paused.</summary>
    void ForceUpdate(FeatureId id);

    /// <summary>Stops the feature; it stays registered and can be started again.</summary>
    void Stop(FeatureId id);
}
