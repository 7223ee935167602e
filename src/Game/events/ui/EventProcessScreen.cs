/*
 * Drives the event window over one view: a showing sets the price, icons and tab handlers and then
 * builds the list for the chosen tab, and each tab click builds it again. Rows are view models
 * made from the event location's missions or from the rating definitions, while the event's
 * progress is read afresh from the first entity of the CEvent group. Reward views spawned for
 * stage rows are kept in two arrays by mission index and are destroyed on hiding or on moving to
 * the rating tab. Buying the pass flags the entity and remakes the rows; collecting without it
 * leads to the last-chance screen first.
 */
using System.Globalization;
using Client.Core;
using Client.Definitions.Locations;
using Client.Definitions.Missions;
using Client.Quests.Model.Storage;
using GameLib.Client.Adaptive;
using GameLib.Client.Adaptive.Types;
using GameLib.Client.Assets;
using GameLib.Client.Core;
using GameLib.Client.Ecs;
using GameLib.Client.Events.Components;
using GameLib.Client.Events.Definitions;
using GameLib.Client.Events.Types;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.UI;
using GameLib.Client.Persistence;
using GameLib.Core.EngineTools;
using GameLib.DbFramework;
using GameLib.UI;
using GameLib.UI.Controls.LoopScroll.ItemModel;
using Platform.Frames;
using QEcs.Context;
using QEcs.Entity;
using QEcs.Group;

namespace GameLib.Client.Events.UI;

/// <summary>The event window: the stages tab (a row per mission with its free and pass rewards, the current one with
/// its quest counter) and the rating tab (the places and the player's bar); sells the golden pass and, once the
/// event waits for its rewards, hands them out. Main thread.</summary>
public sealed class EventProcessScreen : UIScreen<EventProcessScreen.Args>
{
    private readonly EventProcessView _view;
    private readonly IFinanceProcessor _financeProcessor;
    private readonly ICoreModel _coreModel;
    private readonly IScreenManager _screenManager;
    private readonly IDbContext _gameConfigs;
    private readonly IAssetProvider _assetProvider;
    private readonly ILocationAdaptiveItemsService _locationAdaptiveItemsService;
    private readonly GameContext _gameContext;
    private readonly IEventStateController _eventStateController;
    private readonly IPlayerProfileService _playerProfileService;
    private readonly IEventController _eventController;
    private readonly IGameTagsModel _gameTagsModel;
    private readonly IRewardIconViewFactory[] _rewardIconViewFactory;
    private readonly global::Client.Mission.Contracts.IChestRewardController _chestRewardController;
    /// <summary>
    /// Only the first entity of this group is used, and it may be absent, so methods fetch it again
    /// on each call and check it.
    /// </summary>
    private readonly IGroup _eventGroup;
    // null while the event is off for broken definitions: no pass is sold and nothing is collected
    private readonly EventSettingsDefinition? _eventSettingsDefinition;
    private readonly IReward[] _eventSimpleRewards;
    private readonly IReward[] _eventPassRewards;
    /// <summary>
    /// Slot i holds the view made for the free reward of the mission with index i, so this array
    /// has the length of the reward array; null means nothing is spawned there.
    /// </summary>
    private readonly IRewardViewItem?[] _spawnedEventSimpleRewards;
    private readonly IRewardViewItem?[] _spawnedEventPassRewards;
    private EventViewTabType _currTabType;
    /// <summary>
    /// Turns true when the stages tab is first shown and is not reset by hiding, so the red dot
    /// stays off for the rest of this screen object's life.
    /// </summary>
    private bool _stageScreenOpened;
    /// <summary>
    /// True only while ClickGoldenPass awaits the payment.
    /// </summary>
    private bool _passPurchaseRunning;

