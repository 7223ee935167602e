/*
 * Drives the mission HUD by copying game state into MainView and turning its clicks into screen
 * openings. ShowAsync subscribes to entity groups, tags and the language, pushes the current state
 * once and then shows the panels. From then on each event reruns the update method for its part,
 * until HideAsync removes the same subscriptions. UpdateVisibility decides which buttons, badges
 * and claim marks show, and OnTagsChange runs it before setting the badges of the bank, managers
 * and tower. Tick refreshes the x2 time left.
 */
using System.Globalization;
using Client.Bank.Components;
using Client.Bank.UI;
using Client.Bonuses.Components;
using Client.Bonuses.Definitions;
using Client.Bonuses.UI;
using Client.Buildings;
using Client.Buildings.Components;
using Client.Buildings.Types;
using Client.Core;
using Client.Definitions;
using Client.HeadHunting;
using Client.Managers.UI;
using Client.Mission.Components;
using Client.Offers.Panel;
using Client.Quests;
using Client.TimeTable.Components;
using Client.Tower;
using Client.Vip.UI;
using Client.VisualEvents;
using GameLib.Client.Configs;
using GameLib.Client.Core;
using GameLib.Client.Core.Components;
using GameLib.Client.Core.Types;
using GameLib.Client.Ecs;
using GameLib.Client.Events.Components;
using GameLib.Client.Events.Types;
using GameLib.Client.Events.UI;
using GameLib.Client.Finance.Types;
using GameLib.Client.Formatting;
using GameLib.Client.Tutorial;
using GameLib.Client.Tutorial.Components;
using GameLib.Client.Utils;
using GameLib.UI;
using Platform.Composition;
using Platform.Frames;
using Platform.Logging;
using Platform.Scenes;
using Platform.Tweens;
using QEcs.Context;
using QEcs.Group;
using PlatformEngine = Platform.Engine;

namespace Client.Mission.UI;

using Entity = QEcs.Entity.Entity;

/// <summary>
/// The mission's HUD, at the bottom of the screen stack while a mission is played: it keeps the level, upgrade mode,
/// x2 indicator, bottom buttons, badges and entry marks in step with the game, opens the feature screens, and shows
/// and hides the side panels (the money panel among them) with its own view.
/// </summary>
public class MainScreen : UIScreen, IAnalyticsScreenName, ITutorialObject, ITickable
{
    public const string Lvl = "Window/MainView/Lvl";
    public const string Max = "Window/MainView/Max";

    /// <summary>
    /// Compared with the real time since startup, so the pace does not depend on how game time
    /// runs.
    /// </summary>
    private const float TimerRefreshSeconds = 1f;
    private const float ClaimVfxDelaySeconds = 0.1f;

    private readonly MainView _view;
    private readonly ICoreModel _coreModel;
    private readonly IGameTagsModel _gameTagsModel;
    private readonly GameContext _gameContext;
    private readonly SystemContext _systemContext;
    private readonly VisualContext _visualContext;
    private readonly IScreenManager _screenManager;
    private readonly QuestsPanelMediator _questsPanelMediator;
    private readonly ChannelPanelMediator _channelPanelMediator;
    private readonly MoneyPanelMediator _moneyPanelMediator;
    private readonly OffersPanelMediator _offersPanelMediator;
    private readonly BtAutoResMediator _vipButtonMediator;
    private readonly IGameConfigs _gameConfigs;
    private readonly ITimeCheatPrevention _timeCheatPrevention;
    private readonly IHeadHuntingController _headHuntingController;
    private readonly GlobalConstsDefinition _globalConsts;

    /// <summary>
    /// These groups serve two purposes: their events trigger updates while the screen is shown, and
    /// GetSingleEntity reads the current state on demand.
    /// </summary>
    private readonly IGroup _upgradeMode;
    private readonly IGroup _productionBonus;
    private readonly IGroup _eventState;
    private readonly IGroup _eventTime;
    private readonly IGroup _chinaIap;

