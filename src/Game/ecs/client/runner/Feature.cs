using QEcs.Systems.Interfaces;

namespace GameLib.Client.Ecs;

using Systems = QEcs.Systems.Systems;

/// <summary>
/// The systems registered under one feature id, started and stopped together. Starting activates the reactive
/// systems and initialises all systems; stopping deactivates and clears the reactive systems and tears all down.
/// </summary>
public sealed class Feature
{
    private readonly Systems _systems;
    private bool _started;

    public Feature(FeatureId id)
    {
        Id = id;
        _systems = new Systems(id.ToString());
    }

    public FeatureId Id { get; }

    /// <summary>Adds the systems in order; on a started feature each initialize system is initialised at once.</summary>
    public void Add(ISystem[]? systems)
    {
        if (systems == null || systems.Length == 0)
            return;
        for (var i = 0; i < systems.Length; i++)
        {
            var system = systems[i];
            _systems.Add(system);
            if (_started && system is IInitializeSystem initializeSystem)
                initializeSystem.Initialize();
        }
    }

    public void Start()
    {
        if (_started)
            return;
        _started = true;
        _systems.ActivateReactiveSystems();
        _systems.Initialize();
    }

    public void Stop()
    {
        if (!_started)
            return;
        _started = false;
        _systems.DeactivateReactiveSystems();
        _systems.ClearReactiveSystems();
        _systems.TearDown();
    }

    /// <summary>Runs the execute and then the cleanup step when started, or always when forced.</summary>
    public void Update(bool force)
    {
        if (!force && !_started)
            return;
        _systems.Execute();
        _systems.Cleanup();
    }

    public void DebugCleanup()
    {
    }
}