    public EventProcessScreen(EventProcessView view, IFinanceProcessor financeProcessor, ICoreModel coreModel, IScreenManager screenManager,
        IDbContext gameConfigs, IAssetProvider assetProvider, ILocationAdaptiveItemsService locationAdaptiveItemsService,
        GameContext gameContext, IEventStateController eventStateController, IPlayerProfileService playerProfileService,
        IEventController eventController, IGameTagsModel gameTagsModel, IRewardIconViewFactory[] rewardIconViewFactory,
        global::Client.Mission.Contracts.IChestRewardController chestRewardController)
    {
        _chestRewardController = chestRewardController ?? throw new ArgumentNullException(nameof(chestRewardController));
        _view = view ?? throw new ArgumentNullException(nameof(view));
        _financeProcessor = financeProcessor ?? throw new ArgumentNullException(nameof(financeProcessor));
        _coreModel = coreModel ?? throw new ArgumentNullException(nameof(coreModel));
        _screenManager = screenManager ?? throw new ArgumentNullException(nameof(screenManager));
        _gameConfigs = gameConfigs ?? throw new ArgumentNullException(nameof(gameConfigs));
        _assetProvider = assetProvider ?? throw new ArgumentNullException(nameof(assetProvider));
        _locationAdaptiveItemsService = locationAdaptiveItemsService ?? throw new ArgumentNullException(nameof(locationAdaptiveItemsService));
        _gameContext = gameContext ?? throw new ArgumentNullException(nameof(gameContext));
        _eventStateController = eventStateController ?? throw new ArgumentNullException(nameof(eventStateController));
        _playerProfileService = playerProfileService ?? throw new ArgumentNullException(nameof(playerProfileService));
        _eventController = eventController ?? throw new ArgumentNullException(nameof(eventController));
        _gameTagsModel = gameTagsModel ?? throw new ArgumentNullException(nameof(gameTagsModel));
        _rewardIconViewFactory = rewardIconViewFactory ?? throw new ArgumentNullException(nameof(rewardIconViewFactory));
        // the cells' own terms (the current stage's quest count) are translated as they are made
        _view.StageFactory.Prepare = static cell => cell.Localizer = global::Client.Core.LocalizationHelper.Localizer;
        // These two handlers are set once for the life of the screen, unlike the golden pass
        // handler, which is set on each showing and removed on hiding.
        _view.Click = GetRewards;
        _view.CloseClick = GoBack;
        _eventGroup = gameContext.AllOf<CEvent>();
        _eventSettingsDefinition = gameConfigs.UsableEventSettings();
        // Without usable settings both reward arrays are empty, so StageRows rejects every mission
        // index and the stages tab has no rows, with no null checks needed there.
        _eventSimpleRewards = _eventSettingsDefinition?.MainRewardsDefinition.Rewards ?? [];
        _eventPassRewards = _eventSettingsDefinition?.GoldenRewardsDefinition.Rewards ?? [];
        _spawnedEventSimpleRewards = new IRewardViewItem?[_eventSimpleRewards.Length];
        _spawnedEventPassRewards = new IRewardViewItem?[_eventPassRewards.Length];
    }

    /// <summary>The tab to open; none opens the stages.</summary>
    public sealed record Args(EventViewTabType? TabType = null) : IScreenArgs;

    public override ScreenStyle Style => ScreenStyle.Default;

    /// <summary>
    /// Follows the last requested tab, even when there was no event entity to build rows from.
    /// </summary>
    public EventViewTabType CurrentTab => _currTabType;

    /// <summary>The rows the list was last given.</summary>
    public EventStageItemViewModel[] Rows { get; private set; } = [];

    protected override Task ShowAsync(Args args)
    {
        _view.ClickGoldenPass = () => ClickGoldenPass().Forget();
        _view.SetProgressBarValue(0f);
        // A missing price is logged only when settings exist; with the event off it is expected,
        // and the label is just left empty.
        var price = _eventSettingsDefinition?.GoldenRewardsDefinition.Price;
        if (price == null && _eventSettingsDefinition != null)
            EngineLog.Error("Price in null");
        _view.SetPrice(price == null ? "" : _financeProcessor.GetLabel(price, LabelOptions.None));
        _locationAdaptiveItemsService.SetAdaptiveIcons(_view.AdaptiveImages.Images, LocationItemsType.Event);
        _gameTagsModel.Set(GameTags.EventLevelUp, false);
        _view.SetContentFitsWidth(true);
        // A widget whose type has no case here throws while the window is being shown, not when it
        // is clicked, so a new tab type needs its own handler in this switch.
        foreach (var (type, widget) in _view.EventTabWidgets)
        {
            widget.Click = type switch
            {
                EventViewTabType.Stages => ShowStages,
                EventViewTabType.Raiting => ShowRating,
                _ => throw new ArgumentOutOfRangeException(nameof(type), type, "Unknown event window tab"),
            };
        }
        _currTabType = args.TabType ?? EventViewTabType.Stages;
        if (_currTabType == EventViewTabType.Stages)
            _stageScreenOpened = true;
        // Example: a first showing opened on the rating tab leaves the flag false, so the dot
        // marks the unseen stages tab; opening on stages, or clicking that tab later, turns it
        // off.
        _view.SetDotActive(!_stageScreenOpened);
        _view.SetTabButtonActive(_currTabType);
        RebuildStagesList(_currTabType);
        // With no event entity the reward button keeps the state it had.
        if (_eventGroup.FirstEntity() is { } entity)
            _view.SetRewardButtonActive(entity.GetEventState() == EventState.RewardNotReceived);
        return _view.ShowAsync(UIShowFlags.BringToFront);
    }