    // handlers kept once, so that subscribing and unsubscribing allocates nothing
    private readonly Action<string> _onLanguageChanged;
    private readonly GroupUpdated _onUpgradeModeUpdated;
    private readonly Action _onTagsChanged;
    private readonly GroupChanged _onBonusChanged;
    private readonly GroupChanged _onEventTimeAdded;
    private readonly GroupChanged _onVisibilityEntity;
    private readonly Action _showClaimVfx;
    private readonly Action _hideClaimVfx;

    /// <summary>
    /// Negative infinity lets the first refresh through whatever the clock reads: 0.3 minus
    /// negative infinity is positive infinity, which is not below one second.
    /// </summary>
    private float _lastUpdateTime = float.NegativeInfinity;
    /// <summary>
    /// The pending switch of the claim effect. UpdateVisibility kills and replaces it, and
    /// HideAsync resets it to None.
    /// </summary>
    private TweenHandle _delayVfxSet;

    public MainScreen(MainView view, ICoreModel coreModel, IGameTagsModel gameTagsModel, GameContext gameContext,
        SystemContext systemContext, VisualContext visualContext, IScreenManager screenManager,
        QuestsPanelMediator questsPanelMediator, ChannelPanelMediator channelPanelMediator, MoneyPanelMediator moneyPanelMediator,
        OffersPanelMediator offersPanelMediator, BtAutoResMediator vipButtonMediator, IGameConfigs gameConfigs,
        ITimeCheatPrevention timeCheatPrevention, IHeadHuntingController headHuntingController)
    {
        ArgumentNullException.ThrowIfNull(view);
        ArgumentNullException.ThrowIfNull(coreModel);
        ArgumentNullException.ThrowIfNull(gameTagsModel);
        ArgumentNullException.ThrowIfNull(gameContext);
        ArgumentNullException.ThrowIfNull(systemContext);
        ArgumentNullException.ThrowIfNull(visualContext);
        ArgumentNullException.ThrowIfNull(screenManager);
        ArgumentNullException.ThrowIfNull(questsPanelMediator);
        ArgumentNullException.ThrowIfNull(channelPanelMediator);
        ArgumentNullException.ThrowIfNull(moneyPanelMediator);
        ArgumentNullException.ThrowIfNull(offersPanelMediator);
        ArgumentNullException.ThrowIfNull(vipButtonMediator);
        ArgumentNullException.ThrowIfNull(gameConfigs);
        ArgumentNullException.ThrowIfNull(timeCheatPrevention);
        ArgumentNullException.ThrowIfNull(headHuntingController);
        _view = view;
        _coreModel = coreModel;
        _gameTagsModel = gameTagsModel;
        _gameContext = gameContext;
        _systemContext = systemContext;
        _visualContext = visualContext;
        _screenManager = screenManager;
        _questsPanelMediator = questsPanelMediator;
        _channelPanelMediator = channelPanelMediator;
        _moneyPanelMediator = moneyPanelMediator;
        _offersPanelMediator = offersPanelMediator;
        _vipButtonMediator = vipButtonMediator;
        _gameConfigs = gameConfigs;
        _timeCheatPrevention = timeCheatPrevention;
        _headHuntingController = headHuntingController;
        _globalConsts = gameConfigs.Unique<GlobalConstsDefinition>();

        _upgradeMode = systemContext.AllOf<CUpgradeMode>();
        // Members need both components, so a bonus entity without a timer is not in this group and
        // raises none of its events.
        _productionBonus = gameContext.AllOf<CProductionBonus, CTimer>();
        _eventState = gameContext.AllOf<CEvent, CEventState>();
        _eventTime = gameContext.AllOf<CEvent, CTimeToEndGlobalTimer>();
        _chinaIap = systemContext.AllOf<CChinaIapIncluded>();

        // Removing a handler needs an equal delegate, and two separately written lambdas are not
        // equal. The fields made here must therefore be used for both += and -=.
        _onLanguageChanged = _ => UpdateDynamicItems();
        _onUpgradeModeUpdated = (_, _, _, _, _) => UpdateDynamicItems();
        _onTagsChanged = OnTagsChange;
        _onBonusChanged = (_, entity, _, _) => UpdateProductionBonusView(entity);
        _onEventTimeAdded = (_, entity, _, _) => SetEventTimer(entity);
        _onVisibilityEntity = (_, _, _, _) => UpdateVisibility();
        _showClaimVfx = () => _view.SetVFXState(true);
        _hideClaimVfx = () => _view.SetVFXState(false);

        // The view's clicks are wired once for the life of the screen, unlike the game events,
        // which are added on each show and removed on each hide.
        _view.BottomClick += OnBottomClick;
        _view.UpgradeModeClick += OnUpgradeModeClick;
        _view.SettingsClick += SettingsClick;
    }

