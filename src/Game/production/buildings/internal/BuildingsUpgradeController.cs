/*
 * Opens buildings and raises their levels, keeping progress as components on the building entity.
 * Both ways of opening set COpening first and succeed through OpenBuildingAction, while paid and
 * free levels alike end in OnBuildingUpgraded, which fires step triggers, writes the level and
 * then starts the step rewards. BuyUpgrade charges only the offer stored in CBuildingUpgradePrice,
 * so UpdateUpgradePrice must have run for the current level beforehand. Payments complete later
 * than the call that starts them, so guards are set before each payment and the level is read
 * again after an upgrade is paid.
 */
using Client.Analytics.Listeners;
using Client.Analytics.Types;
using Client.Battler;
using Client.Buildings.Components;
using Client.Buildings.Contracts;
using Client.Buildings.Types;
using Client.Core;
using Client.Definitions.Missions;
using Client.Managers;
using Client.Managers.Definitions;
using Client.Managers.Types;
using GameLib.Client.Adaptive;
using GameLib.Client.Adaptive.Types;
using GameLib.Client.Core.Types;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.Client.Finance.UI;
using Platform.Frames;
using QEcs.Context;

namespace Client.Buildings.Internal;

using Entity = QEcs.Entity.Entity;

/// <summary>
/// Opens closed buildings for their price or by a won battle, buys upgrades in the current mode, grants free levels,
/// keeps each building's upgrade offer current and pays the reward of every step a building reaches.
/// </summary>
public sealed class BuildingsUpgradeController : IBuildingsUpgradeController
{
    public const string BattleTitle = "Battler/FarmBattle";
    public const string NewFarmTerm = "Window/Victory/OpenFarm";

    private readonly IFinanceProcessor _financeProcessor;
    private readonly IBuildingsParamController _paramController;
    private readonly SystemContext _systemContext;
    private readonly IBuildingUpgradedTrigger _upgradedTrigger;
    private readonly ILocationAdaptiveItemsService _adaptiveItems;
    private readonly ITryStartBattleController _battleStarter;
    private readonly ICoreModel _coreModel;
    /// <summary>
    /// Buildings whose upgrade payment is still running. BuyUpgrade checks it, and BuyUpgradeAsync
    /// adds and removes the entry, also when the payment throws.
    /// </summary>
    private readonly HashSet<Entity> _paying = new();

    public BuildingsUpgradeController(IFinanceProcessor financeProcessor, IBuildingsParamController paramController,
        SystemContext systemContext, IBuildingUpgradedTrigger upgradedTrigger, ILocationAdaptiveItemsService adaptiveItems,
        ITryStartBattleController battleStarter, ICoreModel coreModel)
    {
        _financeProcessor = financeProcessor ?? throw new ArgumentNullException(nameof(financeProcessor));
        _paramController = paramController ?? throw new ArgumentNullException(nameof(paramController));
        _systemContext = systemContext ?? throw new ArgumentNullException(nameof(systemContext));
        _upgradedTrigger = upgradedTrigger ?? throw new ArgumentNullException(nameof(upgradedTrigger));
        _adaptiveItems = adaptiveItems ?? throw new ArgumentNullException(nameof(adaptiveItems));
        _battleStarter = battleStarter ?? throw new ArgumentNullException(nameof(battleStarter));
        _coreModel = coreModel ?? throw new ArgumentNullException(nameof(coreModel));
    }

    /// <summary>
    /// Read anew at each use, so after a mode switch UpdateUpgradePrice finds the stored offer's
    /// mode different and rebuilds it.
    /// </summary>
    private UpgradeMode Mode => _systemContext.Get<CUpgradeMode, UpgradeMode>(UpgradeMode.Single);

    public void BattleOpenBuilding(Entity building)
    {
        if (building.Has<COpened>() || building.Has<COpening>())
            return;
        // The mark goes on before the battle is requested, so a repeated call, or OpenBuilding for
        // the same entity, returns at the check above.
        building.Add<COpening>();
        if (building.Has<CBattleTeamForBuilding>())
            OpenBuildingForBattle(building);
        else
            building.Remove<COpening>(); // nothing guards it, so no battle will ever clear the mark
    }

    public void OpenBuilding(Entity building)
    {
        if (building.Has<COpened>() || building.Has<COpening>())
            return;
        building.Add<COpening>();
        // The payment is not awaited here. COpening is already set, so calls arriving while the
        // price is being processed do not pay twice.
        OpenBuildingForPriceAsync(building).Forget();
    }

    public void BuyUpgrade(Entity building)
    {
        var level = building.GetInt<CBuildingLevel>();
        if (level >= building.Get<CBuilding, MissionSlotDefinition>().MaxUpgradedLevel)
            return;
        var offer = building.Get<CBuildingUpgradePrice>();
        // an offer made for another level, or a second buy while one is being paid, would pay for nothing
        if (offer == null || offer.CurrentLevel != level || _paying.Contains(building))
            return;
        // The async method runs synchronously up to its first await, so the building is in _paying
        // before this call returns and an immediate second buy is refused.
        BuyUpgradeAsync(building, offer.Price, offer.TargetLevel).Forget();
    }

