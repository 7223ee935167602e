namespace Platform.Scenes;

/// <summary>An empty behaviour that only hosts routines; the scene manager keeps one on a hidden
/// survive-scene-change object for routines that outlive their starters.</summary>
public sealed class RoutineRunner : SceneBehaviour
{
}
