/*
 * Runs the boat through Idle, LoadResources and Sailing, one step per Execute.
 * RecalculateLoadTimeAndTransfer plans the loading; a longer load becomes a transfer entity that
 * TransferResourcesSystem works through, a short one is moved at once. CTimer clocks both loading
 * and sailing, and its absence means the step is over. Initialize must run before Execute, since
 * it reads the constants and settles a boat restored from a save. TearDown detaches the capacity
 * handler that Initialize attached.
 */
using System.Numerics;
using Client.Bonuses.Components;
using Client.Buildings.Components;
using Client.Buildings.Types;
using Client.Definitions;
using GameLib.Client.Configs;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Types;
using QEcs;
using QEcs.Context;
using QEcs.Group;
using QEcs.Systems.Interfaces;

namespace Client.Buildings.Systems;

using Entity = QEcs.Entity.Entity;

/// <summary>
/// The boat: loads from the warehouse while there is room and product in the warehouse or on its way, sails, and
/// during the sail pays its load into soft currency, one unit of product for one unit of currency.
/// </summary>
public sealed class TransportProductionSystem : IExecuteSystem, IInitializeSystem, ITearDownSystem
{
    // the payment falls this long before 70 % of the sail has passed
    private const float PaymentLeadSeconds = 1.5f;
    /// <summary>
    /// For a 20 s sail the load is paid once less than 0.3 * 20 + 1.5 = 7.5 s remain, so after
    /// about 12.5 s.
    /// </summary>
    private const float PaymentRemainingShare = 0.3f;

    private readonly GameContext _gameContext;
    private readonly IFinanceModel _financeModel;
    private readonly IGameConfigs _gameConfigs;
    private readonly IGroup _boats;
    private readonly IGroup _transfers;
    // a copy into a kept list: enumerating the group makes a new snapshot array after every change of its members
    private readonly List<Entity> _search = new(4);
    private readonly IGroup _wagons;
    private readonly IGroup _warehouses;
    private readonly GroupChanged _onCapacityChange;

    // never changed after construction, so one instance serves every payment
    private readonly RewardViewOptions _paymentOptions = new RewardViewOptions().Args(new RewardViewArgs(GameResourceId.SoftCurrency, null));
    /// <summary>
    /// Null until Initialize fills it; the loading and sailing steps read it without a check.
    /// </summary>
    private GlobalConstsDefinition _consts = null!;
    private readonly global::Client.Audit.ValueJournal _journal;

    public TransportProductionSystem(GameContext gameContext, IFinanceModel financeModel, IGameConfigs gameConfigs,
        global::Client.Audit.ValueJournal? journal = null)
    {
        _journal = journal ?? global::Client.Audit.ValueJournal.Off;
        _gameContext = gameContext;
        _financeModel = financeModel;
        _gameConfigs = gameConfigs;
        _boats = gameContext.AllOf<CTransportBuilding, CAccumulatedProductMax>();
        _transfers = gameContext.AllOf<CTransferResources>();
        _wagons = gameContext.AllOf<CWagonState, CWagon>();
        _warehouses = gameContext.AllOf<CBuilding, CWarehouseBuilding, CBuildingIndex>();
        _onCapacityChange = OnAccumulatedProductMaxChange;
    }