    protected override Task HideAsync()
    {
        _view.ClickGoldenPass = null;
        // The stage rows spawn new reward views each time they are built, so those of this showing
        // are destroyed here.
        ClearSpawnedRewards(_spawnedEventSimpleRewards);
        ClearSpawnedRewards(_spawnedEventPassRewards);
        return _view.HideAsync(UIHideFlags.None);
    }

    /// <summary>
    /// The rebuild returns early when there is no event entity, so the tab highlight and the gold
    /// items are also set here and still follow the click.
    /// </summary>
    private void ShowStages(EventViewTabType clicked)
    {
        RebuildStagesList(EventViewTabType.Stages);
        _view.SetGoldItemsActive(true);
        _view.SetTabButtonActive(clicked);
        _stageScreenOpened = true;
        _view.SetDotActive(false);
        _view.SetContentFitsWidth(true);
    }

    private void ShowRating(EventViewTabType clicked)
    {
        RebuildStagesList(EventViewTabType.Raiting);
        _view.SetGoldItemsActive(false);
        _view.SetTabButtonActive(clicked);
        // When there is an event entity, the rebuild above has already given the list its rating
        // rows, so the reward views are destroyed only after the stage rows that point to them
        // have been replaced.
        ClearSpawnedRewards(_spawnedEventSimpleRewards);
        ClearSpawnedRewards(_spawnedEventPassRewards);
        _view.SetContentFitsWidth(false);
    }

    /// <summary>
    /// Reads the event's state once, makes the rows for the tab, sets the view's switches for that
    /// kind of row and only then passes the rows to the list. Without an event entity the old rows
    /// stay and only the current tab is recorded.
    /// </summary>
    private void RebuildStagesList(EventViewTabType tabType)
    {
        _currTabType = tabType;
        var entity = _eventGroup.FirstEntity();
        if (entity == null)
            return;
        _view.ActiveProgressBar(false);
        if (tabType == EventViewTabType.Raiting)
        {
            _view.ActiveProgressBar(true);
            // The percent is a fraction rounded to two decimals, with halves going to the even
            // digit: 0.125 becomes 0.12. Missing event data counts as 0.
            _view.SetProgressBarValue(MathF.Round(entity.Get<CEventData>()?.RatingPercent ?? 0f, 2, MidpointRounding.ToEven));
        }
        var (location, currentNumber) = EventLocation(entity);
        var state = entity.GetEventState();
        var ratingIndex = _gameContext.Get<CEventRatingCurrentDefinition>()?.Value?.Index;
        // Full progress moves the shown number one past the current mission. If mission 10 of 10
        // is complete, the shown number is 11, no row matches it, and so no row is marked as being
        // played or carries a quest counter.
        var shownNumber = entity.Has<CEventFullProgress>() ? currentNumber + 1 : currentNumber;
        var rows = new List<EventStageItemViewModel>();
        int scrollTarget;
        if (tabType == EventViewTabType.Stages)
        {
            if (location != null)
                rows.AddRange(StageRows(location, state, shownNumber, tabType));
            // This is the unshifted mission number, counted from 1, while the rating branch gives
            // an index, or 0 when the player has no rating; the view subtracts its own offset from
            // either.
            scrollTarget = currentNumber;
        }
        else
        {
            foreach (var rating in _gameConfigs.AllOrEmpty<RatingDefinition>())
                rows.Add(ToViewModel(rating, ratingIndex));
            scrollTarget = ratingIndex ?? 0;
        }
        // The stage flag and the column heads are switched before UpdateList, so the cell factory
        // already knows the kind of row when the list is refilled.
        _view.SetGoldItemsActive(tabType == EventViewTabType.Stages);
        _view.SetActiveRewardsForLevels(tabType == EventViewTabType.Stages);
        _view.SetStage(tabType == EventViewTabType.Stages);
        Rows = rows.ToArray();
        _view.UpdateList(new ArrayModelSource<EventStageItemViewModel, StageView>(Rows), Rows.Length, scrollTarget);
    }