    /// <summary>
    /// Grants levels without payment, one at a time, stopping at the slot's maximum: at level 8
    /// with a maximum of 10, a grant of 5 gives levels 9 and 10 and drops the other three. The
    /// stored offer is not touched, so BuyUpgrade refuses it until UpdateUpgradePrice has run for
    /// the new level.
    /// </summary>
    public void AddUpgrades(Entity building, int additionalUpgrades)
    {
        if (additionalUpgrades < 1)
            return;
        var max = Slot(building).MaxUpgradedLevel;
        for (var granted = 0; granted < additionalUpgrades; granted++)
        {
            var level = building.GetInt<CBuildingLevel>();
            if (level >= max)
                break;
            OnBuildingUpgraded(building, level + 1);
        }
    }

    /// <summary>
    /// Keeps the stored offer only if it matches both level and mode and no refresh is requested.
    /// In Max mode the offer also depends on the balance, which is not compared here, so a balance
    /// change has to be announced through CNeedUpdateUpgradePrice.
    /// </summary>
    public void UpdateUpgradePrice(Entity building)
    {
        var price = building.Get<CBuildingUpgradePrice>();
        if (!building.Has<CNeedUpdateUpgradePrice>() && price != null && price.CurrentLevel == building.GetInt<CBuildingLevel>()
            && price.UpgradeMode == Mode)
        {
            return;
        }

        UpdatePrice(building);
    }

    /// <summary>
    /// Prices the way from the current level to the next rewarding step, or returns null when no
    /// such step is left. At level 12, if step 25 has an EmptyReward and step 50 a positive
    /// resource reward, the result is the price of 38 levels. A next step with any other reward is
    /// taken as it is.
    /// </summary>
    public double? GetBuildingUpgradeToStepWithUpgradeCurrencyRewardPrice(Entity building)
    {
        var slot = Slot(building);
        var level = building.GetInt<CBuildingLevel>();
        var target = _paramController.GetCurrentBuildingStep(building).NextStepLevel;
        if (_paramController.GetStepReward(slot, target) is EmptyReward)
        {
            var steps = slot.Building!.Steps;
            // FindIndex returns the first match in array order, so this is the nearest step only
            // while Steps is sorted by rising level.
            var index = Array.FindIndex(steps, s => s.Level > target && s.Reward is GameResourceReward { Amount: > 0 });
            if (index < 0)
                return null;
            target = steps[index].Level;
        }
        return GetUpgradePriceDouble(building, level, target - level);
    }

    private async Task OpenBuildingForPriceAsync(Entity building)
    {
        try
        {
            await _financeProcessor.ProcessAsync(building.Get<CPurchasePrice, IPrice>(), null);
        }
        catch
        {
            // Without this, a failed or cancelled payment would leave the building marked as
            // opening and both open methods would ignore it from then on. The exception is still
            // passed on.
            building.Remove<COpening>();
            throw;
        }
        OpenBuildingAction(building);
    }

    private void OpenBuildingForBattle(Entity building)
    {
        var team = building.Get<CBattleTeamForBuilding, BattleTeamDefinition>();
        // A battle definition without a team gives an empty combatant list instead of a null
        // error.
        var combatants = Array.ConvertAll(team.Team ?? [], c => new CombatantDataModel(c));
        var slot = Slot(building);
        var sprite = _adaptiveItems.GetAdaptiveSpriteOrDefault(slot.Building?.IconName ?? "", LocationItemsType.Current);
        // In an event location the battle scene comes from the current skin; elsewhere each slot
        // names its own.
        var sceneName = _coreModel.CurrentLocationDef.LocationType == LocationType.Event
            ? _coreModel.CurrentSkinDef.BattleSceneName
            : slot.BattleSceneName;
        // One callback opens the building and the other only clears COpening, which lets the
        // battle be requested again.
        var model = new BattleDataModel(new TeamDataModel(combatants, team.NameTerm, team.Id.ToString()), () => OpenBuildingAction(building),
            LocalizationManager.GetTranslation(BattleTitle), BattleType.For_building, () => building.Remove<COpening>(), null,
            [new RewardWidgetViewModel(sprite, "", ImageType.BigFarm)], null, sceneName, LocalizationManager.GetTranslation(NewFarmTerm),
            null)
        {
            // COpening may therefore already be gone when the opening callback runs, so
            // OpenBuildingAction must not rely on finding it.
            AfterShowStartViewAction = () => building.Remove<COpening>(),
        };
        _battleStarter.TryStartBattle(model);
    }

    /// <summary>
    /// Common end of both opening paths. It drops the price and the guarding team, whichever the
    /// building had, and adds COpened before removing COpening, so at no point between do the open
    /// methods see a building with neither mark.
    /// </summary>
    private static void OpenBuildingAction(Entity building)
    {
        building.Remove<CPurchasePrice>();
        building.Remove<CBattleTeamForBuilding>();
        building.Add<COpened>();
        building.Add<CProductReady>();
        building.Add<CFirstOpened>();
        building.Remove<COpening>();
    }