    public void Initialize()
    {
        _consts = _gameConfigs.Unique<GlobalConstsDefinition>();
        if (_gameContext.GetTransportBuilding() is { } boat)
        {
            using var progress = boat.Change<CCustomProductionProgress>();
            progress.Component.Building = boat;
            if (boat.Get<CBoatState, BoatState>() == BoatState.Sailing)
            {
                // The load is zeroed when it is paid, which happens before the sail ends. A
                // sailing boat with nothing on board has thus nothing left to sell and goes
                // straight to Idle.
                if (boat.GetAmount<CAccumulatedProduct>().IsZero)
                {
                    boat.Set<CProductionState, ProductionState>(ProductionState.Idle);
                    boat.Set<CBoatState, BoatState>(BoatState.Idle);
                }
                else
                {
                    // a sail restored from a save starts over
                    boat.Add<CTimer>(_consts.SailingTime, typeof(TransportProductionSystem));
                    progress.Component.IsProgressing = true;
                    // The bar covers loading and sailing together. With 10 s of loading and 20 s
                    // of sailing it starts at 1 - 20 / 30, a third, as the loading is already
                    // done.
                    progress.Component.CurrFillAmount = 1f - _consts.SailingTime / (_consts.SailingTime + _consts.BoatLoadTime);
                    progress.Component.TimeLeft = _consts.SailingTime;
                }
            }
            else
            {
                progress.Component.CurrFillAmount = 0f;
                // Progress left off makes StateLoadResources build a new plan on its first call
                // for a boat restored while loading.
                progress.Component.IsProgressing = false;
            }
        }
        _boats.OnEntityAdded += _onCapacityChange;
    }

    public void TearDown() => _boats.OnEntityAdded -= _onCapacityChange;

