/*
 * Sets the wagon view's sorting order from the building slot next above the wagon's height.
 * Process runs at initialization and when the wagon group reports an addition; it sorts the slots
 * by position once and reuses that array afterwards.
 */
using System.Numerics;
using Client.Buildings.Components;
using Client.Buildings.Contracts;
using Client.Mission.Components;
using Client.Mission.Scene;
using GameLib.Client.Ecs;
using QEcs.Group;
using QEcs.Monitor;
using QEcs.Systems;
using QEcs.Systems.Interfaces;

namespace Client.Mission.Systems.Visual;

/// <summary>Draws the wagon over every building above it and under every building below it.</summary>
public sealed class WagonSortOrderVisualSystem : ReactiveSystem, IInitializeSystem
{
    private readonly VisualContext _visualContext;
    private readonly IGroup _wagons;
    private readonly IGroup _slots;
    /// <summary>
    /// Slots by rising SortingPosition. An empty result is built again on the next Process; a
    /// filled one is kept, so slots added later are not in it.
    /// </summary>
    private BuildingSlotEcsComponent[]? _ordered;

    public WagonSortOrderVisualSystem(VisualContext visualContext, GameContext gameContext)
    {
        _visualContext = visualContext;
        _wagons = gameContext.AllOf<CWagon, CWagonPosition>();
        _slots = visualContext.AllOf<VBuildingSlot>();
    }

    public void Initialize() => Process();

    protected override IEnumerable<IMonitor> Subscribe()
    {
        yield return _wagons.OnAdded(Process);
    }

    private void Process()
    {
        if (_ordered == null || _ordered.Length == 0)
        {
            var slots = _slots.ToList();
            _ordered = slots.Select((entity, index) => (slot: entity.Get<VBuildingSlot, BuildingSlotEcsComponent>(), index))
                .OrderBy(s => s.slot.SortingPosition).ThenBy(s => s.index).Select(s => s.slot).ToArray();
        }
        if (_ordered.Length == 0)
            return;
        foreach (var wagon in _wagons)
        {
            var view = _visualContext.FirstView<VWagonView, IWagonViewEcsComponent>(wagon);
            var y = wagon.Get<CWagonPosition, Vector2>().Y;
            // The topmost slot stands in when no slot lies above the wagon.
            var above = _ordered[^1];
            foreach (var slot in _ordered)
            {
                // The first match is the nearest slot above. With slots at 100, 200 and 300, y =
                // 150 picks 200, y = 200 picks 300 and y = 350 keeps 300.
                if (slot.SortingPosition > y)
                {
                    above = slot;
                    break;
                }
            }
            view.SpriteSortingOrder = above.SpriteSortingOrder + 50;
        }
    }
}
