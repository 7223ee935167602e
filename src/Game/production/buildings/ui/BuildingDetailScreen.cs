/*
 * Drives a popup for one building entity. ShowAsync stores the entity, fills the manager places
 * and subscribes to the soft-currency balance and to a group of automated buildings; HideAsync
 * undoes this. Both subscriptions lead to UpdateView, which redraws from the current component
 * values and, when the slot's automation manager exists, picks one of three button states. Each
 * state installs its own click handler on the view, so a click does what the last redraw decided:
 * open the manager screen and redraw afterwards, or pay, add CAutomation and go back.
 */
using Client.Analytics.Listeners;
using Client.Buildings.Components;
using Client.Core;
using Client.Definitions.Missions;
using Client.Managers.Components;
using Client.Managers.UI;
using Client.Vip.Components;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.UI;
using Platform.Frames;
using QEcs.Context;
using QEcs.Group;

namespace Client.Buildings.UI;

using Entity = QEcs.Entity.Entity;

/// <summary>
/// One building's managers and income multiplier, and its automation: hire the automation manager for its price, or,
/// while that manager's level is below the slot's requirement, go and upgrade it. Refreshes on every soft-currency
/// change, on every newly automated building and after the manager screen closes.
/// </summary>
public sealed class BuildingDetailScreen : UIScreen<BuildingDetailScreen.Args>
{
    public const string RequiredAutomationLevelTerm = "Window/BuildingDetail/UpgradeToHire";
    public const string AutomationLevelHasRequiredLevelTerm = "Window/BuildingDetail/HireToAutomate";
    public const string HiredAutomationManagerTerm = "Window/BuildingDetail/Automating";
    public const string ManagerNotObtainedTerm = "Window/BuildingDetail/GetManagerFirst";
    public const string Upgrade = "Window/BuildingDetail/Upgrade";

    private readonly BuildingDetailView _view;
    private readonly IManagersViewFactory _managersViewFactory;
    private readonly GameContext _gameContext;
    private readonly IFinanceProcessor _financeProcessor;
    private readonly IFinanceModel _financeModel;
    private readonly IScreenManager _screenManager;
    private readonly IManagerHiredTrigger _managerHiredTrigger;
    private readonly IGroup _automated;
    /// <summary>
    /// Both handlers are kept in fields so that HideAsync removes the same delegate instances that
    /// ShowAsync added; a fresh lambda would not match and the subscription would stay.
    /// </summary>
    private readonly ResourceChangedHandler _onSoftChanged;
    private readonly GroupChanged _onAutomated;

    /// <summary>
    /// Set only between ShowAsync and HideAsync. Null means nothing is shown, and UpdateView then
    /// does nothing.
    /// </summary>
    private Entity? _building;

    public BuildingDetailScreen(BuildingDetailView view, IManagersViewFactory managersViewFactory, GameContext gameContext,
        IFinanceProcessor financeProcessor, IFinanceModel financeModel, IScreenManager screenManager, IManagerHiredTrigger managerHiredTrigger)
    {
        ArgumentNullException.ThrowIfNull(view);
        ArgumentNullException.ThrowIfNull(managersViewFactory);
        ArgumentNullException.ThrowIfNull(gameContext);
        ArgumentNullException.ThrowIfNull(financeProcessor);
        ArgumentNullException.ThrowIfNull(financeModel);
        ArgumentNullException.ThrowIfNull(screenManager);
        ArgumentNullException.ThrowIfNull(managerHiredTrigger);
        _view = view;
        _managersViewFactory = managersViewFactory;
        _gameContext = gameContext;
        _financeProcessor = financeProcessor;
        _financeModel = financeModel;
        _screenManager = screenManager;
        _managerHiredTrigger = managerHiredTrigger;
        // An entity belongs here once it holds both components, so adding CAutomation to a
        // building is what brings it in. The group covers all buildings, not just the one shown.
        _automated = gameContext.AllOf<CBuilding, CAutomation>();
        _onSoftChanged = (_, _) => UpdateView();
        _onAutomated = (_, _, _, _) => UpdateView();
        _view.CloseClick = GoBack;
    }

    public override ScreenStyle Style => ScreenStyle.Default;