    public void Execute()
    {
        var boat = _gameContext.GetTransportBuilding();
        if (boat == null)
            return;
        var state = boat.Get<CBoatState, BoatState>();
        switch (state)
        {
            case BoatState.Idle:
                StateIdle(boat);
                // Returns past the removal below, so an unanswered request survives. After a start
                // it is removed on the next call, in LoadResources.
                return;
            case BoatState.LoadResources:
                StateLoadResources(boat);
                break;
            case BoatState.Sailing:
                StateSailing(boat);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(state), state, "Unknown boat state");
        }
        boat.Remove<CProductionActionNeeded>();
    }

    private void StateIdle(Entity boat)
    {
        if (!boat.Has<CProductionActionNeeded>())
            return;
        // the request stays and is tried again every frame until the warehouse holds product
        var warehouse = FirstWarehouse();
        if (warehouse == null || warehouse.GetAmount<CAccumulatedProduct>().IsZero)
            return;
        var progress = Progress(boat);
        if (!progress.IsProgressing)
        {
            progress.CurrFillAmount = 0f;
            // Switched on before the planning call, so that RecalculateLoadTimeAndTransfer skips
            // its own estimate and the bar starts at 0.
            progress.IsProgressing = true;
        }
        boat.Set<CProductionState, ProductionState>(ProductionState.Precycle);
        boat.Set<CBoatState, BoatState>(BoatState.LoadResources);
        RecalculateLoadTimeAndTransfer(boat, null);
    }

    /// <summary>
    /// Plans the loading from the present stock and free room. For example, a capacity of 100 and a
    /// load time of 10 s give a speed of 10; with 40 on board and 30 in stock, 30 units take 3 s. A
    /// given transfer is reused, and its collected amount must have been reset by the caller,
    /// because the new limit counts from now.
    /// </summary>
    private void RecalculateLoadTimeAndTransfer(Entity boat, Entity? transferEntity)
    {
        var warehouse = FirstWarehouse();
        if (warehouse == null)
            return;
        var stock = (double)warehouse.GetAmount<CAccumulatedProduct>();
        var max = (double)boat.GetAmount<CAccumulatedProductMax>();
        var onBoard = (double)boat.GetAmount<CAccumulatedProduct>();
        var speed = max / _consts.BoatLoadTime;
        var progress = Progress(boat);
        if (!progress.IsProgressing)
        {
            // Estimates the loading already done when it resumes: 40 on board at speed 10 is 4 s,
            // which is 4 / 30 of the bar with 20 s of sailing. A capacity of 0 takes the other
            // branch, so there is no division by a zero speed.
            var loaded = onBoard < max ? onBoard / speed : _consts.BoatLoadTime;
            progress.IsProgressing = true;
            progress.CurrFillAmount = (float)(loaded / (_consts.BoatLoadTime + _consts.SailingTime));
        }
        // No timer is set here, so StateLoadResources looks again on its next call, or sails if
        // nothing more is coming.
        if (stock == 0 || onBoard > max)
        {
            progress.TimeLeft = _consts.SailingTime;
            return;
        }

        var amount = Math.Min(max - onBoard, stock);
        var time = speed == 0 ? 0 : amount / speed;
        // Loads shorter than a second are moved at once below, such as 5 units at speed 10. A
        // transfer that already exists is always re-planned instead.
        if (transferEntity != null || time >= 1)
        {
            var transfer = transferEntity ?? _gameContext.CreateEntity();
            // The limit is the free room, not the amount in stock, so product that reaches the
            // warehouse meanwhile can be loaded by the same transfer.
            using (var change = transfer.Change<CTransferResources>())
                change.Component.Set(warehouse, boat, speed, true, max - onBoard);
            progress.TimeLeft = (float)(_consts.SailingTime + time);
            boat.Add<CTimer>((float)time, typeof(TransportProductionSystem));
            // Lets TransferResourcesCompletedSystem remove the boat's timer when the transfer
            // completes, which ends the loading early.
            boat.SetFlag<CWaitForTransfer>(true);
            return;
        }
        // The same whole amount is added to one side and taken from the other, so no product
        // appears or vanishes; a fraction is not moved.
        var whole = ProductAmount.Truncate(amount);
        boat.ChangeAmount<CAccumulatedProduct>(whole);
        warehouse.ChangeAmount<CAccumulatedProduct>(-whole);
        progress.TimeLeft = _consts.SailingTime;
    }

    private void StateLoadResources(Entity boat)
    {
        if (!Progress(boat).IsProgressing)
            RecalculateLoadTimeAndTransfer(boat, null);
        // A running timer means the current plan is still being carried out.
        if (boat.Has<CTimer>())
            return;
        var transfer = TransferTo(boat);
        // A wagon that is unloading counts as product on its way, even while the warehouse is
        // empty. Without a wagon this is false.
        var wagonUnloading = FirstWagon()?.Get<CWagonState, WagonState>() == WagonState.UnloadResources;
        var warehouseStock = FirstWarehouse()?.GetAmount<CAccumulatedProduct>() ?? ProductAmount.Zero;
        if (boat.GetAmount<CAccumulatedProduct>() < boat.GetAmount<CAccumulatedProductMax>() && (wagonUnloading || !warehouseStock.IsZero))
        {
            // keep loading while there is room and product in the warehouse or on its way
            transfer?.Set<CTransferCollectedResources>(0d);
            // If the stock is still empty this sets no timer, and the check repeats each frame
            // until product arrives or the wagon stops unloading.
            RecalculateLoadTimeAndTransfer(boat, transfer);
            return;
        }

        if (transfer != null)
        {
            using var change = transfer.Change<CTransferResources>();
            // With waiting off, TransferResourcesSystem can complete the transfer when the
            // warehouse has nothing available, instead of keeping it open.
            change.Component.WaitForResouce = false;
        }
        // clearing that transfer must not take the sailing timer
        boat.Remove<CWaitForTransfer>();
        // Rounded before the boat leaves, as the payment takes whatever amount is on board.
        BigComponentExt.RoundToTen<CAccumulatedProduct>(boat);
        // StateSailing reads a missing timer as the end of the sail, so the timer has to be in
        // place when the state changes.
        boat.Add<CTimer>(_consts.SailingTime, typeof(TransportProductionSystem));
        boat.Set<CBoatState, BoatState>(BoatState.Sailing);
        boat.Set<CProductionState, ProductionState>(ProductionState.Cycle);
    }

    private void StateSailing(Entity boat)
    {
        if (boat.Get<CTimer>() is { } timer)
        {
            // True on each call from the payment point to the end of the sail; the first one pays
            // and the later ones find an empty load.
            if (timer.Current < PaymentRemainingShare * timer.Max + PaymentLeadSeconds)
                CommitAccumulatedProduct(boat);
            return;
        }
        // Sells whatever is still on board at the end, for instance when no call fell between the
        // payment point and the end of the timer.
        CommitAccumulatedProduct(boat);
        RemoveBonusesComponents(boat);
        boat.Set<CBoatState, BoatState>(BoatState.Idle);
        boat.Set<CProductionState, ProductionState>(ProductionState.Idle);
        Progress(boat).IsProgressing = false;
    }

    private void CommitAccumulatedProduct(Entity boat)
    {
        var load = boat.GetBigInt<CAccumulatedProduct>();
        // Keeps the repeated calls during one sail from paying more than once.
        if (load.IsZero)
            return;
        using (_journal.Because("the boat's load sold"))
            _financeModel.Change(GameResourceId.SoftCurrency, load, _paymentOptions, false);
        // Cleared after the currency change has returned, so an exception there leaves the load on
        // board.
        boat.Set<CAccumulatedProduct>(BigInteger.Zero);
    }

    // a production increase that expired during the run lasts to its end
    private static void RemoveBonusesComponents(Entity boat)
    {
        if (!boat.Has<CCanRemoveProductionIncrease>())
            return;
        boat.Remove<CCanRemoveProductionIncrease>();
        boat.Remove<CProductionIncrease>();
    }

    /// <summary>
    /// Responds to a capacity change in the middle of loading. In the other states, or when no
    /// transfer runs to the boat, there is no plan to adjust, and the next loading reads the new
    /// capacity itself.
    /// </summary>
    private void OnAccumulatedProductMaxChange(IGroup group, Entity entity, int index, IComponent component)
    {
        if (component is not CAccumulatedProductMax || entity.Get<CBoatState, BoatState>() != BoatState.LoadResources)
            return;
        var transfer = TransferTo(entity);
        if (transfer == null)
            return;
        // With 40 on board and 6 s left at speed 10 the plan delivers 100. A new capacity of 150
        // is re-planned, one of 100 is not.
        var remaining = entity.Get<CTimer>()?.Current ?? 0f;
        var max = (double)entity.GetAmount<CAccumulatedProductMax>();
        var onBoard = (double)entity.GetAmount<CAccumulatedProduct>();
        // re-plan only when the new capacity exceeds what the running plan delivers
        if (max > onBoard + remaining * transfer.Get<CTransferResources>()!.TransferSpeed)
        {
            // The limit is compared with the collected amount. If 60 stayed on the count, a new
            // limit of 110 would stop the transfer after 50 units.
            transfer.Set<CTransferCollectedResources>(0d);
            RecalculateLoadTimeAndTransfer(entity, transfer);
        }
    }

    // the progress is changed in place: only the boat's views read it, each frame
    private static CCustomProductionProgress Progress(Entity boat)
    {
        // Creates the component on first use, so callers need no null check.
        if (boat.Get<CCustomProductionProgress>() is { } progress)
            return progress;
        progress = boat.Add<CCustomProductionProgress>();
        progress.Building = boat;
        progress.CurrFillAmount = 0f;
        progress.TimeLeft = 0f;
        progress.IsProgressing = false;
        return progress;
    }

    /// <summary>
    /// Finds the transfer that feeds the boat by its target entity; null when none does, as after a
    /// short load moved at once.
    /// </summary>
    private Entity? TransferTo(Entity boat)
    {
        foreach (var transfer in _transfers.ToList(_search))
        {
            if (transfer.Get<CTransferResources>()!.ToEntity == boat)
                return transfer;
        }
        return null;
    }

    /// <summary>
    /// Takes the first wagon the group yields, or null when it is empty.
    /// </summary>
    private Entity? FirstWagon()
    {
        foreach (var wagon in _wagons)
            return wagon;
        return null;
    }

    /// <summary>
    /// Null when there is no warehouse; the callers treat that as nothing to load.
    /// </summary>
    private Entity? FirstWarehouse()
    {
        foreach (var warehouse in _warehouses)
            return warehouse;
        return null;
    }
}
