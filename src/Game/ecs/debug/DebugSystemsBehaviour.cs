using Platform.Scenes;

namespace QEcs.VisualDebugging.Engine;

/// <summary>Shows a profiled systems container in the scene hierarchy.</summary>
public sealed class DebugSystemsBehaviour : SceneBehaviour
{
    private DebugSystems? _systems;

    public DebugSystems? systems => _systems;

    public void Init(DebugSystems systems) => _systems = systems;
}
