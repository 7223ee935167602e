/*
 * Drives the manager slots on buildings through two separate passes. Process tells each slot
 * whether its building has CAutomation, and ManagerProcess tells the slots of buildings without it
 * whether the price can be paid. Initialize runs both once; afterwards changes in automation or
 * slots rerun the first, while a newly hireable manager or a soft currency change reruns the
 * second. TearDown must follow Initialize to end the currency subscription.
 */
using System.Numerics;
using Client.Buildings.Components;
using Client.Definitions.Missions;
using Client.Managers.Components;
using Client.Mission.Components;
using Client.Mission.Scene;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using QEcs.Group;
using QEcs.Monitor;
using QEcs.Systems;
using QEcs.Systems.Interfaces;

namespace Client.Managers.Systems;

/// <summary>Shows each building's manager slot with the hired manager once the building is automated, else its
/// placeholder, lit (sprite and particles) while the player can pay for its automation manager.</summary>
public sealed class AutomationManagerVisualSystem : ReactiveSystem, IInitializeSystem, ITearDownSystem
{
    private readonly VisualContext _visualContext;
    private readonly GameContext _gameContext;
    private readonly IFinanceProcessor _financeProcessor;
    private readonly IGroup _buildings;
    private readonly IGroup _hireable;
    /// <summary>
    /// Held in a field so that TearDown removes the very delegate that Initialize added.
    /// </summary>
    private readonly ResourceChangedHandler _softChanged;

    public AutomationManagerVisualSystem(VisualContext visualContext, GameContext gameContext, IFinanceProcessor financeProcessor)
    {
        _visualContext = visualContext;
        _gameContext = gameContext;
        _financeProcessor = financeProcessor;
        _buildings = gameContext.AllOf<CBuilding>();
        _hireable = gameContext.AllOf<CManager, CManagerCanBeHired>();
        _softChanged = SoftCurrencyChanged;
    }

    public void Initialize()
    {
        _financeProcessor.AddResourceChanged(GameResourceId.SoftCurrency, _softChanged);
        Process();
        ManagerProcess();
    }

    public void TearDown() => _financeProcessor.RemoveResourceChanged(GameResourceId.SoftCurrency, _softChanged);

    protected override IEnumerable<IMonitor> Subscribe()
    {
        yield return _gameContext.AllOf<CBuilding, CAutomation>().OnAddedOrRemoved(Process);
        // A slot view can appear after its building was automated, so new slots need the purchased
        // state pushed to them as well.
        yield return _visualContext.AllOf<VManagerSlot>().OnAddedOrRemoved(Process);
        yield return _hireable.OnAdded(ManagerProcess);
    }

    public void Process()
    {
        foreach (var building in _buildings)
        {
            var purchased = building.Has<CAutomation>();
            foreach (var slot in _visualContext.EnumerateViewsFor<VManagerSlot, ManagerSlotEcsComponent>(building))
                slot.SetPurchased(purchased);
        }
    }

    /// <summary>The balance itself does not matter: the prices are asked again.</summary>
    public void SoftCurrencyChanged(GameResourceId id, BigInteger newamount) => ManagerProcess();

    public void ManagerProcess()
    {
        foreach (var building in _buildings)
        {
            // An automated building has nothing left to hire, so its slots are governed by Process
            // alone.
            if (building.Has<CAutomation>())
                continue;
            // BuildingApplyMultiplierManagerSystem sets this price. While there is none, canHire
            // is false and the slot is shown as not payable.
            var price = building.Get<CAutomationManagerPrice, IPrice>();
            var canHire = price != null && _financeProcessor.IsEnough(price);
            var slotDefinition = building.Get<CBuilding, MissionSlotDefinition>();
            // Without a slot definition or a matching hireable manager the slots are not touched
            // here and keep the hired state they had.
            if (slotDefinition == null || !HasHireable(slotDefinition))
                continue;
            foreach (var slot in _visualContext.EnumerateViewsFor<VManagerSlot, ManagerSlotEcsComponent>(building))
                slot.SetHiredState(canHire);
        }
    }

    private bool HasHireable(MissionSlotDefinition slot)
    {
        // The wanted manager comes from the mission slot's definition; a slot that names no
        // building falls back to the default id.
        var id = slot.Building == null ? default : slot.AutomationManager.Id;
        foreach (var manager in _hireable)
        {
            if (manager.GetManagerDef()?.Id == id)
                return true;
        }
        return false;
    }
}
