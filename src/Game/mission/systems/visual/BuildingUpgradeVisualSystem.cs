/*
 * Keeps the upgrade views of opened buildings in step with level, price and soft currency. A
 * currency change only marks each offer with CSoftChanged; the monitor on that mark then leads to
 * Process and Show, which clears it. New offers and new views reach Show as well. Initialize and
 * TearDown must pair up, since one adds the currency handler and the other removes it.
 */
using System.Numerics;
using Client.Buildings.Components;
using Client.Buildings.Contracts;
using Client.Definitions.Missions;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Types;
using QEcs.Group;
using QEcs.Monitor;
using QEcs.Systems;
using QEcs.Systems.Interfaces;

namespace Client.Mission.Systems.Visual;

using Entity = QEcs.Entity.Entity;

/// <summary>Shows bought buildings their level, the levels and price of the next upgrade and whether it is affordable,
/// or their last level. A burst of currency changes in one frame costs one update per building.</summary>
public sealed class BuildingUpgradeVisualSystem : ReactiveSystem, IInitializeSystem, ITearDownSystem
{
    private readonly VisualContext _visualContext;
    private readonly IFinanceProcessor _finance;
    private readonly IGroup _offers;
    private readonly IGroup _softChanged;
    private readonly IGroup _views;
    /// <summary>
    /// Reused by OnSoftChanged and ProcessAll to hold the offers, so a currency change needs no new
    /// list.
    /// </summary>
    private readonly List<Entity> _buffer = new(16);

    public BuildingUpgradeVisualSystem(VisualContext visualContext, GameContext gameContext, IFinanceProcessor finance)
    {
        _visualContext = visualContext;
        _finance = finance;
        _offers = gameContext.AllOf<CBuilding, CBuildingUpgradePrice, COpened>();
        _softChanged = gameContext.AllOf<CBuilding, CSoftChanged>();
        _views = visualContext.AllOf<VBuildingUpgradeView>();
    }

    public void Initialize()
    {
        // Subscribed before the first pass, which then shows the state that later changes update.
        _finance.AddResourceChanged(GameResourceId.SoftCurrency, OnSoftChanged);
        ProcessAll();
    }

    public void TearDown() => _finance.RemoveResourceChanged(GameResourceId.SoftCurrency, OnSoftChanged);

    protected override IEnumerable<IMonitor> Subscribe()
    {
        yield return _offers.OnAdded(Process);
        yield return _softChanged.OnAdded(Process);
        yield return _views.OnAdded(ProcessAll);
    }

    private void OnSoftChanged(GameResourceId id, BigInteger amount)
    {
        foreach (var building in _offers.ToList(_buffer))
        {
            // Further changes before the next Show find the mark in place and add nothing, which
            // is how a burst becomes one update.
            if (!building.Has<CSoftChanged>())
                building.Add<CSoftChanged>();
        }
    }

    private void ProcessAll()
    {
        foreach (var building in _offers.ToList(_buffer))
            Show(building);
    }

    private void Process(List<Entity> buildings)
    {
        foreach (var building in buildings)
            Show(building);
    }

    private void Show(Entity building)
    {
        // Cleared before the early return below. A mark left behind would make OnSoftChanged skip
        // this building, and its affordability would stop following the currency.
        if (building.Has<CSoftChanged>())
            building.Remove<CSoftChanged>();
        var price = building.Get<CBuildingUpgradePrice>();
        // The _softChanged group does not require a price, so a marked building can arrive here
        // without one.
        if (price == null)
            return;
        var level = building.GetInt<CBuildingLevel>();
        var maxLevel = building.Get<CBuilding, MissionSlotDefinition>().MaxUpgradedLevel;
        foreach (var view in _visualContext.EnumerateViewsFor<VBuildingUpgradeView, IBuildingUpgradeView>(building))
        {
            if (level < maxLevel)
            {
                // The second argument is the number of levels the purchase adds: level 10 with
                // TargetLevel 25 gives 15.
                view.SetCountUpgrades(level, price.TargetLevel - level, price.Step);
                view.SetAvailablePurchase(_finance.IsEnough(price.Price));
                view.SetUpgradePrice(_finance.GetLabel(price.Price, LabelOptions.Default));
            }
            else
            {
                // At or above the maximum there is nothing to buy, so neither price nor
                // affordability is sent.
                view.SetMaxLevel(price.Step);
            }
        }
    }
}