    /// <summary>
    /// This is a lazy iterator with side effects: each row made also spawns its reward views.
    /// Enumerate the result once only, as both callers do, or the views are spawned twice.
    /// </summary>
    private IEnumerable<EventStageItemViewModel> StageRows(LocationDefinition location, EventState state, int currentNumber, EventViewTabType tabType)
    {
        foreach (var mission in location.Missions)
        {
            var index = location.GetMissionIndex(mission.Id);
            // A mission gets a row only if a free reward exists at its index: 12 missions with 10
            // free rewards give 10 rows. The pass rewards do not limit the rows; a shorter pass
            // list just leaves later rows without a pass reward.
            if (index >= 0 && index < _eventSimpleRewards.Length)
                yield return ToViewModel(mission, location, state, currentNumber, tabType);
        }
    }

    /// <summary>
    /// Finds the event's location by using the event id as the location's id. Missing event data,
    /// an empty id or an unknown location gives no location and number 0; a known location without
    /// a current mission also gives number 0, which matches no row since rows count from 1.
    /// </summary>
    private (LocationDefinition? Location, int CurrentNumber) EventLocation(Entity entity)
    {
        var eventId = entity.Get<CEventData>()?.EventId ?? default;
        if (eventId.IsEmpty || !_gameConfigs.TryGet<LocationDefinition>(eventId, out var location))
            return (null, 0);
        var mission = _coreModel.GetCurrentEventMissionDefinition();
        return (location, mission == null ? 0 : location.GetMissionNumber(mission.Id));
    }

    /// <summary>
    /// Spawns the row's reward views first, then makes the model that refers to them, and sets the
    /// texts last. The order matters, because RewardText attaches chest clicks to the views already
    /// stored in the model.
    /// </summary>
    private EventStageItemViewModel ToViewModel(MissionDefinition mission, LocationDefinition location, EventState eventState, int currentNumber,
        EventViewTabType tabType)
    {
        var i = location.GetMissionIndex(mission.Id);
        var n = i + 1;
        // Rows count from 1 while indexes count from 0: the mission at index 2 is number 3 and is
        // the one being played when the current number is 3. Only that row gets quest counts; the
        // others hold null.
        var playing = n == currentNumber;
        var main = i < _eventSimpleRewards.Length ? _eventSimpleRewards[i] : null;
        var pass = i < _eventPassRewards.Length ? _eventPassRewards[i] : null;
        if (main != null && i < _spawnedEventSimpleRewards.Length)
            _spawnedEventSimpleRewards[i] = _rewardIconViewFactory.CreateView(main, _view.Content, 0f, LocationItemsType.Campaign);
        if (pass != null && i < _spawnedEventPassRewards.Length)
            _spawnedEventPassRewards[i] = _rewardIconViewFactory.CreateView(pass, _view.Content, 0f, LocationItemsType.Campaign);
        var model = new EventStageItemViewModel
        {
            Id = mission.Id,
            Title = _locationAdaptiveItemsService.GetTranslationAdaptiveTextOrDefault(mission.TitleTerm ?? "", LocationItemsType.Event),
            LevelNum = n,
            CurrLevelNum = currentNumber,
            EventState = eventState,
            RewardIcon = Icon(main),
            PassRewardIcon = Icon(pass),
            FinishedQuestsNum = playing ? FinishedQuests(mission) : null,
            QuestCountTotal = playing ? mission.QuestsToNextLevel : null,
            ShowGoldRewards = tabType == EventViewTabType.Stages,
            GoldEventPassBought = _eventGroup.FirstEntity()?.Has<CEventPassPurchased>() == true,
            SimpleReward = i < _spawnedEventSimpleRewards.Length ? _spawnedEventSimpleRewards[i] : null,
            PassReward = i < _spawnedEventPassRewards.Length ? _spawnedEventPassRewards[i] : null,
        };
        // The last argument chooses which of the model's two reward views receives the click, so
        // it must agree with the reward passed beside it.
        model.RewardText = RewardText(model, main, false);
        model.PassRewardText = RewardText(model, pass, true);
        return model;
    }

