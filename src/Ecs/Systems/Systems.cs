/*
 * Sorts each added system into a list per phase interface it implements, so a phase call walks
 * just the systems that take part in it. The container implements the same four interfaces, so it
 * can itself be added to another container and run as one of its members. Activating, deactivating
 * and clearing reactive systems share one recursive walk over the execute list, and Initialize
 * triggers the activation itself.
 */
using QEcs.Systems.Interfaces;

namespace QEcs.Systems;

/// <summary>
/// A container that runs each phase over its members in the order they were added. A member appended
/// during a pass is reached in the same pass. Failures of members are not caught.
/// </summary>
public class Systems : IInitializeSystem, IExecuteSystem, ICleanupSystem, ITearDownSystem
{
    private readonly List<IInitializeSystem> _initializeSystems = new();
    private readonly List<IExecuteSystem> _executeSystems = new();
    private readonly List<ICleanupSystem> _cleanupSystems = new();
    private readonly List<ITearDownSystem> _tearDownSystems = new();
    private readonly List<ISystem> _allSystems = new();

    public Systems(string name)
    {
        Name = name;
    }

    public string Name { get; }

    /// <summary>
    /// The type tests are independent: a system with two phase interfaces lands in two lists, and
    /// one with none is kept only in _allSystems. Returning the container lets calls be chained.
    /// </summary>
    public virtual Systems Add(ISystem system)
    {
        if (system is IInitializeSystem initializeSystem)
            _initializeSystems.Add(initializeSystem);
        if (system is IExecuteSystem executeSystem)
            _executeSystems.Add(executeSystem);
        if (system is ICleanupSystem cleanupSystem)
            _cleanupSystems.Add(cleanupSystem);
        if (system is ITearDownSystem tearDownSystem)
            _tearDownSystems.Add(tearDownSystem);
        _allSystems.Add(system);
        return this;
    }

    public virtual void Initialize()
    {
        for (var i = 0; i < _initializeSystems.Count; i++)
        {
            // Repeated before each initializer, so reactive systems already listen when it creates
            // entities, and those added by the previous initializer are picked up.
            // ReactiveSystem.Activate returns at once when already active, which makes the
            // repetition harmless.
            ActivateReactiveSystems();
            _initializeSystems[i].Initialize();
        }
    }

    public virtual void Execute()
    {
        for (var i = 0; i < _executeSystems.Count; i++)
            _executeSystems[i].Execute();
    }

    public virtual void Cleanup()
    {
        for (var i = 0; i < _cleanupSystems.Count; i++)
            _cleanupSystems[i].Cleanup();
    }

    public virtual void TearDown()
    {
        for (var i = 0; i < _tearDownSystems.Count; i++)
            _tearDownSystems[i].TearDown();
    }

    public void ActivateReactiveSystems() => ApplyToReactiveSystems(ReactiveOperation.Activate);

    public void DeactivateReactiveSystems() => ApplyToReactiveSystems(ReactiveOperation.Deactivate);

    public void ClearReactiveSystems() => ApplyToReactiveSystems(ReactiveOperation.Clear);

    /// <summary>
    /// A read-only live view: systems added later show up in it, and a nested container counts as
    /// one entry.
    /// </summary>
    public IReadOnlyList<ISystem> GetAllSystems() => _allSystems.AsReadOnly();

    // Reaches the reactive systems of nested containers too.
    private void ApplyToReactiveSystems(ReactiveOperation operation)
    {
        for (var i = 0; i < _executeSystems.Count; i++)
        {
            var system = _executeSystems[i];
            if (system is IReactiveSystem reactiveSystem)
            {
                switch (operation)
                {
                    case ReactiveOperation.Activate:
                        reactiveSystem.Activate();
                        break;
                    case ReactiveOperation.Deactivate:
                        reactiveSystem.Deactivate();
                        break;
                    default:
                        reactiveSystem.Clear();
                        break;
                }
            }
            // Nested containers are found here because Systems is itself an IExecuteSystem.
            if (system is Systems nested)
                nested.ApplyToReactiveSystems(operation);
        }
    }

    private enum ReactiveOperation
    {
        Activate,
        Deactivate,
        Clear,
    }
}