    private async Task BuyUpgradeAsync(Entity building, IPrice price, int paidTo)
    {
        _paying.Add(building);
        try
        {
            await _financeProcessor.ProcessAsync(price, null);
        }
        finally
        {
            _paying.Remove(building);
        }
        // the level paid for, not whatever the offer says by the time the payment completes
        var target = Math.Min(paidTo, Slot(building).MaxUpgradedLevel);
        // Free levels may have arrived during the payment. If levels 10 to 15 were paid and the
        // building now stands at 12, it goes from 12 to 15; the check keeps the level from ever
        // being lowered here.
        if (target > building.GetInt<CBuildingLevel>())
            OnBuildingUpgraded(building, target);
    }

    /// <summary>
    /// Handles steps above the old level up to and including the new one. Going from 9 to 25 with
    /// steps at 10, 25 and 50 covers 10 and 25.
    /// </summary>
    private void OnBuildingUpgraded(Entity building, int nextUpgrade)
    {
        var slot = Slot(building);
        var steps = slot.Building!.Steps;
        var from = building.GetInt<CBuildingLevel>();
        foreach (var step in steps)
        {
            if (step.Level > from && step.Level <= nextUpgrade)
                _upgradedTrigger.Trigger(slot.BuildingId.ToString(), step.Level);
        }

        // Triggers above run while the component still holds the old level, and rewards below
        // start with the new one. The second loop must use the saved value in from, since reading
        // the component now would match no step.
        building.Set<CBuildingLevel>(nextUpgrade);

        // every step passed on the way pays its reward once, whatever the offer held when the levels came
        foreach (var step in steps)
        {
            if (step.Level <= from || step.Level > nextUpgrade)
                continue;
            var reward = _paramController.GetStepReward(slot, step.Level);
            var options = new RewardViewOptions().DisableNotify();
            if (reward is GameResourceReward { Amount: > 0 })
                options.Args(new RewardViewArgs(GameResourceId.UpgradeCurrency, building));
            // Rewards are started without waiting, so the level stands whatever becomes of them.
            _financeProcessor.ProcessAsync(reward, false, options, null, null).Forget();
        }
    }

    /// <summary>
    /// Rebuilds the offer from level, mode and, in Max mode, the balance. Callers go through
    /// UpdateUpgradePrice, which skips this work when the offer still fits.
    /// </summary>
    private void UpdatePrice(Entity building)
    {
        var mode = Mode;
        var step = _paramController.GetCurrentBuildingStep(building);
        var level = building.GetInt<CBuildingLevel>();
        int n;
        switch (mode)
        {
            case UpgradeMode.Single:
                n = 1;
                break;
            case UpgradeMode.Max:
                // Aims at the next step and backs off until the price is affordable. At level 20
                // with the next step at 25 it tries 5, 4, 3 and 2 levels. A difference below 2 is
                // used without a balance check.
                n = step.NextStepLevel - level;
                if (n >= 2)
                {
                    while (!IsAvailableMaxLevel(building, n))
                    {
                        if (n <= 2)
                        {
                            // Not even two levels are affordable, so one is offered whether or not
                            // the balance covers it; the offer then shows a price to save for.
                            n = 1;
                            break;
                        }
                        n--;
                    }
                }
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(building), mode, "Unknown upgrade mode");
        }

        // Cleared only after the mode was accepted, so an unknown mode throws with the request
        // flag and the old offer intact.
        building.Remove<CNeedUpdateUpgradePrice>();
        using var change = building.Change<CBuildingUpgradePrice>();
        var offer = change.Component;
        // a balance change leaves a single level's price as it was: keep the instance rather than make a new one
        var amount = GetUpgradePriceDouble(building, level, n);
        offer.Price = offer.Price is GameResourcePrice same && same.Id == GameResourceId.SoftCurrency && same.Amount == amount
            ? same
            : GameResourcePrice.Soft(amount);
        offer.CurrentLevel = level;
        // BuyUpgradeAsync raises the building to this level, so it must be set together with the
        // price computed for the same n.
        offer.TargetLevel = level + n;
        offer.Step = step;
        offer.UpgradeMode = mode;
    }

    private bool IsAvailableMaxLevel(Entity building, int extraUpgrades) =>
        _financeProcessor.IsEnough(GetUpgradePrice(building, building.GetInt<CBuildingLevel>(), extraUpgrades));

    private IPrice GetUpgradePrice(Entity building, int currentUpgrade, int extraUpgrades) =>
        GameResourcePrice.Soft(GetUpgradePriceDouble(building, currentUpgrade, extraUpgrades));

    private double GetUpgradePriceDouble(Entity building, int currentUpgrade, int extraUpgrades) =>
        _paramController.GetBuildingUpgradePrice(Slot(building), currentUpgrade, extraUpgrades);

    private static MissionSlotDefinition Slot(Entity building) =>
        building.Get<CBuilding, MissionSlotDefinition>();
}
