using Client.Mission.Components;
using GameLib.Client.Ecs;
using Platform.Scenes;

namespace Client.Mission.Scene;

using Entity = QEcs.Entity.Entity;

/// <summary>Marks the object of an overlay template that the overlay systems move along with the world.</summary>
public sealed class SceneOverlayEcsComponent : SceneBehaviour, IEcsComponent
{
    public ScopeBindType BindType => ScopeBindType.Mission;

    public void AddToEntity(Entity entity) => entity.Set<VSceneOverlay, SceneOverlayEcsComponent>(this);
}
