/*
 * Keeps the strip of three money counters in step with the rest of the mission UI. ShowAsync
 * attaches handlers to notices, tags, screens, finances, polls and an ECS group, then calls
 * UpdateVisibility, which refreshes the hard counter's badge, decides whether the strip may show
 * and passes on to UpdateInteractivity. Finance changes take another path, through UpdateCounters,
 * which either counts at once or hands the counting to a fly effect. UpdateVisibility writes
 * _canShowMoney and UpdateInteractivity reads it, so their order matters. HideAsync and Dispose
 * both go through StopListening, which has to mirror the subscriptions made in ShowAsync.
 */
using Client.Bank.Components;
using Client.Bank.UI;
using Client.Battler.UI;
using Client.Core;
using Client.HeadHunting.UI;
using Client.Managers.UI;
using Client.Mission.Contracts;
using Client.Offers.SpecialOffers;
using GameLib.Client.Core;
using GameLib.Client.Ecs;
using GameLib.Client.Events.Fair.UI;
using GameLib.Client.Events.UI;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Types;
using GameLib.Client.Tutorial;
using GameLib.Client.Tutorial.Components;
using GameLib.Engine.Installers;
using GameLib.Pollfish.Contracts;
using GameLib.UI;
using Platform.Frames;
using Platform.Scenes;
using Platform.UI;
using QEcs.Context;
using QEcs.Group;

namespace Client.Mission.UI;
/// <summary>
/// The presenter of the money panel: hides it while other screens cover the mission, greys its shop buttons outside
/// the main screen, feeds the counters from the finance model and lets rewarded changes fly in before they count.
/// </summary>
public sealed class MoneyPanelMediator : IUIMediator, IDisposable
{
    private readonly MoneyPanelView _view;
    private readonly IScreenManager _screenManager;
    private readonly IFinanceModel _financeModel;
    private readonly IGameTagsModel _gameTagsModel;
    private readonly INoticeController _noticeController;
    private readonly LazyBinding<ITutorialStepController> _tutorialController;
    private readonly ISceneFxController _sceneFxController;
    private readonly IGameResourceService _gameResourceService;
    private readonly IPollController _pollController;
    private readonly GameContext _gameContext;
    private readonly IGroup _chinaIap;

    /// <summary>
    /// The handlers are kept in fields so that StopListening removes the very delegates ShowAsync
    /// added; a lambda written out again at the removal would be a different delegate and the first
    /// would stay attached.
    /// </summary>
    private readonly Action<bool> _onNoticeVisibleChanged;
    private readonly Action _onVisibilityChanged;
    private readonly ScreenEventHandler _onScreenChanged;
    private readonly AnyResourceChangedHandler _onResourceChanged;
    private readonly GroupChanged _onChinaIap;
    private readonly Action _countSoft;
    private readonly Action _countUpgrade;

    /// <summary>
    /// False until UpdateVisibility first finds the view alive; after HideAsync it keeps the last
    /// answer, since nothing recomputes it.
    /// </summary>
    private bool _canShowMoney;
    /// <summary>
    /// Both labels are looked up by name in UpdateHardBadge and cached; they stay null until found
    /// there.
    /// </summary>
    private Image? plusLabel;
    private Image? freeLabel;

    public MoneyPanelMediator(MoneyPanelView view, IScreenManager screenManager, IFinanceModel financeModel, IGameTagsModel gameTagsModel,
        INoticeController noticeController, LazyBinding<ITutorialStepController> tutorialController, ISceneFxController sceneFxController,
        IGameResourceService gameResourceService, IPollController pollController, SystemContext systemContext, GameContext gameContext)
    {
        ArgumentNullException.ThrowIfNull(view);
        ArgumentNullException.ThrowIfNull(screenManager);
        ArgumentNullException.ThrowIfNull(financeModel);
        ArgumentNullException.ThrowIfNull(gameTagsModel);
        ArgumentNullException.ThrowIfNull(noticeController);
        ArgumentNullException.ThrowIfNull(tutorialController);
        ArgumentNullException.ThrowIfNull(sceneFxController);
        ArgumentNullException.ThrowIfNull(gameResourceService);
        ArgumentNullException.ThrowIfNull(pollController);
        ArgumentNullException.ThrowIfNull(systemContext);
        ArgumentNullException.ThrowIfNull(gameContext);
        _view = view;
        _screenManager = screenManager;
        _financeModel = financeModel;
        _gameTagsModel = gameTagsModel;
        _noticeController = noticeController;
        _tutorialController = tutorialController;
        _sceneFxController = sceneFxController;
        _gameResourceService = gameResourceService;
        _pollController = pollController;
        _gameContext = gameContext;
        _chinaIap = systemContext.AllOf<CChinaIapIncluded>();

        _onNoticeVisibleChanged = OnNoticeVisibleChanged;
        _onVisibilityChanged = UpdateVisibility;
        _onScreenChanged = _ => UpdateVisibility();
        _onResourceChanged = UpdateCounters;
        _onChinaIap = (_, _, _, _) => UpdateVisibility();
        // Both callbacks read the balance when they run, not when the change was reported, so a
        // counter held back by an effect moves to whatever amount the model holds by then.
        _countSoft = () => _view.SoftCurrency.SetMainValueAnimation(_financeModel.Get(GameResourceId.SoftCurrency));
        _countUpgrade = () => _view.UpgradeCurrency.SetMainValueAnimation(_financeModel.Get(GameResourceId.UpgradeCurrency));

        _view.UpgradeCurrency.Click = () => OpenBank(BankScreen.UpgradeCategory);
        // Holds only until UpdateHardBadge first runs on a live view, which replaces this handler
        // according to the poll state.
        _view.HardCurrency.Click = () => OpenBank(BankScreen.HardCategory);
        _view.SoftCurrency.Click = () => OpenBank(BankScreen.TimeTravelCategory);
    }

