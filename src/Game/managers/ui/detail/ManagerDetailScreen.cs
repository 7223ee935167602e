/*
 * Drives the manager popup: it turns manager entities or head-hunting records into calls on
 * ManagerDetailView and turns the view's clicks into purchases. ShowAsync must run first, since it
 * sets the manager that most handlers check for null, and HideAsync clears it again. Drawing goes
 * through ViewUpdate, which rebuilds the model, the button states, the label and the ability list
 * in one pass. A press goes from OnUpgradeClick to UpgradeLevelWithModeAsync, which prices with
 * BatchPrice, may wait for a resource window, prices again, pays, raises the level and redraws.
 * The buying mode lives in a component of the system context, and _currUpgradeType is this
 * screen's copy of it.
 */
using Client.Core;
using Client.HeadHunting;
using Client.Managers.Components;
using Client.Managers.Definitions;
using Client.Managers.Model;
using Client.Managers.Types;
using Client.Managers.UI.Abilities;
using Client.Managers.UI.Purchase;
using Client.Managers.UI.Star;
using Client.Totems;
using GameLib.Client.Core.Components;
using GameLib.Client.Core.Types;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Processing;
using GameLib.Client.Utils;
using GameLib.Core.EngineTools;
using GameLib.Engine.Extensions;
using GameLib.Engine.Installers;
using GameLib.UI;
using Platform.Frames;
using QEcs.Context;
using QEcs.Group;

namespace Client.Managers.UI;

using Entity = QEcs.Entity.Entity;

/// <summary>
/// One manager: its card, level and cap, stars, parameters with the gains of the last purchase, abilities and cards.
/// With the upgrade controls the player buys levels in batches of the shared mode (X1, X5, Max), holds the button to
/// repeat, and opens the star upgrade at the cap of the star. One purchase runs at a time; its batch and price are
/// taken from the manager's level when it pays, and only the levels granted are paid for.
/// </summary>
public sealed class ManagerDetailScreen : UIScreen<ManagerDetailScreen.Args>, IAnalyticsScreenName
{
    public const string FirstLevelUpgradeBtnTerm = "Window/ManagerDetail/FirstLevelUpgradeBtn";
    public const string RequiredTerm = "Window/ManagerParameters/Required";
    public const string LevelUpTerm = "Window/ManagerParameters/LevelUp";
    public const string ElevateTerm = "Window/ManagerUpgrade/Elevate";
    public const string AnalyticsType = "ManagersCardReward";

    private readonly ManagerDetailView _view;
    private readonly IManagersViewFactory _viewFactory;
    private readonly IAbilityViewFactory _abilityViewFactory;
    private readonly IManagerParamController _params;
    private readonly IManagersHelper _helper;
    private readonly IManagersController _controller;
    private readonly IFinanceProcessor _finance;
    private readonly IFinanceHelper _financeHelper;
    private readonly INoticeController _notices;
    private readonly IScreenManager _screenManager;
    private readonly IFactory<IPrice, IPurchaseResourceArgs?> _purchaseFactory;
    private readonly SystemContext _systemContext;
    private readonly IGroup _totems;
    private readonly IGroup _currUpgradeTypeGroup;
    /// <summary>
    /// Kept in a field so that HideAsync removes the very delegate that ShowAsync added; a new
    /// lambda there would not match, and the subscription would stay.
    /// </summary>
    private readonly GroupUpdated _upgradeTypeUpdated;
    /// <summary>
    /// Optional dependency: when it is null, a skipped resource window simply leads to no offer.
    /// </summary>
    private readonly Client.Offers.IGenerateManagerLevelOfferController? _offers;

    private Entity? _manager;
    /// <summary>
    /// Non-null switches the screen to head-hunting display: level and stars come from this record,
    /// upgrade presses are ignored, and HideAsync sends no notice.
    /// </summary>
    private ManagerDataModel? _managerDataModel;
    private bool _isShowUpgradeButton;
    /// <summary>
    /// Level at the moment of opening. HideAsync compares its multiplier with the current one, so
    /// it must not move with purchases.
    /// </summary>
    private int _startLevel;
    /// <summary>
    /// X5 applies only until a CUpgradeLevelType entity exists; UpdateUpgradeType then overwrites
    /// it.
    /// </summary>
    private ManagersLvlUpgradeType _currUpgradeType = ManagersLvlUpgradeType.X5;
    /// <summary>
    /// Batch size last computed for the label, passed on by the next press. It is an upper limit,
    /// because the payment step may shorten it again.
    /// </summary>
    private int _upgradeLevelsCount = 1;
    private IPrice? _upgradePrice;
    /// <summary>
    /// The same list instance that was handed to the view, so a clicked widget's index can be
    /// looked up here directly.
    /// </summary>
    private List<AbilityViewData> _abilities = new();
    private bool _totemEffect;
    /// <summary>
    /// Set before the first await and cleared in a finally block, so presses repeated by holding
    /// the button return at once while a payment or a resource window is pending.
    /// </summary>
    private bool _purchaseRunning;