    /// <summary>
    /// Rating rows spawn no reward views, so a chest's click goes on the row itself; the count
    /// returned by AssignOnClick is dropped, and the text comes from the finance label.
    /// </summary>
    private EventStageItemViewModel ToViewModel(RatingDefinition rating, int? currentRatingIndex)
    {
        var model = new EventStageItemViewModel
        {
            Id = rating.Id,
            Title = _locationAdaptiveItemsService.GetTranslationAdaptiveTextOrDefault(rating.TitleTerm ?? "", LocationItemsType.Event),
            CurrRatingTerm = global::Client.Core.LocalizationHelper.GetTranslation(rating.PlaceTerm ?? ""),
            CurrRatingIndex = currentRatingIndex,
            RewardIcon = Icon(rating.Reward),
            RewardText = rating.Reward == null ? null : _financeProcessor.GetLabel(rating.Reward, LabelOptions.NonRich),
        };
        AssignOnClick(model, rating.Reward, null);
        return model;
    }

    /// <summary>
    /// A count given by AssignOnClick wins; an empty one falls back to "x" and the finance label,
    /// so a label of 5 reads "x5". No reward gives no text at all.
    /// </summary>
    private string? RewardText(EventStageItemViewModel model, IReward? reward, bool isPass)
    {
        var count = AssignOnClick(model, reward, isPass);
        if (!string.IsNullOrEmpty(count))
            return count;
        return reward == null ? null : "x" + _financeProcessor.GetLabel(reward, LabelOptions.NonRich);
    }

    /// <summary>Wires a chest reward's description and gives the count text of a manager-card chest; empty otherwise.</summary>
    private string AssignOnClick(EventStageItemViewModel model, IReward? reward, bool? isPass)
    {
        // A null reward fails this pattern too, so the code below can rely on having a chest.
        if (reward is not ChestReward chest)
        {
            model.OnClick = null;
            return "";
        }
        // The list pattern matches only a chest with exactly one conditional, and that of the
        // manager-card type; a chest with two goes on to the click wiring below. A match returns
        // its count at once and gets no description click.
        if (_gameConfigs.TryGet<ChestDefinition>(chest.ChestId, out var definition)
            && definition.Conditionals is [global::Client.Managers.Definitions.ManagersCardChestConditional])
        {
            var sum = _chestRewardController.GetConditionalMinSum(definition, typeof(global::Client.Managers.Definitions.ManagersCardChestConditional), out _);
            // The cast drops any fraction, and the invariant culture keeps the digits the same in
            // every locale.
            var managerCardsCount = "x" + ((int)sum).ToString(CultureInfo.InvariantCulture);
            return managerCardsCount;
        }
        // Three cases: true wires the pass reward's view, false the free reward's view, and null
        // the whole row. A reward whose view was not created gets no click.
        if (isPass is { } pass)
        {
            var view = pass ? model.PassReward : model.SimpleReward;
            if (view != null)
                view.ItemClick = _ => ShowChestDescriptionAsync(chest).Forget();
        }
        else
        {
            model.OnClick = () => ShowChestDescriptionAsync(chest).Forget();
        }

        return "";
    }

    /// <summary>
    /// The screen's arguments take a bank item, but a reward chest has none, so a blank definition
    /// goes in and the chest itself is passed as the reward.
    /// </summary>
    private Task ShowChestDescriptionAsync(ChestReward reward) =>
        _screenManager.ShowAsync<global::Client.Bank.UI.BankItemChestDescriptionScreen, IScreenArgsWithBankItem>(
            new ScreenArgsWithBankItem(new BankItemDefinition(), "", reward, LocationItemsType.Campaign, false, false));

    /// <summary>
    /// A reward without a view id gives null here, and the asset provider is not asked for an empty
    /// name.
    /// </summary>
    private Platform.Assets.Sprite? Icon(IReward? reward) =>
        reward == null || string.IsNullOrEmpty(reward.ViewId) ? null : _assetProvider.GetSprite(reward.ViewId);