    public override ScreenStyle Style => ScreenStyle.PauseInput | ScreenStyle.PauseGame | ScreenStyle.DisableWorldCamera;

    public string ScreenName => "MainScreen";

    public MainView View => _view;

    private bool IsEventLocation => _coreModel.CurrentLocationDef.LocationType == LocationType.Event;

    /// <summary>
    /// Each subscription here needs its counterpart in HideAsync. Two shows without a hide between
    /// them would attach the handlers twice, and one change would then update the view twice.
    /// </summary>
    protected override Task ShowAsync()
    {
        // Starts with the effect off; UpdateVisibility below schedules it to come on if a reward
        // waits to be claimed.
        _view.SetVFXState(false);
        if (LocalizationHelper.Localizer is { } localizer)
            localizer.LanguageChanged += _onLanguageChanged;
        _upgradeMode.OnEntityUpdated += _onUpgradeModeUpdated;
        _gameTagsModel.TagsChanged += _onTagsChanged;
        _productionBonus.OnEntityAdded += _onBonusChanged;
        _productionBonus.OnEntityRemoved += _onBonusChanged;
        _eventTime.OnEntityAdded += _onEventTimeAdded;
        _eventState.OnEntityAdded += _onVisibilityEntity;
        _chinaIap.OnEntityAdded += _onVisibilityEntity;
        _chinaIap.OnEntityRemoved += _onVisibilityEntity;

        // The state is pushed before the views start to show, so they do not appear with values
        // from an earlier show.
        UpdateVisibility();
        CheckSpecialEvent();
        UpdateUI();
        UpdateDynamicItems();
        // a bonus that runs already shows at once, with its timer and marker
        UpdateProductionBonusView(_productionBonus.GetSingleEntity());
        return ShowAllAsync();
    }

    // a mission left without this screen hidden first (a quit) leaves nothing of it listening to the application's tags
    // and language
    public override void Dispose()
    {
        // Removing a handler that is not attached does nothing, so this also works after an
        // ordinary HideAsync has removed them.
        base.Dispose();
        _gameTagsModel.TagsChanged -= _onTagsChanged;
        if (LocalizationHelper.Localizer is { } localizer)
            localizer.LanguageChanged -= _onLanguageChanged;
    }

    protected override Task HideAsync()
    {
        _view.SetEventWalkerState(false);
        if (LocalizationHelper.Localizer is { } localizer)
            localizer.LanguageChanged -= _onLanguageChanged;
        _upgradeMode.OnEntityUpdated -= _onUpgradeModeUpdated;
        _gameTagsModel.TagsChanged -= _onTagsChanged;
        _productionBonus.OnEntityAdded -= _onBonusChanged;
        _productionBonus.OnEntityRemoved -= _onBonusChanged;
        _eventTime.OnEntityAdded -= _onEventTimeAdded;
        _eventState.OnEntityAdded -= _onVisibilityEntity;
        _chinaIap.OnEntityAdded -= _onVisibilityEntity;
        _chinaIap.OnEntityRemoved -= _onVisibilityEntity;
        // Without this a call scheduled by UpdateVisibility shortly before could still switch the
        // claim effect while the view is hiding.
        _delayVfxSet.Kill();
        _delayVfxSet = TweenHandle.None;
        return Task.WhenAll(_view.HideAsync(UIHideFlags.None), _questsPanelMediator.HideAsync(), _channelPanelMediator.HideAsync(),
            _moneyPanelMediator.HideAsync(), _offersPanelMediator.HideAsync(), _vipButtonMediator.HideAsync());
    }