    public ManagerDetailScreen(ManagerDetailView view, IManagersViewFactory viewFactory, IAbilityViewFactory abilityViewFactory,
        IManagerParamController paramController, IManagersHelper helper, IManagersController controller, IFinanceProcessor finance,
        IFinanceHelper financeHelper, INoticeController notices, IScreenManager screenManager, IFactory<IPrice, IPurchaseResourceArgs?> purchaseFactory,
        SystemContext systemContext, GameContext gameContext,
        [Platform.Composition.Inject(Optional = true)] Client.Offers.IGenerateManagerLevelOfferController? offers = null)
    {
        _offers = offers;
        _view = view;
        _viewFactory = viewFactory;
        _abilityViewFactory = abilityViewFactory;
        _params = paramController;
        _helper = helper;
        _controller = controller;
        _finance = finance;
        _financeHelper = financeHelper;
        _notices = notices;
        _screenManager = screenManager;
        _purchaseFactory = purchaseFactory;
        _systemContext = systemContext;
        _totems = gameContext.AllOf<CTotem>();
        _currUpgradeTypeGroup = systemContext.AllOf<CUpgradeLevelType>();
        _upgradeTypeUpdated = (_, _, _, _, _) => UpdateUpgradeType();
        // These two subscriptions last as long as the screen object, unlike those made in
        // ShowAsync, so their handlers must cope with _manager being null between showings.
        _view.UpgradeClick += OnUpgradeClick;
        _view.UpgradeStarClick += () => OpenUpgradeScreenAsync().Forget();
    }

    public string ScreenName => "ManagerDetail";

    public override ScreenStyle Style => ScreenStyle.Default;

    /// <summary>The mode the next press buys in.</summary>
    public ManagersLvlUpgradeType CurrentUpgradeType => _currUpgradeType;

    /// <summary>The batch the label shows.</summary>
    public int UpgradeLevelsCount => _upgradeLevelsCount;

    public bool IsPurchaseRunning => _purchaseRunning;

    protected override Task ShowAsync(Args args)
    {
        // Everything subscribed here is removed in HideAsync. The two must stay paired, or a
        // second showing would handle a click twice, and a doubled mode click would skip a mode.
        _currUpgradeTypeGroup.OnEntityUpdated += _upgradeTypeUpdated;
        _view.UpgradeModeClick += ChangeUpgradeMode;
        _view.AbilityListWidget.WidgetClick += OnAbilityClick;
        _view.CloseClick = GoBack;
        _manager = args.Manager;
        _startLevel = args.Manager.GetInt<CManagerLevel>();
        _managerDataModel = args.ManagerDataModel;
        _isShowUpgradeButton = args.IsShowUpgradeButton;
        // The mode has to be read before the first draw, because the price label depends on it.
        UpdateUpgradeType();
        _view.SetUpgradeTypeButtonActive(_currUpgradeType);
        if (_managerDataModel != null)
            HeadHuntUpdateView(0);
        else
            UpdateView(0);
        return _view.ShowAsync(UIShowFlags.BringToFront);
    }

