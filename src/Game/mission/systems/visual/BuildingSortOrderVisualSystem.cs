using Client.Buildings.Components;
using Client.Mission.Components;
using Client.Mission.Scene;
using GameLib.Client.Ecs;
using QEcs.Group;
using QEcs.Systems.Interfaces;

namespace Client.Mission.Systems.Visual;

/// <summary>Orders the buildings back to front by their height on screen (10, 110, 210, ...) and puts each upgrade
/// panel just above its building.</summary>
public sealed class BuildingSortOrderVisualSystem : IInitializeSystem
{
    private readonly IGroup _slots;
    private readonly IGroup _upgradePanels;

    public BuildingSortOrderVisualSystem(VisualContext visualContext)
    {
        _slots = visualContext.AllOf<VBuildingSlot>();
        _upgradePanels = visualContext.AllOf<VBuildingUpgradePanel>();
    }

    public void Initialize()
    {
        var slots = _slots.ToList();
        // a stable sort: slots at one height keep their group order
        var ordered = slots.Select((entity, index) => (entity, index, slot: entity.Get<VBuildingSlot, BuildingSlotEcsComponent>()))
            .OrderByDescending(s => s.slot.SortingPosition).ThenBy(s => s.index).ToList();
        for (var i = 0; i < ordered.Count; i++)
        {
            var (entity, _, slot) = ordered[i];
            slot.SpriteSortingOrder = i * 100 + 10;
            var logic = entity.Get<VLogicERef>()?.Value;
            foreach (var panel in _upgradePanels)
            {
                if (logic != null && panel.Get<VLogicERef>()?.Value == logic)
                {
                    panel.Get<VBuildingUpgradePanel, BuildingUpgradePanelEcsComponent>().SortingOrder = slot.SpriteSortingOrder;
                    break;
                }
            }
        }
    }
}