    /// <summary>Refreshes the bonus time left at most once a real second, while the HUD is visible and on top.</summary>
    public void Tick()
    {
        // A screen opened over the HUD stops the refresh. _lastUpdateTime keeps ageing meanwhile,
        // so after a second or more covered the text is renewed on the first tick back on top.
        if (State != ScreenState.Visible || _screenManager.TopScreen != this)
            return;
        var now = (float)PlatformEngine.Current.Time.RealTimeSinceStartup;
        if (now - _lastUpdateTime < TimerRefreshSeconds)
            return;
        var bonus = _gameContext.GetSingleEntity<CProductionBonus>();
        // Returns without touching _lastUpdateTime, so a bonus that starts later does not have to
        // wait out a fresh interval. The timer is tested separately because this lookup asks for
        // CProductionBonus alone.
        if (bonus == null || bonus.Get<CTimer>() is not { } timer)
            return;
        // float.MaxValue stands for a bonus without an end and is shown as a sign instead of a
        // time.
        _view.SetTimerX2(timer.Current == float.MaxValue ? TimeExtensions.InfinitiveSign : timer.Current.ToNumericTime());
        _lastUpdateTime = now;
    }

    /// <summary>
    /// Resolves a tutorial target to a transform to point at. Building targets need objectNumber as
    /// the building's number; without it an error is logged and the result is null. The bottom
    /// buttons ignore the number, and a target without a case here gives null, so callers must be
    /// ready for null.
    /// </summary>
    public Transform? GetObject(TutorialObject tutorialObject, int? objectNumber = null)
    {
        switch (tutorialObject)
        {
            case TutorialObject.BuildingUpgradeButton:
                if (objectNumber == null)
                {
                    PlatformEngine.Current.Log.Error("objectNumber required for BuildingUpgradeButton!");
                    return null;
                }
                // The panel is looked up by the building's entity, so the result is null while
                // that building has no such view.
                return _visualContext.FirstOrDefaultView<VBuildingUpgradePanel, Client.Mission.Scene.BuildingUpgradePanelEcsComponent>(
                    _gameContext.GetBuilding(objectNumber.Value))?.Transform;
            case TutorialObject.BuildingProductionButton:
                if (objectNumber == null)
                {
                    PlatformEngine.Current.Log.Error("objectNumber required for BuildingProductionButton!");
                    return null;
                }
                return _visualContext.FirstOrDefaultView<VBuildingProductionPanel, Client.Mission.Scene.BuildingProductionPanelEcsComponent>(
                    _gameContext.GetBuilding(objectNumber.Value))?.Transform;
            case TutorialObject.BuildingManager:
                if (objectNumber == null)
                {
                    PlatformEngine.Current.Log.Error("objectNumber required for BuildingManager!");
                    return null;
                }
                // the manager stands in the building's slot
                return _visualContext.FirstOrDefaultView<VBuildingSlot, Client.Mission.Scene.BuildingSlotEcsComponent>(
                    _gameContext.GetBuilding(objectNumber.Value))?.Transform;
            case TutorialObject.Shop:
                // The enum value is used as the array index, so BottomButtonType has to keep the
                // order in which MainView.Build fills the array, from Bank at 0 to Map at 5.
                return _view.BottomButtons[(int)MainView.BottomButtonType.Bank].ShownTarget();
            case TutorialObject.InfiniteTowerTutorial:
                return _view.BottomButtons[(int)MainView.BottomButtonType.Tower].ShownTarget();
            // the quest helper points at these for the manager and bonus quests
            case TutorialObject.ManagersListButton:
                return _view.BottomButtons[(int)MainView.BottomButtonType.Managers].ShownTarget();
            case TutorialObject.X2BonusButton:
                return _view.BottomButtons[(int)MainView.BottomButtonType.X2Bonus].ShownTarget();
            default:
                return null;
        }
    }