    /// <summary>
    /// Undoes the subscriptions of ShowAsync and, for a manager that is not a head-hunting record,
    /// announces the gain of the whole visit in one notice. The notice needs _manager, so the field
    /// is cleared only afterwards.
    /// </summary>
    protected override Task HideAsync()
    {
        _view.AbilityListWidget.WidgetClick -= OnAbilityClick;
        _view.UpgradeModeClick -= ChangeUpgradeMode;
        _currUpgradeTypeGroup.OnEntityUpdated -= _upgradeTypeUpdated;
        _abilities = new List<AbilityViewData>();
        if (_manager != null && _managerDataModel == null)
        {
            var definition = _manager.GetManagerDef()!;
            // A level without a row counts as multiplier 1, and so does a start level below 1.
            // Opened at a level with 1.2 and closed at one with 1.5, the screen asks for a notice;
            // levels that leave the multiplier unchanged give none.
            var now = definition.GetLevel(_manager.GetInt<CManagerLevel>(), false)?.Multiplier ?? 1f;
            var before = _startLevel >= 1 ? definition.GetLevel(_startLevel, false)?.Multiplier ?? 1f : 1f;
            if (now > before && _controller.GetManagerLvlUpNotice(_manager, _startLevel, false) is { } notice)
                _notices.NotifyAsync(notice).Forget();
        }
        _view.StopTween();
        _view.CloseClick = null;
        // Also tells a purchase still waiting that its manager is no longer displayed, so it skips
        // its redraw.
        _manager = null;
        return _view.HideAsync(UIHideFlags.None);
    }

    /// <summary>
    /// Redraws from the entity's current level and stars. Zero means a plain refresh; a negative
    /// value is the number of levels just gained, and makes the parameters show the difference to
    /// the level before.
    /// </summary>
    public void UpdateView(int overrideLevel)
    {
        if (_manager == null)
            return;
        ViewUpdate(overrideLevel, _manager.GetInt<CManagerLevel>(), _manager.GetInt<CManagerStarLevel>(), false);
    }

    public void HeadHuntUpdateView(int overrideLevel)
    {
        if (_managerDataModel == null)
            return;
        ViewUpdate(overrideLevel, _managerDataModel.Level, _managerDataModel.StarLevel, true);
    }

    /// <summary>
    /// Shared drawing path of both display kinds. The order matters near the end:
    /// SetUpgradeButtonVisibleState may enable the upgrade and star buttons, and
    /// ActiveManagerUpgradeButton then has the last word by checking that the manager is opened.
    /// </summary>
    private void ViewUpdate(int overrideLevel, int level, int levelStar, bool isHeadhunt)
    {
        var manager = _manager!;
        var definition = manager.GetManagerDef()!;
        _view.ResetAnimateMultiplier();
        var model = isHeadhunt ? _viewFactory.ToHeadHuntViewModel(_managerDataModel!, 0) : _viewFactory.ToViewModel(manager, overrideLevel);
        ManagerParamDiffData? difference = null;
        if (overrideLevel != 0)
        {
            // The comparison level is the current one plus the negative override: after buying 5
            // levels and reaching 12, it is 12 - 5 = 7, and the view receives the difference
            // between 7 and 12. Should either side lack parameter data, difference stays null.
            _totemEffect = _totems.count > 0;
            var before = isHeadhunt
                ? _params.CalculatedHeadHuntManagerParamData(_managerDataModel!, level + overrideLevel, 0, _totemEffect)
                : _params.CalculatedManagerParamData(definition.Id, level + overrideLevel, 0, _totemEffect);
            if (model.ManagerParamData != null && before != null)
                difference = ManagerBattlerExtensions.GetDiffBetweenLevels(model.ManagerParamData, before);
        }
        else
        {
            // Without a purchase to compare against, the model's income difference is blanked so
            // that no gain is displayed.
            model.DiffIncome = "";
        }
        _view.UpdateView(model, definition, difference);
        var maxStar = levelStar == _helper.GetMaxStarLevel();
        _view.SetMaxStarLevelState(maxStar);
        _view.SetMaxStarState(maxStar);
        SetLvlUpText(level, levelStar, maxStar);
        SetUpgradeButtonVisibleState(definition, level, model);
        _abilities = isHeadhunt ? _abilityViewFactory.CreateHeadHuntAbilitiesData(_managerDataModel!) : _abilityViewFactory.CreateAbilitiesData(manager);
        _view.SetAbilities(_abilities);
        _view.SetStarLvlUpBadge(maxStar, model.CanStarLvlUp);
        ActiveManagerUpgradeButton();
    }

    /// <summary>
    /// At the level cap of the current stars the hint names the next star: a manager with 2 stars
    /// at its cap is told that 3 are required. With all stars reached it falls back to the ordinary
    /// level-up text. The "star" sprite name must match the one ManagerDetailView registers in
    /// StarSprites.
    /// </summary>
    private void SetLvlUpText(int level, int levelStar, bool maxStar)
    {
        if (!_isShowUpgradeButton)
            _view.SetLevelUpText("");
        else if (level == _helper.GetMaxLevelForStarLvl(levelStar) && !maxStar)
            _view.SetLevelUpText(LocalizationHelper.GetTranslation(RequiredTerm, "<sprite name=\"star\">", levelStar + 1));
        else
            _view.SetLevelUpText(LocalizationHelper.GetTranslation(LevelUpTerm));
    }

