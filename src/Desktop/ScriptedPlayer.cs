using Client.Buildings;
using Client.Buildings.Components;
using Client.Buildings.Contracts;
using Client.Buildings.Types;
using Client.Definitions.Missions;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using Platform.Frames;

namespace VarnickManor.Desktop;

using Entity = QEcs.Entity.Entity;

/// <summary>
/// The attentive player of the headless runs: opens what can be bought, hires the automation manager when it can
/// pay for it and taps an idle building otherwise, then buys the cheapest upgrade with at most half the purse, so
/// openings and managers get saved for.
/// </summary>
internal sealed class ScriptedPlayer(GameContext game, IBuildingsUpgradeController upgrades, IFinanceProcessor finance, IFinanceModel balances)
{
    private readonly HashSet<Entity> _hiring = new();

    public void Act()
    {
        Entity? cheapest = null;
        var cheapestPrice = double.MaxValue;
        for (var i = 0; game.GetBuilding(i) is { } b; i++)
        {
            if (!b.Has<COpened>())
            {
                TryOpen(b);
                continue;
            }
            if (!b.Has<CAutomation>() && !TryHire(b))
                TryProduce(b);
            if (b.Get<CBuildingUpgradePrice>() is { Price: GameResourcePrice price } offer && offer.CurrentLevel == b.GetInt<CBuildingLevel>()
                && price.Amount < cheapestPrice && b.GetInt<CBuildingLevel>() < b.Get<CBuilding, MissionSlotDefinition>().MaxUpgradedLevel)
            {
                cheapest = b;
                cheapestPrice = price.Amount;
            }
        }
        if (cheapest != null && cheapestPrice * 2 <= (double)balances.Get(GameResourceId.SoftCurrency))
            upgrades.BuyUpgrade(cheapest);
    }

    /// <summary>What a tap on a building's card does: opens it when it is for sale, hires its automation manager when
    /// that can be paid, else starts its production when it is idle, else buys its next upgrade when that can be paid.</summary>
    public void Tap(Entity b)
    {
        if (!b.Has<COpened>())
        {
            TryOpen(b);
        }
        else if (b.Has<CAutomation>() || !(TryHire(b) || TryProduce(b)))
        {
            if (b.Get<CBuildingUpgradePrice>() is { Price: { } price } && finance.IsEnough(price))
                upgrades.BuyUpgrade(b);
        }
    }

    private void TryOpen(Entity b)
    {
        if (b.Has<CBuildingCanBuy>() && b.Get<CPurchasePrice, IPrice>() is { } open && finance.IsEnough(open))
            upgrades.OpenBuilding(b);
    }

    private bool TryHire(Entity b)
    {
        if (b.Get<CAutomationManagerPrice, IPrice>() is not { } hire || !finance.IsEnough(hire))
            return false;
        if (_hiring.Add(b))
            HireAsync(b, hire).Forget();
        return true;
    }

    // a tap on an idle building
    private static bool TryProduce(Entity b)
    {
        if (b.Get<CProductionState, ProductionState>() != ProductionState.Idle)
            return false;
        b.Add<CProductionActionNeeded>();
        return true;
    }

    // the hire takes effect once it is paid, as a purchase does
    private async Task HireAsync(Entity building, IPrice price)
    {
        try
        {
            await finance.ProcessAsync(price, null);
            if (!building.isEnabled)
                return;
            building.Add<CAutomation>();
        }
        finally
        {
            _hiring.Remove(building);
        }
    }
}
