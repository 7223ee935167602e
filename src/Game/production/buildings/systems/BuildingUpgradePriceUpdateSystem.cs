/*
 * Decides when an upgrade price is stale and has IBuildingsUpgradeController recompute it. A
 * building that enters the opened group or is flagged is updated alone; a new upgrade mode updates
 * all opened buildings. Balance changes take a detour: OnSoftChanged puts CNeedUpdateUpgradePrice
 * on the buildings, and the monitor on that flag does the work later. Initialize and TearDown must
 * be paired, since the first registers the balance handler and the second withdraws it.
 */
using System.Numerics;
using Client.Buildings.Components;
using Client.Buildings.Contracts;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Types;
using QEcs.Group;
using QEcs.Monitor;
using QEcs.Systems;
using QEcs.Systems.Interfaces;

namespace Client.Buildings.Systems;

using Entity = QEcs.Entity.Entity;

/// <summary>Keeps every opened building's upgrade offer current as its level, the upgrade mode and the balance change.</summary>
public sealed class BuildingUpgradePriceUpdateSystem : ReactiveSystem, IInitializeSystem, ITearDownSystem
{
    private readonly GameContext _gameContext;
    private readonly IFinanceProcessor _financeProcessor;
    private readonly IBuildingsUpgradeController _upgradeController;
    private readonly SystemContext _systemContext;
    private readonly IGroup _buildings;
    private readonly ResourceChangedHandler _onSoftChanged;

    public BuildingUpgradePriceUpdateSystem(GameContext gameContext, IFinanceProcessor financeProcessor,
        IBuildingsUpgradeController upgradeController, SystemContext systemContext)
    {
        _gameContext = gameContext;
        _financeProcessor = financeProcessor;
        _upgradeController = upgradeController;
        _systemContext = systemContext;
        _buildings = gameContext.AllOf<CBuilding, CBuildingLevel, COpened>();
        // Kept in a field so that the same delegate is registered and later withdrawn.
        _onSoftChanged = OnSoftChanged;
    }

    public void Initialize()
    {
        _financeProcessor.AddResourceChanged(GameResourceId.SoftCurrency, _onSoftChanged);
        // Gives buildings that are already open a price without waiting for a first change.
        ProcessAll();
    }

    public void TearDown() => _financeProcessor.RemoveResourceChanged(GameResourceId.SoftCurrency, _onSoftChanged);

    protected override IEnumerable<IMonitor> Subscribe()
    {
        yield return _buildings.OnAdded(Process);
        // Several balance changes before the monitor runs can share one recomputation, because the
        // flag carries no amount.
        yield return _gameContext.AllOf<CBuilding, CNeedUpdateUpgradePrice>().OnAdded(Process);
        // The upgrade mode lives in the system context, not on a building, so there is no entity
        // list to narrow the update.
        yield return _systemContext.AllOf<CUpgradeMode>().OnAdded(ProcessAll);
    }

    // runs inside every balance change, also outside the frame: it only flags, the monitors recompute
    private void OnSoftChanged(GameResourceId id, BigInteger newAmount)
    {
        // The group requires COpened, so closed buildings are not flagged.
        foreach (var building in _buildings)
            building.Add<CNeedUpdateUpgradePrice>();
    }

    private void Process(List<Entity> entities)
    {
        foreach (var building in entities)
            _upgradeController.UpdateUpgradePrice(building);
    }

    private void ProcessAll()
    {
        foreach (var building in _buildings)
            _upgradeController.UpdateUpgradePrice(building);
    }
}