    private void SetUpgradeButtonVisibleState(ManagerDefinition definition, int level, ManagerItemViewModel model)
    {
        if (!_isShowUpgradeButton)
        {
            _view.SetInteractableBtn(false);
            _view.SetVisibleUpgradeBtn(false);
            _view.SetVisibleUpgradeModeBtn(false);
            _view.SetInteractableModeBtn(false);
            return;
        }
        // Last means that the current level has a row and the next has none. A level without a row
        // of its own is not treated as last, so the button stays visible there.
        var lastRow = definition.GetLevel(level, false) != null && definition.GetLevel(level + 1, false) == null;
        _view.SetVisibleUpgradeBtn(!lastRow);
        _view.SetVisibleUpgradeModeBtn(!lastRow);
        if (!lastRow)
            SetUpgradeLabel(model.IsLevelMax);
        _view.SetInteractableBtn(true);
        _view.SetInteractableModeBtn(true);
    }

    /// <summary>
    /// Picks one of three labels: the star term at the cap, the price of the batch, or the
    /// first-level term at level 0. The last two also set _upgradeLevelsCount; at the cap it may
    /// stay as it was, because OnUpgradeClick opens the star screen there instead of buying.
    /// </summary>
    private void SetUpgradeLabel(bool atStarCap)
    {
        var manager = _manager!;
        var level = manager.GetInt<CManagerLevel>();
        if (atStarCap)
        {
            _view.KillAnimateMultiplier();
            _view.ResetAnimateMultiplier();
            _view.SetUpgradeLvlBtnLabel(LocalizationHelper.GetTranslation(ElevateTerm));
        }
        else if (level != 0)
        {
            var count = 0;
            var price = UpgradeMultiLevelPrice(manager, ref count);
            _upgradeLevelsCount = count;
            _view.SetUpgradeLvlBtnLabel(_finance.GetLabel(price, LabelOptions.None));
        }
        else
        {
            _view.SetUpgradeLvlBtnLabel(LocalizationHelper.GetTranslation(FirstLevelUpgradeBtnTerm));
            _upgradeLevelsCount = 1;
        }
    }

    // the upgrade and star buttons work only for a hired manager, and only where the upgrade is offered
    private void ActiveManagerUpgradeButton() =>
        _view.SetInteractableBtn(_isShowUpgradeButton && _manager != null && _manager.Has<CManagerOpened>());

    /// <summary>
    /// A held button can fire repeatedly, so reaching the cap in the middle of a hold lands in the
    /// branch below; the on-top check keeps further presses from opening the star screen again.
    /// </summary>
    private void OnUpgradeClick()
    {
        if (_manager == null || _managerDataModel != null || !_isShowUpgradeButton)
            return;
        if (_manager.GetInt<CManagerLevel>() == _helper.GetMaxLevelForStarLvl(_manager.GetInt<CManagerStarLevel>()))
        {
            if (!_screenManager.IsOnTop<ManagerUpgradeStarScreen>())
                OpenUpgradeScreenAsync().Forget();
            return;
        }
        UpgradeLevelWithModeAsync(_manager, _upgradeLevelsCount).Forget();
    }

    /// <summary>
    /// Cycles X1, X5, Max and back to X1. The shared component is written first, then the local
    /// copy, so the label below is priced in the new mode without relying on the update event. An
    /// unknown mode throws before anything is changed.
    /// </summary>
    public void ChangeUpgradeMode()
    {
        var next = _currUpgradeType switch
        {
            ManagersLvlUpgradeType.X1 => ManagersLvlUpgradeType.X5,
            ManagersLvlUpgradeType.X5 => ManagersLvlUpgradeType.Max,
            ManagersLvlUpgradeType.Max => ManagersLvlUpgradeType.X1,
            _ => throw new ArgumentOutOfRangeException(nameof(_currUpgradeType), _currUpgradeType, "There is no case for " + _currUpgradeType),
        };
        _systemContext.Set<CUpgradeLevelType, ManagersLvlUpgradeType>(next);
        _currUpgradeType = next;
        if (_manager != null)
        {
            var atCap = _manager.GetInt<CManagerLevel>() == _helper.GetMaxLevelForStarLvl(_manager.GetInt<CManagerStarLevel>());
            SetUpgradeLabel(atCap);
        }
        _view.SetUpgradeTypeButtonActive(next);
    }

