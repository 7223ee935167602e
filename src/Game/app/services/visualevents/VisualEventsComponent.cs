using GameLib.Client.Ecs;
using Platform.Scenes;

namespace Client.VisualEvents;

using Entity = QEcs.Entity.Entity;

/// <summary>A seasonal decoration of the mission scene; the logic id of its scene entity names its period row.</summary>
public sealed class VisualEventsComponent : SceneBehaviour, IEcsComponent
{
    public ScopeBindType BindType => ScopeBindType.Mission;

    public void AddToEntity(Entity entity) => entity.Set<VVisualEvents, VisualEventsComponent>(this);

    public void SetVisible(bool visible) => SceneObject.SetActive(visible);
}