    public bool CanShowMoney => _canShowMoney;

    /// <summary>
    /// Needs a matching HideAsync or Dispose: a second call without one would add the event
    /// handlers twice, while StopListening takes off one of each.
    /// </summary>
    public Task ShowAsync()
    {
        _noticeController.NoticeVisibleChanged += _onNoticeVisibleChanged;
        _gameTagsModel.TagsChanged += _onVisibilityChanged;
        _screenManager.AfterScreenShown += _onScreenChanged;
        _screenManager.AfterScreenHidden += _onScreenChanged;
        _financeModel.AddResourceChanged(_onResourceChanged);
        // A method group can be removed without a stored delegate, because two delegates over the
        // same instance and method compare equal.
        _pollController.RewardedPollAvailableChanged += UpdateHardBadge;
        _chinaIap.OnEntityAdded += _onChinaIap;
        _chinaIap.OnEntityRemoved += _onChinaIap;
        // The events only report changes, so the state that already holds at this moment has to be
        // worked out once by hand, before the view is shown.
        UpdateVisibility();
        return _view.ShowAsync(UIShowFlags.BringToFront | UIShowFlags.StayOnTop);
    }

    public Task HideAsync()
    {
        StopListening();
        return _view.HideAsync(UIHideFlags.None);
    }

    // a mission left without its HUD hidden first (a quit) must not leave the application's models calling into
    // the panel it destroyed
    public void Dispose() => StopListening();

    /// <summary>
    /// May run twice, from HideAsync and then Dispose; removing a handler that an ordinary C# event
    /// no longer holds does nothing. A subscription added to ShowAsync needs its counterpart here.
    /// </summary>
    private void StopListening()
    {
        _noticeController.NoticeVisibleChanged -= _onNoticeVisibleChanged;
        _gameTagsModel.TagsChanged -= _onVisibilityChanged;
        _screenManager.AfterScreenShown -= _onScreenChanged;
        _screenManager.AfterScreenHidden -= _onScreenChanged;
        _financeModel.RemoveResourceChanged(_onResourceChanged);
        _pollController.RewardedPollAvailableChanged -= UpdateHardBadge;
        _chinaIap.OnEntityAdded -= _onChinaIap;
        _chinaIap.OnEntityRemoved -= _onChinaIap;
    }

    private void UpdateVisibility()
    {
        // Comes before the alive check because it makes its own, and the badge has to be right
        // even when the strip turns out to be hidden.
        UpdateHardBadge();
        if (!_view.IsAlive())
            return;
        // Screens tested with IsInStack hide the money even while another screen lies over them;
        // those tested through TopScreen hide it only while they are on top. With SettingsScreen
        // open and LanguagesScreen above it, for example, the first kind of test still holds and
        // the strip stays hidden. One true condition is enough to hide it.
        _canShowMoney = !(_noticeController.IsNoticeVisible
            || _screenManager.IsInStack<SettingsScreen>()
            || _screenManager.IsInStack<MapScreen>()
            || _screenManager.IsInStack<EventProcessScreen>()
            || _screenManager.IsInStack<MissionCompletedScreen>()
            || _screenManager.IsInStack<TryStartBattleScreen>()
            || _screenManager.IsInStack<ManagerSpecialOfferScreen>()
            || _screenManager.TopScreen is HeadHuntingScreen or HeadHuntingRulesScreen or HeadHuntingSkipScreen
                or HeadHuntingCollectionScreen or HeadHuntingVideoBoostScreen or HeadHuntingBagScreen or ChoiceBoostersScreen
            || _gameContext.Has<CHideMoneyPanel>()
            || _screenManager.TopScreen is FairSpecialOfferScreen);
        _view.SetMoneyVisible(_canShowMoney);
        UpdateInteractivity();
    }