    /// <summary>Buys up to <paramref name="levelCount"/> levels (the batch of the press); the batch is taken again from the
    /// level and balance at payment time, so a stale press never pays for levels it cannot get.</summary>
    public async Task UpgradeLevelWithModeAsync(Entity manager, int levelCount)
    {
        _view.ResetAnimateMultiplier();
        if (_purchaseRunning)
            return;
        var level = manager.GetInt<CManagerLevel>();
        var cap = _helper.GetMaxLevelForStarLvl(manager.GetInt<CManagerStarLevel>());
        // Nothing can be bought at the cap, so the button is reset as well.
        if (level == cap)
        {
            _view.ResetButton();
            _view.ResetAnimateMultiplier();
            return;
        }
        _purchaseRunning = true;
        try
        {
            _view.AnimateMultiplier();
            var definition = manager.GetManagerDef()!;
            if (definition.GetLevel(level + 1, false) == null)
                EngineLog.Error(string.Format("Manager doesnt have next level(s) after level:{0}", level));
            // The first pricing only decides what to offer in the resource window. Its count is
            // replaced after the wait, since level and balance can both change meanwhile.
            var price = BatchPrice(manager, levelCount, out var count);
            await CheckUpgradeCurrencyAsync(price, manager);
            // the window may have been open for a while: price the batch again from what the manager has now
            price = BatchPrice(manager, levelCount, out count);
            // A count of 0 means the cap was reached during the wait. The price must be tested
            // too, because BatchPrice returns a one-level price even when the balance does not
            // cover it.
            if (count == 0 || !_finance.IsEnough(price))
            {
                EngineLog.Info("Not enough upgrade currency");
                return;
            }
            await _financeHelper.ProcessAsync(price, definition.Id.ToString(), AnalyticsType, null);
            var granted = _controller.UpgradeManagerLevel(manager, count, false);
            // The screen may have been closed or opened for another manager during the awaits;
            // only the manager still displayed is redrawn. The negated count makes ViewUpdate
            // compare with the level before the purchase.
            if (_manager == manager)
                UpdateView(-granted);
        }
        finally
        {
            // Runs on early returns and exceptions too; otherwise one failed payment would block
            // further purchases on this screen object.
            _purchaseRunning = false;
        }
    }

    // the batch of the press, cut at the star cap and shortened to what is affordable (one level is always offered)
    private IPrice BatchPrice(Entity manager, int levelCount, out int count)
    {
        var level = manager.GetInt<CManagerLevel>();
        var remaining = _helper.GetMaxLevelForStarLvl(manager.GetInt<CManagerStarLevel>()) - level;
        count = Math.Max(0, Math.Min(levelCount, remaining));
        var price = GetUpgradePrice(manager, level, Math.Max(1, count));
        while (count >= 2 && !_finance.IsEnough(price))
        {
            count--;
            price = GetUpgradePrice(manager, level, count);
        }
        return price;
    }

    /// <summary>
    /// Lets the player obtain missing resources and completes when that window closes; with the
    /// window already in the stack, or no arguments from the factory, it returns at once. It
    /// reports no outcome, so the caller has to check the balance again. An offer is tried only
    /// when the window's result is SkipWindow.
    /// </summary>
    public async Task CheckUpgradeCurrencyAsync(IPrice upgradePrice, Entity manager)
    {
        if (_screenManager.IsInStack<PurchaseResourceScreen>())
            return;
        if (_purchaseFactory.Create(upgradePrice) is not { } args)
            return;
        args.SetupArgs(CreateType.Purchase);
        _view.KillAnimateMultiplier();
        _view.ResetAnimateMultiplier();
        await _screenManager.ShowAndWaitAsync<PurchaseResourceScreen, IPurchaseResourceArgs>(args);
        if (args.Result == ResultPurchaseManagerTypes.SkipWindow)
            _offers?.TryShowOffer(manager);
    }