    /// <summary>
    /// Read from the entity at each call. It needs _building to be set, so callers must run while
    /// the screen is shown or after a null check, as in UpdateView.
    /// </summary>
    private MissionSlotDefinition Slot => _building!.Get<CBuilding, MissionSlotDefinition>();

    protected override Task ShowAsync(Args args)
    {
        // Must come first: SetManagers and the title below both read Slot, which dereferences this
        // field.
        _building = args.Building;
        SetManagers();
        _view.TitleTerm = Slot.Building?.NameTerm ?? "";
        _financeModel.AddResourceChanged(GameResourceId.SoftCurrency, _onSoftChanged);
        _automated.OnEntityAdded += _onAutomated;
        return _view.ShowAsync(UIShowFlags.BringToFront);
    }

    protected override Task HideAsync()
    {
        // Both sources are detached before the field is cleared and the view starts to hide. A
        // refresh that still arrives later, from a manager screen closing, ends at the null check
        // in UpdateView.
        _automated.OnEntityAdded -= _onAutomated;
        _financeModel.RemoveResourceChanged(GameResourceId.SoftCurrency, _onSoftChanged);
        _building = null;
        return _view.HideAsync(UIHideFlags.None);
    }

    /// <summary>
    /// Puts the slot's automation manager in the main place and its other managers in the secondary
    /// places by index. With two places and one other manager, place 0 is filled and place 1 is
    /// switched off; with three others, the third is not shown.
    /// </summary>
    private void SetManagers()
    {
        var slot = Slot;
        SetManager(_view.MainManager, _gameContext.GetManager(slot.AutomationManager));
        var others = slot.OtherManagers;
        for (var i = 0; i < _view.SecondaryManagers.Length; i++)
        {
            var place = _view.SecondaryManagers[i];
            // a slot with fewer other managers than places leaves the rest empty
            var manager = i < others.Length ? _gameContext.GetManager(others[i]) : null;
            place.SceneObject.SetActive(manager != null);
            SetManager(place, manager);
        }
    }

    private void SetManager(ManagerItemView view, Entity? manager)
    {
        // Leaves the place's content as it is. For secondary places the caller has already
        // switched the object off.
        if (manager == null)
            return;
        var model = _managersViewFactory.ToViewModel(manager, 0);
        // The handler captures the manager of this pass, and each refresh builds a new model with
        // a new handler, so a click opens the manager last drawn here.
        model.OnClick = () => SelectManagerAsync(manager).Forget();
        view.UpdateView(model, isDead: false);
    }

    /// <summary>
    /// Redraws managers, multiplier and automation button from scratch, so it can be called at any
    /// time and in any number. Nothing is carried over from the previous button state except what
    /// the chosen branch leaves unset.
    /// </summary>
    private void UpdateView()
    {
        if (_building == null)
            return;
        SetManagers();
        var multiplier = _building.Get<CManagerMultiplier, float>(1f);
        if (_gameContext.GetSingleEntity<CTemporaryIncreaseSoftCurrencyMultiplier>() is { } vip)
        {
            var temporary = vip.Get<CTemporaryIncreaseSoftCurrencyMultiplier, float>();
            // The boosted total is rounded to a whole number, halves to even, while the plain
            // multiplier goes on unrounded and is shortened by the view. With a multiplier of 1.25
            // and a temporary factor of 2, the product 2.5 becomes 2; with 1.75 it is 3.5 and
            // becomes 4.
            _view.SetTotalIncomeWithVip(multiplier, MathF.Round(temporary * multiplier, MidpointRounding.ToEven));
        }
        else
        {
            _view.SetTotalIncome(multiplier);
        }
        var slot = Slot;
        var autoManager = _gameContext.GetManager(slot.AutomationManager);
        if (autoManager == null)
        {
            // Without a manager entity there is nothing to hire or upgrade, so the button is
            // hidden. Each of the three states below switches it on again.
            _view.SetAvailablePurchaseBtn(false);
            _view.SetAutomationManagerText("");
            return;
        }
        // Automation is tested first, so a building already automated is never asked for a level
        // again. The level test is strict: with a requirement of 3, a manager at level 2 leads to
        // the upgrade state and one at level 3 can be hired.
        if (_building.Has<CAutomation>())
            SetAutomationManagerHired(autoManager);
        else if (autoManager.Get<CManagerLevel, int>() < slot.RequireAutoManagerLevel)
            SetRequireUpgradeAutomationManager(autoManager, slot.RequireAutoManagerLevel);
        else
            SetAllowHireAutomationManager(autoManager);
    }