    /// <summary>
    /// Looks for the quest storage whose segment is a mission segment and bears this mission's id,
    /// then counts its finished items. No stored segment or no item list means 0.
    /// </summary>
    private int FinishedQuests(MissionDefinition mission)
    {
        var storage = _playerProfileService.GetRaw<QuestStorage>(segment =>
            segment is IMissionStorageSegment && segment.SegmentId.Equals(mission.Id));
        if (storage?.QuestItemsList == null)
            return 0;
        var finished = 0;
        foreach (var item in storage.QuestItemsList)
        {
            if (item.Status == QuestTaskStatus.Finished)
                finished++;
        }
        return finished;
    }

    /// <summary>
    /// Either opens the last-chance offer and stops, leaving this window open, or grants the
    /// rewards and goes back. Without an event entity or usable settings it does nothing.
    /// </summary>
    private void GetRewards()
    {
        var entity = _eventGroup.FirstEntity();
        if (entity == null || _eventSettingsDefinition == null)
            return;
        // a resumed collection was reckoned before it was cut short: the choice of the pass was made then
        if (!entity.Has<CEventPassPurchased>() && !_gameContext.HasReckonedEventRewards())
        {
            var (_, number) = EventLocation(entity);
            // Counts the stages completed. At mission 4 that is 3, or 4 once the event has full
            // progress. With no current mission the number is 0 and k may be -1, which First turns
            // into an empty list.
            var k = entity.Has<CEventFullProgress>() ? number : number - 1;
            var free = First(_eventSimpleRewards, k);
            var pass = First(_eventPassRewards, k);
            _screenManager.ShowAsync<LastChanceEventScreen, LastChanceEventScreen.Args>(
                new LastChanceEventScreen.Args(free, pass, _eventSettingsDefinition.GoldenRewardsDefinition.Price)).Forget();
            return;
        }
        // The grant comes before the state change is started; that change is not awaited, so the
        // window goes back without waiting for it to end.
        _eventController.GetRewards(entity, true);
        _eventStateController.ReceiveRewardAsync(false).Forget();
        GoBack();
    }

    /// <summary>
    /// Take stops at the end of the array, so a k larger than the reward count gives all of them.
    /// </summary>
    private static IReward[] First(IReward[] rewards, int k) => k <= 0 ? [] : rewards.Take(k).ToArray();

    /// <summary>
    /// Pays, then marks the entity as owning the pass, then remakes the rows. The flag is set only
    /// after the awaited payment returns, so a payment that throws leaves the pass unowned.
    /// </summary>
    private async Task ClickGoldenPass()
    {
        var entity = _eventGroup.FirstEntity();
        // a second tap while the payment runs must not pay twice
        if (entity == null || entity.Has<CEventPassPurchased>() || _passPurchaseRunning || _eventSettingsDefinition == null)
            return;
        var price = _eventSettingsDefinition.GoldenRewardsDefinition.Price;
        // Set before the await, since another tap can be handled only once this method has
        // yielded; that tap then sees the flag and returns.
        _passPurchaseRunning = true;
        try
        {
            if (price != null)
                await _financeProcessor.ProcessAsync(price, null);
        }
        finally
        {
            // Cleared in the finally block so that a failed payment does not block the next try.
            _passPurchaseRunning = false;
        }
        entity.SetFlag<CEventPassPurchased>(true);
        UpdateListData(entity);
    }

    /// <summary>
    /// Every row copies the pass ownership when it is made, so the rows are built anew for the
    /// purchase to show. An event without a known location gives an empty list.
    /// </summary>
    private void UpdateListData(Entity entity)
    {
        var (location, number) = EventLocation(entity);
        var rows = location == null ? [] : StageRows(location, entity.GetEventState(), number, EventViewTabType.Stages).ToArray();
        Rows = rows;
        _view.UpdateList(new ArrayModelSource<EventStageItemViewModel, StageView>(rows), rows.Length, 0);
    }

    /// <summary>
    /// Each slot is set to null after its view is destroyed, so a second call finds nothing to do;
    /// that happens when the window is hidden after a move to the rating tab.
    /// </summary>
    private static void ClearSpawnedRewards(IRewardViewItem?[] spawned)
    {
        for (var i = spawned.Length - 1; i >= 0; i--)
        {
            spawned[i]?.Destroy();
            spawned[i] = null;
        }
    }
}
