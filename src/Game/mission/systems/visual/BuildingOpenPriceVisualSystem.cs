/*
 * Recomputes every closed building's view in one pass whenever a priced building appears or goes,
 * an upgrade view is added or the soft currency changes. ProcessAll first finds the highest opened
 * index, then Show writes the badge, price and purchase state to each view of each closed
 * building. Nothing is kept between runs, so repeating one is harmless to the result.
 */
using System.Numerics;
using Client.Buildings.Components;
using Client.Buildings.Contracts;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using QEcs.Group;
using QEcs.Monitor;
using QEcs.Systems;
using QEcs.Systems.Interfaces;

namespace Client.Mission.Systems.Visual;

using Entity = QEcs.Entity.Entity;

/// <summary>Shows closed buildings their battle badge, opening price and whether they can be bought now, again on
/// every change of the soft currency.</summary>
public sealed class BuildingOpenPriceVisualSystem : ReactiveSystem, IInitializeSystem, ITearDownSystem
{
    private readonly VisualContext _visualContext;
    private readonly IFinanceProcessor _finance;
    private readonly IGroup _buildings;
    private readonly IGroup _priced;
    private readonly IGroup _views;

    public BuildingOpenPriceVisualSystem(VisualContext visualContext, GameContext gameContext, IFinanceProcessor finance)
    {
        _visualContext = visualContext;
        _finance = finance;
        _buildings = gameContext.AllOf<CBuilding>();
        _priced = gameContext.AllOf<CBuilding, CPurchasePrice>();
        _views = visualContext.AllOf<VBuildingUpgradeView>();
    }

    public void Initialize() => _finance.AddResourceChanged(GameResourceId.SoftCurrency, OnSoftChanged);

    /// <summary>
    /// Must name the same id and method as Initialize, or the finance processor would go on calling
    /// this system.
    /// </summary>
    public void TearDown() => _finance.RemoveResourceChanged(GameResourceId.SoftCurrency, OnSoftChanged);

    protected override IEnumerable<IMonitor> Subscribe()
    {
        yield return _priced.OnAddedOrRemoved(ProcessAll);
        yield return _views.OnAdded(ProcessAll);
    }

    private void OnSoftChanged(GameResourceId id, BigInteger amount) => ProcessAll();

    private void ProcessAll()
    {
        // with nothing bought yet the first slot is the next in line
        var lastBought = -1;
        // The highest opened index has to be known before any badge is set, hence two passes over
        // the group.
        foreach (var building in _buildings)
        {
            if (building.Has<COpened>())
                lastBought = Math.Max(lastBought, building.GetInt<CBuildingIndex>());
        }
        foreach (var building in _buildings)
        {
            if (building.Has<COpened>())
                continue;
            // Null means the building has no battle team. With slots 0 and 2 opened, lastBought is
            // 2, so a closed slot 3 with a team gets true and a closed slot 1 with one gets false.
            bool? battle = building.Has<CBattleTeamForBuilding>() ? building.GetInt<CBuildingIndex>() == lastBought + 1 : null;
            foreach (var view in _visualContext.EnumerateViewsFor<VBuildingUpgradeView, IBuildingUpgradeView>(building))
                Show(building, view, battle);
        }
    }

    private void Show(Entity building, IBuildingUpgradeView view, bool? battle)
    {
        view.SetBattleState(battle);
        var price = building.Has<CPurchasePrice>() ? building.Get<CPurchasePrice, IPrice>() : null;
        if (price == null)
        {
            // Without a price the label is left as it was; only the purchase state is reset.
            view.SetAvailablePurchase(false);
            return;
        }
        // A free price is passed on as null instead of a label.
        view.SetOpenPrice(price is FreePrice ? null : _finance.GetLabel(price, LabelOptions.Default));
        // Enough money alone does not do: the building must also carry CBuildingCanBuy.
        view.SetAvailablePurchase(_finance.IsEnough(price) && building.Has<CBuildingCanBuy>());
    }
}