    private void SetAutomationManagerHired(Entity autoManager)
    {
        _view.SetAvailablePurchaseBtn(true);
        _view.SetAutomationManagerText(LocalizationHelper.GetTranslation(HiredAutomationManagerTerm));
        _view.BtUpgrade.TitleText = LocalizationHelper.GetTranslation(Upgrade);
        _view.UpgradeClick = () => SelectManagerAsync(autoManager).Forget();
        // Follows the same component that SelectManagerAsync checks, so the button is enabled only
        // when a click would open the manager screen.
        _view.SetAutomationButtonIntractability(autoManager.Has<CManagerOpened>());
    }

    private void SetRequireUpgradeAutomationManager(Entity autoManager, int requireAutoManagerLevel)
    {
        _view.SetAvailablePurchaseBtn(true);
        // A manager not yet obtained takes precedence over the level: its message replaces the one
        // naming the required level.
        _view.SetAutomationManagerText(NotObtained(autoManager) ?? LocalizationHelper.GetTranslation(RequiredAutomationLevelTerm, requireAutoManagerLevel));
        _view.BtUpgrade.TitleText = LocalizationHelper.GetTranslation(Upgrade);
        _view.UpgradeClick = () => SelectManagerAsync(autoManager).Forget();
        _view.SetAutomationButtonIntractability(autoManager.Has<CManagerOpened>());
    }

    private void SetAllowHireAutomationManager(Entity autoManager)
    {
        // Captured in a local because HideAsync clears the field. The click handler then pays for
        // and automates the building that was drawn, even if the screen closes during the payment.
        var building = _building!;
        var price = building.Get<CAutomationManagerPrice, IPrice>();
        _view.SetAvailablePurchaseBtn(true);
        _view.SetAutomationManagerText(NotObtained(autoManager) ?? LocalizationHelper.GetTranslation(AutomationLevelHasRequiredLevelTerm));
        _view.SetPriceAutomationManager(price == null ? "" : _financeProcessor.GetLabel(price, LabelOptions.None));
        _view.UpgradeClick = () => HireAsync(building, price).Forget();
        // Needs an obtained manager, a price and enough funds. The funds are checked only at
        // redraw, and the soft-currency subscription repeats the check when that balance changes.
        _view.SetAutomationButtonIntractability(autoManager.Has<CManagerOpened>() && price != null && _financeProcessor.IsEnough(price));
    }

    // a manager the player has no card of cannot be hired or upgraded: the button is grey, and this says why
    private static string? NotObtained(Entity autoManager) =>
        autoManager.Has<CManagerOpened>() ? null : LocalizationHelper.GetTranslation(ManagerNotObtainedTerm);

    // the effect waits for the payment: a payment that fails changes nothing
    private async Task HireAsync(Entity building, IPrice? price)
    {
        if (price == null)
            return;
        await _financeProcessor.ProcessAsync(price, null);
        SucceedPurchaseAutomation(building);
    }

    /// <summary>
    /// Takes the building as a parameter and reads the slot from it, not from Slot, since the
    /// screen may have been hidden while the payment ran. The component is added before the trigger
    /// and the return, so both happen with the building already automated.
    /// </summary>
    private void SucceedPurchaseAutomation(Entity building)
    {
        building.Add<CAutomation>();
        _managerHiredTrigger.Trigger(building.Get<CBuilding, MissionSlotDefinition>().BuildingId.ToString());
        GoBack();
    }

    private async Task SelectManagerAsync(Entity manager)
    {
        if (!manager.Has<CManagerOpened>())
            return;
        await _screenManager.ShowAndWaitAsync<ManagerDetailScreen, ManagerDetailScreen.Args>(new ManagerDetailScreen.Args(manager, true, null));
        // The manager's level may have changed on the other screen, which can turn the upgrade
        // state into the hire state. If this screen was hidden in the meantime, the call returns
        // without drawing.
        UpdateView();
    }

    /// <summary>The building shown.</summary>
    public readonly record struct Args(Entity Building) : IScreenArgs;
}