    private void UpdateInteractivity()
    {
        // Nothing is refreshed on a hidden strip; the UpdateVisibility that shows it again calls
        // this method afterwards, so icons and buttons catch up then.
        if (!_canShowMoney)
            return;
        // The type pattern covers both screens, so either one on top will do, but the tag and the
        // tutorial condition must hold as well. A tutorial controller that is null counts as
        // having no active step.
        var interactive = _gameTagsModel.Has(GameTags.Visibility.MainUI)
            && _tutorialController.Get is not { HasActiveStep: true }
            && _screenManager.TopScreen is MainScreen or ManagersListScreen;
        _view.SetMoneyIcons(_gameResourceService.GetCurrencyViewSprite(GameResourceId.SoftCurrency),
            _gameResourceService.GetCurrencyViewSprite(GameResourceId.UpgradeCurrency));
        _view.UpgradeCurrency.Interactable = interactive;
        _view.HardCurrency.Interactable = interactive;
        _view.SoftCurrency.Interactable = interactive;
    }

    private void UpdateHardBadge()
    {
        if (!_view.IsAlive())
            return;
        // Searches again on each call until both labels are found. Inactive children must be
        // included, because the view builds the free label switched off and this method itself
        // switches one of the two off.
        if (plusLabel == null || freeLabel == null)
        {
            foreach (var image in _view.HardCurrency.SceneObject.GetComponentsInChildren<Image>(includeInactive: true))
            {
                if (image.SceneObject.Name == MoneyPanelView.PlusLabelName)
                    plusLabel = image;
                else if (image.SceneObject.Name == MoneyPanelView.FreeLabelName)
                    freeLabel = image;
            }
        }
        // Click target and badge follow the same flag and must change together: with a poll
        // present the gift shows and a tap opens the poll category, otherwise the plus shows and a
        // tap opens the hard currency category.
        var available = _pollController.IsPresent;
        _view.HardCurrency.Click = available
            ? () => OpenBank(BankScreen.RewardedPollCategory)
            : () => OpenBank(BankScreen.HardCategory);
        plusLabel?.SceneObject.SetActive(!available);
        freeLabel?.SceneObject.SetActive(available);
    }

    private void OpenBank(string category) =>
        _screenManager.ShowAsync<BankScreen, BankScreen.Args>(new BankScreen.Args(null, category, false, false)).Forget();

    /// <summary>
    /// Runs on each reported finance change. The hard counter counts at once; the soft and upgrade
    /// counters wait for an effect only if the options name that very resource. A soft reward thus
    /// sends the soft count through the effect while the upgrade counter updates immediately, and
    /// null options, or view arguments of another type, make all three count at once.
    /// </summary>
    private void UpdateCounters(RewardViewOptions? options)
    {
        UpdateInteractivity();
        _view.HardCurrency.SetMainValueAnimation(_financeModel.Get(GameResourceId.HardCurrency));
        var args = options?.RewardViewArgs as RewardViewArgs;
        if (args != null && args.GameResourceId == GameResourceId.SoftCurrency)
            _sceneFxController.PlayFxAsync(GameResourceId.SoftCurrency, _countSoft).Forget();
        else
            _countSoft();
        if (args != null && args.GameResourceId == GameResourceId.UpgradeCurrency)
        {
            // With an entity given, the effect is played for that entity; without one the general
            // effect for the resource is used. Either way the same counting callback goes along.
            if (args.Entity is { } building)
                _sceneFxController.PlayUpgradeFxWithEntityAsync(building, _countUpgrade).Forget();
            else
                _sceneFxController.PlayFxAsync(GameResourceId.UpgradeCurrency, _countUpgrade).Forget();
        }
        else
        {
            _countUpgrade();
        }
    }

    private void OnNoticeVisibleChanged(bool visible)
    {
        // Visibility is settled first, then the running count animations are paused for as long as
        // the notice is visible and started again once it is gone.
        UpdateVisibility();
        foreach (var counter in new[] { _view.HardCurrency, _view.SoftCurrency, _view.UpgradeCurrency })
        {
            if (visible)
                counter.PauseTweener();
            else
                counter.StartTweener();
        }
    }
}