    public async Task OpenUpgradeScreenAsync()
    {
        _view.KillAnimateMultiplier();
        _view.ResetAnimateMultiplier();
        if (_manager == null || _screenManager.IsOnTop<ManagerUpgradeStarScreen>())
            return;
        await _screenManager.ShowAndWaitAsync<ManagerUpgradeStarScreen, ManagerUpgradeStarScreen.Args>(new ManagerUpgradeStarScreen.Args(_manager));
        // New stars can raise the level cap, so the cap, the label and the badge are drawn again,
        // provided the screen is still open with a manager.
        if (_screenManager.IsInStack<ManagerDetailScreen>() && _manager != null)
            UpdateView(0);
    }

    public void OnAbilityClick(int index)
    {
        if (_manager == null || index < 0 || index >= _abilities.Count)
            return;
        _screenManager.ShowAsync<AbilityDetailScreen, AbilityDetailScreen.Args>(new AbilityDetailScreen.Args(_abilities[index], _manager)).Forget();
    }

    /// <summary>The price of the batch the mode chooses, and its size.</summary>
    public IPrice UpgradeMultiLevelPrice(Entity manager, ref int extraUpgrades)
    {
        var level = manager.GetInt<CManagerLevel>();
        var remaining = _helper.GetMaxLevelForStarLvl(manager.GetInt<CManagerStarLevel>()) - level;
        var limit = _currUpgradeType switch
        {
            ManagersLvlUpgradeType.X1 => 1,
            ManagersLvlUpgradeType.X5 => Math.Min(remaining, 5),
            ManagersLvlUpgradeType.Max => remaining,
            _ => throw new ArgumentOutOfRangeException(nameof(_currUpgradeType), _currUpgradeType, "There is no case for " + _currUpgradeType),
        };
        var price = BatchPrice(manager, Math.Max(1, limit), out var count);
        extraUpgrades = Math.Max(1, count);
        _upgradePrice = price;
        return price;
    }

    public IPrice GetUpgradePrice(Entity manager, int currentUpgrade, int extraUpgrades) =>
        GameResourcePrice.Upgrade(GetManagerUpgradePrice(manager.GetManagerDef()!, currentUpgrade, extraUpgrades));

    /// <summary>
    /// Tests exactly the given number of levels, without the star cap or the shortening that
    /// BatchPrice applies.
    /// </summary>
    public bool IsAvailableMaxLevel(Entity manager, int extraUpgrades) =>
        _finance.IsEnough(GetUpgradePrice(manager, manager.GetInt<CManagerLevel>(), extraUpgrades));

    public bool ManagerLevelIsNotMaxForStar(Entity manager) =>
        manager.GetInt<CManagerLevel>() < _helper.GetMaxLevelForStarLvl(manager.GetInt<CManagerStarLevel>());

    /// <summary>The summed price of the level rows from <paramref name="level"/> + 1 on, rounded up once.</summary>
    public double GetManagerUpgradePrice(ManagerDefinition definition, int level, int count)
    {
        var campaign = _systemContext.Get<CCurrentLocationType, LocationType>(LocationType.None) == LocationType.Campaign;
        var levels = definition.ManagerPresetDefinition?.Levels ?? [];
        var sum = 0.0;
        for (var i = 0; i < count; i++)
        {
            var index = level + i;
            // Rows outside the table end the sum, so a batch running past the last level costs
            // only the rows that exist.
            if (index < 0 || index >= levels.Length)
                break;
            var row = levels[index];
            // The campaign location uses its own price column and other locations use the event
            // column. A missing price or one of another kind adds 0.
            sum += (campaign ? row.CampaignPrice : row.EventPrice) switch
            {
                GameResourcePrice p => p.Amount,
                GameResourceBigPrice p => (double)p.Amount,
                _ => 0.0,
            };
        }
        return Math.Ceiling(sum).ClampInfinity();
    }

    /// <summary>
    /// Refreshes only the local copy of the mode and keeps the old value while no entity carries
    /// it. Label and mode widgets are left for the caller to redraw.
    /// </summary>
    private void UpdateUpgradeType()
    {
        if (_systemContext.GetSingleEntity<CUpgradeLevelType>() is { } entity)
            _currUpgradeType = entity.Get<CUpgradeLevelType, ManagersLvlUpgradeType>();
    }

    /// <param name="IsShowUpgradeButton">Whether the upgrade, mode and star controls are offered.</param>
    /// <param name="ManagerDataModel">A head-hunting record whose level, stars and health are shown instead; may be null.</param>
    public readonly record struct Args(Entity Manager, bool IsShowUpgradeButton, ManagerDataModel? ManagerDataModel) : IScreenArgs;
}
