/*
 * Records phase calls in a list owned by the caller, so systems given the same list show their
 * order relative to each other.
 */
using QEcs.Systems.Interfaces;

namespace GameLib.Client.Tests.Ecs.Fixtures;

/// <summary>A system of every phase that writes "name.Phase" to a shared list.</summary>
public sealed class RecordingSystem : IInitializeSystem, IExecuteSystem, ICleanupSystem, ITearDownSystem
{
    private readonly string _name;
    private readonly List<string> _calls;

    public RecordingSystem(string name, List<string> calls)
    {
        _name = name;
        _calls = calls;
    }

    public Action? OnExecute { get; set; }

    public void Initialize() => _calls.Add(_name + ".Initialize");

    public void Execute()
    {
        _calls.Add(_name + ".Execute");
        // The hook runs after the entry is written, so whatever it records follows this system's
        // own line.
        OnExecute?.Invoke();
    }

    public void Cleanup() => _calls.Add(_name + ".Cleanup");

    public void TearDown() => _calls.Add(_name + ".TearDown");
}
