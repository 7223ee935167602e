/*
 * Initialize makes one full pass over the buildings, and the monitor repeats it whenever a
 * building gains COpened, since that can make the next slot buyable.
 */
using Client.Buildings.Components;
using GameLib.Client.Ecs;
using QEcs.Group;
using QEcs.Monitor;
using QEcs.Systems;
using QEcs.Systems.Interfaces;

namespace Client.Buildings.Systems;

/// <summary>Marks the closed building that may be bought now: slots open one after the other.</summary>
public sealed class BuildingCanBuySystem : ReactiveSystem, IInitializeSystem
{
    private readonly GameContext _gameContext;
    private readonly IGroup _buildings;

    public BuildingCanBuySystem(GameContext gameContext)
    {
        _gameContext = gameContext;
        _buildings = gameContext.AllOf<CBuilding>();
    }

    public void Initialize() => Process();

    protected override IEnumerable<IMonitor> Subscribe()
    {
        yield return _gameContext.AllOf<CBuilding, COpened>().OnAdded(Process);
    }

    private void Process()
    {
        foreach (var building in _buildings)
        {
            if (building.Has<COpened>())
            {
                // Once opened, a building must lose the mark it carried while it was for sale.
                building.Remove<CBuildingCanBuy>();
                continue;
            }
            var index = building.GetInt<CBuildingIndex>();
            // Closed slot 3 is marked when slot 2 is open. Slot 0 looks up index 0, itself, and
            // being closed here it gets no mark.
            var previous = _gameContext.GetBuilding(index > 0 ? index - 1 : 0);
            if (previous != null && previous.Has<COpened>())
                building.Add<CBuildingCanBuy>();
        }
    }
}