    private async Task ShowAllAsync()
    {
        // The VIP button shows on every event location, in a campaign from VipStartLevel onwards,
        // and on no other location type. With a start level of 5, mission 4 goes without it and
        // mission 5 has it.
        var showVip = IsEventLocation
            || (_coreModel.CurrentLocationDef.LocationType == LocationType.Campaign && _coreModel.CurMissionNumber >= _globalConsts.VipStartLevel);
        // The panels open together rather than one after another, and a completed task takes the
        // VIP button's place when it is left out.
        await Task.WhenAll(_view.ShowAsync(UIShowFlags.BringToFront), _questsPanelMediator.ShowAsync(), _channelPanelMediator.ShowAsync(),
            _moneyPanelMediator.ShowAsync(), _offersPanelMediator.ShowAsync(), showVip ? _vipButtonMediator.ShowAsync() : Task.CompletedTask);
        // ShowAsync has run just UpdateVisibility, so the bank, managers and tower badges are
        // first set here, once all the panels have finished showing. The wait is also long enough
        // for the view to be destroyed, which OnTagsChange checks.
        OnTagsChange();
    }

    /// <summary>
    /// The screens open through Forget, so the handler returns without waiting for them. On an
    /// event location three buttons change their meaning: Tower and Map lead to the event's
    /// progress and Events leads back to the campaign.
    /// </summary>
    private void OnBottomClick(MainView.BottomButtonType type)
    {
        switch (type)
        {
            case MainView.BottomButtonType.Bank:
                _screenManager.ShowAsync<BankScreen, BankScreen.Args>(new BankScreen.Args(null, null, false, false)).Forget();
                break;
            case MainView.BottomButtonType.Managers:
                _screenManager.ShowAsync<ManagersListScreen>().Forget();
                break;
            case MainView.BottomButtonType.X2Bonus:
                _screenManager.ShowAsync<ProductionBonusScreen>().Forget();
                break;
            case MainView.BottomButtonType.Tower:
                if (IsEventLocation)
                    ShowEventProcess();
                else
                    ShowBattleModesView();
                break;
            case MainView.BottomButtonType.Events:
                if (IsEventLocation)
                {
                    _screenManager.ShowAsync<EventBackToCampaignScreen>().Forget();
                    break;
                }
                // A missing event entity counts as EventState.None. Like every state but the two
                // tested below, that opens the start screen.
                var state = _eventState.GetSingleEntity()?.GetEventState() ?? EventState.None;
                if (state == EventState.EventCompleted)
                    _screenManager.ShowAsync<EventCompletedScreen>().Forget();
                else if (state == EventState.RewardNotReceived)
                    _screenManager.ShowAsync<EventProcessScreen, EventProcessScreen.Args>(new EventProcessScreen.Args()).Forget();
                else
                    _screenManager.ShowAsync<EventStartScreen>().Forget();
                break;
            case MainView.BottomButtonType.Map:
                if (_coreModel.CurrentLocationDef.LocationType == LocationType.Campaign)
                    _screenManager.ShowAsync<MapScreen, MapScreen.Args>(new MapScreen.Args()).Forget();
                else
                    ShowEventProcess();
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(type), type, null);
        }
    }

    private void ShowEventProcess()
    {
        _screenManager.ShowAsync<EventProcessScreen, EventProcessScreen.Args>(new EventProcessScreen.Args()).Forget();
        _view.SetBadgesActive(MainView.BottomButtonType.Map, false);
        // This has the last word on the Map badge: on an event location it follows the
        // EventLevelUp tag, so the badge comes back if the tag is still set.
        UpdateVisibility();
    }

    private void ShowBattleModesView()
    {
        // The screen opens directly while a tutorial part is active, or when BattleModesView is
        // already set and head hunting needs no introduction. The latter means that its own tag is
        // set or its full tutorial is not available. In the remaining cases the press is first
        // offered to the tutorial.
        if (_gameContext.Has<CTutorialPartActive>()
            || (_gameTagsModel.Has(GameTags.OtherTags.BattleModesView)
                && (_gameTagsModel.Has(GameTags.OtherTags.HeadHuntingView) || !_headHuntingController.GetHeadHuntingFullTutorialAvailableStatus())))
        {
            _screenManager.ShowAsync<BattlerModesScreen>().Forget();
            return;
        }
        // The flag is set and read back within one call, so a tutorial step has to clear it while
        // SetFlag runs. A step reacting later would find the request withdrawn and the screen
        // already opening.
        _gameContext.SetFlag<CNeedStartTutorialAfterBattlerModesClick>(true);
        // a waiting tutorial step takes the request at once; with none to take it the button would do nothing for
        // good, so the screen opens as its first visit
        if (!_gameContext.Has<CNeedStartTutorialAfterBattlerModesClick>())
            return;
        // The request is withdrawn so that a later tutorial step does not act on an old press.
        // Setting the BattleModesView tag then meets that half of the test above for the next
        // press.
        _gameContext.SetFlag<CNeedStartTutorialAfterBattlerModesClick>(false);
        _gameTagsModel.Set(GameTags.OtherTags.BattleModesView, true);
        _screenManager.ShowAsync<BattlerModesScreen>().Forget();
    }

    private void SettingsClick() => _screenManager.ShowAsync<SettingsScreen>().Forget();

    /// <summary>
    /// Writes just the stored mode; the button's look follows through the update event of
    /// _upgradeMode. An unset mode counts as Single, so a first press gives Max, and anything but
    /// Single goes back to Single.
    /// </summary>
    private void OnUpgradeModeClick()
    {
        var mode = _systemContext.Get<CUpgradeMode, UpgradeMode>(UpgradeMode.Single);
        _systemContext.Set<CUpgradeMode, UpgradeMode>(mode == UpgradeMode.Single ? UpgradeMode.Max : UpgradeMode.Single);
    }

    /// <summary>
    /// Runs on a language change as well as on a mode change, because the label is handed over as
    /// finished text and would otherwise stay in the old language.
    /// </summary>
    private void UpdateDynamicItems()
    {
        _view.SetEventLevelStart(_globalConsts.EventLevelStart);
        _view.SetInfiniteTowerLevelStart(TowerUnlockLevel);
        var mode = _systemContext.Get<CUpgradeMode, UpgradeMode>(UpgradeMode.Single);
        // Single gives two lines, the digit 1 above a translated word, while Max is one translated
        // term. A mode added to the enum needs a case here, or showing the HUD in that mode
        // throws.
        var label = mode switch
        {
            UpgradeMode.Max => LocalizationHelper.GetTranslation(Max),
            UpgradeMode.Single => "1\n" + LocalizationHelper.GetTranslation(Lvl),
            _ => throw new ArgumentOutOfRangeException(nameof(mode), mode, string.Format(CultureInfo.InvariantCulture, "Mode type of {0} not found", mode)),
        };
        _view.SetUpgradeMode(mode, label);
    }

    private void UpdateUI()
    {
        // The level is written here alone, and this method runs just from ShowAsync, so a change
        // of mission number reaches the HUD with the next show.
        _view.Level = _coreModel.CurMissionNumber.ToString(CultureInfo.InvariantCulture);
        _view.SetEventLevelStart(_globalConsts.EventLevelStart);
        _view.SetInfiniteTowerLevelStart(TowerUnlockLevel);
    }

    /// <summary>
    /// Read from the configs on each use; both the level shown on the lock and the unlock test in
    /// UpdateVisibility take it from here, so they agree.
    /// </summary>
    private int TowerUnlockLevel => InfiniteTowerDefinition.UnlockLevelIn(_gameConfigs);

    /// <summary>
    /// Recomputes the visible state from scratch on every call instead of applying differences, so
    /// it may be run at any time and in any order with the other updates. The event and campaign
    /// branches each set the Map badge, so it does not carry over from one location type to the
    /// other.
    /// </summary>
    private void UpdateVisibility()
    {
        // The group reports the timer entity when it is added, not as it counts down, so the text
        // is also rewritten on each visibility update.
        if (_eventTime.GetSingleEntity() is { } timed)
            SetEventTimer(timed);
        _view.SetBottomVisible(_gameTagsModel.Has(GameTags.Visibility.MainUI));
        _view.SetSettingsButtonVisible(_gameTagsModel.Has(GameTags.Visibility.Settings));
        bool claim;
        if (IsEventLocation)
        {
            _view.SetEventButtonVisibleInEvent();
            _view.SetBadgesActive(MainView.BottomButtonType.Map, _gameTagsModel.Has(GameTags.EventLevelUp));
            // The claim marks belong to the campaign's Events button, so they stay off while the
            // player is in the event itself.
            claim = false;
        }
        else
        {
            _view.SetBadgesActive(MainView.BottomButtonType.Map, false);
            var missionNumber = _systemContext.Get<CCurrentMissionNumber, int>();
            // The limit is inclusive: with EventLevelStart at 10, mission 9 keeps the button
            // locked and mission 10 opens it. The location type is tested too, as this branch
            // covers everything that is not an event, not just campaigns.
            var unlocked = missionNumber >= _globalConsts.EventLevelStart
                && _systemContext.Get<CCurrentLocationType, LocationType>() == LocationType.Campaign;
            var towerUnlocked = missionNumber >= TowerUnlockLevel;
            // Both switches must be on. The level and the switches go to the view separately, as
            // it has one cover for a level not yet reached and another for a disabled feature.
            var towerEnabled = _globalConsts.BattlerEnabled && _globalConsts.BattlerModesEnabled;
            var state = _eventState.GetSingleEntity()?.GetEventState() ?? EventState.None;
            _view.SetEventButtonVisibleInCampaign(unlocked, state);
            _view.SetInfiniteTowerButtonVisibleInCampaign(towerUnlocked, towerEnabled);
            // The or joins the three patterns before && applies, so the EventLevelUp tag is
            // required in each of these states. EventStarted without the tag gives no badge.
            var badge = state is EventState.EventNotRunning or EventState.EventStarted or EventState.RewardNotReceived
                && _gameTagsModel.Has(GameTags.EventLevelUp);
            // Below the start level the badge is dropped even if the tag is set.
            if (_coreModel.CurMissionNumber < _globalConsts.EventLevelStart)
                badge = false;
            _view.SetBadgesActive(MainView.BottomButtonType.Events, badge);
            // This is the same state in which OnBottomClick sends the Events button to the
            // progress screen.
            claim = state == EventState.RewardNotReceived;
        }
        _view.SetEventWalkerState(claim);
        // The previous call is cancelled first, so of several updates in quick succession the last
        // one decides. A claim that comes and goes within 0.1 seconds does not show the effect at
        // all. The walker above is switched without this delay.
        _delayVfxSet.Kill();
        _delayVfxSet = PlatformEngine.Current.Tweens.DelayedCall(ClaimVfxDelaySeconds, claim ? _showClaimVfx : _hideClaimVfx).Handle;
    }

    /// <summary>
    /// The event does not tell which tag changed, so everything that depends on tags is worked out
    /// again.
    /// </summary>
    private void OnTagsChange()
    {
        // the game going down mid-travel destroys the town's view while the screen still listens: a cancelled travel
        // then puts its tags back over a view that is gone
        if (!_view.IsAlive())
            return;
        UpdateVisibility();
        _view.SetBadgesActive(MainView.BottomButtonType.Bank, _gameTagsModel.Has(BankGameTags.BankItemBadge));
        _view.SetBadgesActive(MainView.BottomButtonType.Managers, _gameTagsModel.Has(GameTags.ManagersBadge));
        // The skin's location type decides here, not the location's own as in IsEventLocation.
        // With a skin of another type the Tower badge keeps whatever was last set.
        if (_coreModel.CurrentSkinDef.LocationType != LocationType.Campaign)
            return;
        // BattleModesBadge lights the badge by itself. Without it HeadHuntingStarted and
        // HeadHuntingOpenByLevel are both needed; started but not yet open by level gives no
        // badge.
        bool tower;
        if (_gameTagsModel.Has(GameTags.OtherTags.BattleModesBadge))
            tower = true;
        else if (_gameTagsModel.Has(GameTags.OtherBadgeTags.HeadHuntingStarted))
            tower = _gameTagsModel.Has(GameTags.OtherBadgeTags.HeadHuntingOpenByLevel);
        else
            tower = false;
        _view.SetBadgesActive(MainView.BottomButtonType.Tower, tower);
    }

    /// <summary>
    /// Serves the added and removed events as well as the first show, so it is not told whether a
    /// bonus came or went. It reads that from the entity: null, or an entity lacking either
    /// component, switches the indicator off.
    /// </summary>
    private void UpdateProductionBonusView(Entity? entity)
    {
        var bonus = _gameContext.GetSingleEntity<CProductionBonus>();
        // The multiplier comes from the context's single bonus rather than from the entity passed
        // in. Without a bonus or its definition it is 0, the value the off branch sends too.
        var multiplier = bonus?.Get<CProductionBonus, ProductionBonusDefinition>()?.Multiplier ?? 0f;
        if (entity != null && entity.Has<CTimer>() && entity.Has<CProductionBonus>())
        {
            var current = entity.Get<CTimer>()!.Current;
            _view.SetTimerX2Active(true);
            // This localized form stands until the next refresh in Tick, which writes the numeric
            // form.
            _view.SetTimerX2(current == float.MaxValue ? TimeExtensions.InfinitiveSign : current.ToLocalizedMinutes());
            _view.SetX2(multiplier);
        }
        else
        {
            _view.SetTimerX2Active(false);
            _view.SetX2(0f);
        }
    }

    private void SetEventTimer(Entity entity)
    {
        var seconds = entity.Get<CTimeToEndGlobalTimer, float>();
        // As with the bonus, float.MaxValue means no end and is shown as a sign.
        _view.SetEventTimer(seconds == float.MaxValue ? TimeExtensions.InfinitiveSign : seconds.ToShortLocalizedTime());
    }

    /// <summary>
    /// Runs once per show, so an event that begins or ends while the HUD stays up is noticed at the
    /// next show.
    /// </summary>
    private void CheckSpecialEvent()
    {
        // Cleared first, so the decoration goes away once its event is out of range.
        _view.SetHalloweenSpiderWeb(false);
        var now = _timeCheatPrevention.GetDateTimeUTC();
        foreach (var visualEvent in _gameConfigs.All<VisualEventDefinition>())
        {
            if (!visualEvent.IsInRange(now))
                continue;
            if (visualEvent.VisualEventType == VisualEventType.Halloween)
                _view.SetHalloweenSpiderWeb(true);
            // The search stops at the first event in range whatever its type, so where ranges
            // overlap the order of the definitions decides.
            return;
        }
    }
}
