using Client.Buildings.Components;
using Client.Buildings.Contracts;
using Platform.Scenes;

namespace VarnickManor.Desktop.StandIns;

using Entity = QEcs.Entity.Entity;

/// <summary>No building views yet: each building only gets the wagon stop that the wagon counts and drives to.</summary>
internal sealed class WagonStopsOnly : IBuildingsViewFactory
{
    public Entity? CreateBuildingView(Entity entity)
    {
        entity.Set<CWagonPointRef, Transform>(new SceneObject("WagonPoint").Transform);
        return null;
    }

    public Entity? CreateWagonView(Entity entity) => null;
}
