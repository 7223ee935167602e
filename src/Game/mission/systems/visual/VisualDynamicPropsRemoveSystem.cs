/*
 * Removes CleanAlways props at the slot of each building, whether bought or not. Initialize and
 * both monitors run the same scan in Process, which takes each slot not yet flagged and goes
 * through the props tilemaps. VDynamicPropsCleanAlwaysDone on the slot's visual entity records
 * that it has been handled.
 */
using Client.Buildings.Components;
using Client.Mission.Components;
using Client.Mission.Scene;
using Client.Scene.Types;
using GameLib.Client.Ecs;
using QEcs.Group;
using QEcs.Monitor;
using QEcs.Systems;
using QEcs.Systems.Interfaces;

namespace Client.Mission.Systems.Visual;

/// <summary>Clears the always-cleared props around every building slot, opened or not, once per slot.</summary>
public sealed class VisualDynamicPropsRemoveSystem : ReactiveSystem, IInitializeSystem
{
    private readonly VisualContext _visualContext;
    private readonly IGroup _props;
    private readonly IGroup _buildings;

    public VisualDynamicPropsRemoveSystem(VisualContext visualContext, GameContext gameContext)
    {
        _visualContext = visualContext;
        _props = visualContext.AllOf<VDynamicProps>();
        // COpened is not required here, unlike in VisualDynamicPropsBuiltRemoveSystem.
        _buildings = gameContext.AllOf<CBuilding>();
    }

    public void Initialize() => Process();

    protected override IEnumerable<IMonitor> Subscribe()
    {
        yield return _buildings.OnAdded(Process);
        yield return _props.OnAdded(Process);
    }

    private void Process()
    {
        if (_buildings.count == 0)
            return;
        foreach (var building in _buildings)
        {
            foreach (var view in _visualContext.EnumerateVisualsFor(building))
            {
                // The flag is tested once per slot, before the tilemap loop, so it cannot cut that
                // loop short.
                if (!view.Has<VBuildingSlot>() || view.Has<VDynamicPropsCleanAlwaysDone>())
                    continue;
                var position = view.Get<VBuildingSlot, BuildingSlotEcsComponent>().Transform.Position;
                foreach (var props in _props)
                {
                    var tilemap = props.Get<VDynamicProps, DynamicPropsEcsComponent>();
                    if (tilemap.Type == DynamicPropsType.CleanAlways)
                        tilemap.CleanProps(position);
                }
                // Set after the loop, when each CleanAlways tilemap in the group has been cleaned
                // at this position. Without it, each new building or tilemap would clean all slots
                // again.
                view.Add<VDynamicPropsCleanAlwaysDone>();
            }
        }
    }
}
