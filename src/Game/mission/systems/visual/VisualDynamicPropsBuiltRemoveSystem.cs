/*
 * Removes CleanBuilt props at the slots of opened buildings. Start-up, a newly opened building and
 * a new props tilemap all run the same full scan in Process. VDynamicPropsCleanBuiltDone on the
 * slot's visual entity keeps later scans from cleaning it again.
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

/// <summary>
/// Clears the props cleared once built around the slots of opened buildings. A slot is flagged by the first such
/// tilemap that reaches it, so later tilemaps of the kind skip it.
/// </summary>
public sealed class VisualDynamicPropsBuiltRemoveSystem : ReactiveSystem, IInitializeSystem
{
    private readonly VisualContext _visualContext;
    private readonly IGroup _props;
    private readonly IGroup _opened;

    public VisualDynamicPropsBuiltRemoveSystem(VisualContext visualContext, GameContext gameContext)
    {
        _visualContext = visualContext;
        _props = visualContext.AllOf<VDynamicProps>();
        _opened = gameContext.AllOf<CBuilding, COpened>();
    }

    public void Initialize() => Process();

    protected override IEnumerable<IMonitor> Subscribe()
    {
        yield return _opened.OnAdded(Process);
        // Props may appear after buildings were opened, so their arrival starts a scan too.
        yield return _props.OnAdded(Process);
    }

    private void Process()
    {
        if (_opened.count == 0)
            return;
        foreach (var props in _props)
        {
            var tilemap = props.Get<VDynamicProps, DynamicPropsEcsComponent>();
            // CleanAlways tilemaps are handled by VisualDynamicPropsRemoveSystem.
            if (tilemap.Type != DynamicPropsType.CleanBuilt)
                continue;
            foreach (var building in _opened)
            {
                foreach (var view in _visualContext.EnumerateVisualsFor(building))
                {
                    // A building can have visuals that are not slots; those have no slot position
                    // to clean at.
                    if (!view.Has<VBuildingSlot>() || view.Has<VDynamicPropsCleanBuiltDone>())
                        continue;
                    // The flag sits on the visual entity, not on the building, so each slot visual
                    // is tracked separately.
                    view.Add<VDynamicPropsCleanBuiltDone>();
                    tilemap.CleanProps(view.Get<VBuildingSlot, BuildingSlotEcsComponent>().Transform.Position);
                }
            }
        }
    }
}
