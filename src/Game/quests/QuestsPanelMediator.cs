/*
 * Drives the quest panel by copying quest state into a fixed pool of row views. Initialize fills
 * the pool and has to run before anything that touches the rows. ShowAsync subscribes to tags,
 * visible quests, language and hints, then refreshes once; HideAsync and Dispose both unsubscribe
 * through StopListening. A change in the quests or the language ends in UpdateItems, which matches
 * quests to rows by id and lets ShowQuest draw them. Hint changes go to SetGlow, and the end
 * button goes to OnWinClick, which opens the next mission or closes the event.
 */
using Client.Analytics.Listeners;
using Client.Core;
using Client.Mission.Contracts;
using Client.Quests.Model.Storage;
using Client.Quests.Tasks;
using Client.Quests.UI;
using GameLib.Analytics.Core.Contracts;
using GameLib.Client.Adaptive;
using GameLib.Client.Adaptive.Types;
using GameLib.Client.Configs;
using GameLib.Client.Core;
using GameLib.Client.Core.Types;
using GameLib.Client.Ecs;
using GameLib.Client.Events.Components;
using GameLib.Client.Events.Types;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Tutorial;
using GameLib.UI;
using Platform.Composition;
using Platform.Scenes;

namespace Client.Quests;

/// <summary>
/// The quest panel of the main screen: the visible quests, one row each (progress, or the reward to collect), the
/// mission's total bar, and the end-of-mission button once the mission's quests are done.
/// </summary>
public class QuestsPanelMediator : IUIMediator, IInitializable, ITutorialObject, IDisposable
{
    public const int RowCount = 3;
    public const int ShownStep = 100;
    public const int ClickedStep = 200;
    public const string AvailableNextTownTerm = "Window/QuestPanel/Status/AvailableNextTown";
    public const string CountQuestsTerm = "Window/QuestWindow/QuestPanel/Status/CountQuests";
    public const string EventFinishTerm = "Window/EventComplete/ButtonFinish";

    private readonly QuestsPanelView _view;
    private readonly IScreenManager _screenManager;
    private readonly IQuestsController _questsController;
    private readonly IGameTagsModel _gameTagsModel;
    private readonly ICoreModel _coreModel;
    private readonly IQuestHelperController _questHelperController;
    private readonly ILocationAdaptiveItemsService _adaptiveItems;
    private readonly IGameConfigs _gameConfigs;
    private readonly IMissionCompletedController _missionCompletedController;
    private readonly GameContext _gameContext;
    private readonly IAnalyticsManager _analytics;
    private readonly IMissionTrigger _missionTrigger;
    /// <summary>
    /// The entries are null until Initialize has run, and UpdateItems reads them without a null
    /// test.
    /// </summary>
    private readonly ButtonData[] _rows = new ButtonData[RowCount];
    private readonly Action _updateItems;
    /// <summary>
    /// Kept in a field because the lambda drops the language argument: a lambda written again at
    /// the -= would be a different delegate and remove nothing.
    /// </summary>
    private readonly Action<string> _onLanguageChanged;
    /// <summary>
    /// The quest the hint last pointed at, or null. UpdateItems clears it once that quest leaves
    /// Process.
    /// </summary>
    private IQuestTask? _glowing;

    public QuestsPanelMediator(QuestsPanelView view, IScreenManager screenManager, IQuestsController questsController, IGameTagsModel gameTagsModel,
        ICoreModel coreModel, IQuestHelperController questHelperController, ILocationAdaptiveItemsService adaptiveItems, IGameConfigs gameConfigs,
        IMissionCompletedController missionCompletedController, GameContext gameContext, IAnalyticsManager analytics, IMissionTrigger missionTrigger)
    {
        ArgumentNullException.ThrowIfNull(view);
        _view = view;
        _screenManager = screenManager;
        _questsController = questsController;
        _gameTagsModel = gameTagsModel;
        _coreModel = coreModel;
        _questHelperController = questHelperController;
        _adaptiveItems = adaptiveItems;
        _gameConfigs = gameConfigs;
        _missionCompletedController = missionCompletedController;
        _gameContext = gameContext;
        _analytics = analytics;
        _missionTrigger = missionTrigger;
        _updateItems = UpdateItems;
        _onLanguageChanged = _ => UpdateItems();
    }

    public IReadOnlyList<ButtonData> Rows => _rows;

    public void Initialize()
    {
        for (var i = 0; i < RowCount; i++)
        {
            var row = _view.MakeRow();
            // the rows come after the scene was injected: their collect caption takes the localisation here
            if (LocalizationHelper.Localizer is { } localizer)
                Platform.UI.LocalizedText.ConstructAll(row.SceneObject, localizer);
            // A row stays hidden until ShowQuest has a quest to put in it.
            row.SceneObject.SetActive(false);
            _rows[i] = new ButtonData(row);
        }
        _view.WinClick = OnWinClick;
    }

    /// <summary>
    /// Pair each call with HideAsync: StopListening takes off one subscription per event, so a
    /// second show in a row would leave a handler attached after the hide.
    /// </summary>
    public Task ShowAsync()
    {
        _gameTagsModel.TagsChanged += UpdateVisibility;
        _questsController.OnVisibleTasksChange += _updateItems;
        if (LocalizationHelper.Localizer is { } localizer)
            localizer.LanguageChanged += _onLanguageChanged;
        // This is a delegate property and not an event, so use += here; a plain assignment would
        // compile and drop the other listeners.
        _questHelperController.CurrentQuestChanged += QuestHelpedChange;
        // The events report later changes, so both refreshes are needed to catch up with what
        // happened while the panel was hidden.
        UpdateVisibility();
        UpdateItems();
        return _view.ShowAsync(UIShowFlags.BringToFront);
    }

    public Task HideAsync()
    {
        StopListening();
        return _view.HideAsync(UIHideFlags.None);
    }

    // a mission left without its panel hidden first (a quit) must not leave the application's tags and language
    // calling into the panel it destroyed
    public void Dispose() => StopListening();

    /// <summary>
    /// Removing a handler that is not attached does nothing, so Dispose may follow HideAsync.
    /// </summary>
    private void StopListening()
    {
        _gameTagsModel.TagsChanged -= UpdateVisibility;
        _questsController.OnVisibleTasksChange -= _updateItems;
        if (LocalizationHelper.Localizer is { } localizer)
            localizer.LanguageChanged -= _onLanguageChanged;
        _questHelperController.CurrentQuestChanged -= QuestHelpedChange;
    }

    /// <summary>The panel shows while the tutorial has revealed it; nothing once the view is gone (the game going down
    /// mid-travel destroys it, and the cancelled travel puts its tags back).</summary>
    public void UpdateVisibility()
    {
        if (_view.IsAlive())
            _view.PanelRoot.SetActive(_gameTagsModel.Has(GameTags.Visibility.Quests));
    }

    /// <summary>
    /// A quest keeps its row from one refresh to the next, and a new quest takes over a row whose
    /// quest is no longer visible. With rows A, B, C and visible quests B, C, D, the first two
    /// match by id, D gets A's row, and that row moves to the end, so the panel reads B, C, D.
    /// </summary>
    public void UpdateItems()
    {
        // Copied to a list because the row search below scans it again for each quest.
        var visible = _questsController.GetVisibleTasks().ToList();
        foreach (var quest in visible)
        {
            var row = Array.Find(_rows, r => r.QuestId == quest.Id)
                ?? Array.Find(_rows, r => r.QuestId == null || visible.All(v => v.Id != r.QuestId));
            // With more visible quests than rows there is no row to take over, and the extra quest
            // is not drawn.
            if (row == null)
                continue;
            // Compare before QuestId is overwritten: a row that changes quest goes to the end,
            // while a mere refresh leaves the order alone.
            if (row.QuestId != quest.Id)
                row.View.Transform.SetAsLastSibling();
            row.QuestId = quest.Id;
            ShowQuest(row, quest);
        }
        // With as many visible quests as rows, all rows were taken above and none needs hiding. A
        // hidden row keeps its QuestId, so a quest that comes back can find it again.
        if (visible.Count < RowCount)
        {
            foreach (var row in _rows)
            {
                if (visible.All(v => v.Id != row.QuestId))
                    row.View.SceneObject.SetActive(false);
            }
        }
        if (_questsController.MissionCompleted)
        {
            _view.SetDividersActive(false);
            _view.EndMission.SetActive(true);
            // Rows given a new quest were moved to the end above, so the button has to be moved
            // after them.
            _view.EndMission.SetAsLastSibling();
            // Reached on every refresh of a completed mission, which is why the step is sent
            // through LogOnce.
            LogStep(ShownStep);
            _view.SetTotal(LocalizationHelper.GetTranslation(AvailableNextTownTerm), 1, 1);
            // the event test first: in the campaign the check would log its missing-mission error on every refresh
            if (_coreModel.CurrentLocationDef.LocationType == LocationType.Event && !_coreModel.CheckNotNullNextMission())
                _view.SetWinTitle(LocalizationHelper.GetTranslation(EventFinishTerm));
        }
        else
        {
            _questsController.GetProgressLabel(out var label, out var finished, out var total);
            _view.SetTotal(LocalizationHelper.GetTranslation(CountQuestsTerm) + " " + label, finished, total);
        }
        // A collectable or finished quest needs no hint, so its glow goes out here without waiting
        // for the hint controller to report a change.
        if (_glowing != null && _glowing.Status != QuestTaskStatus.Process)
            SetGlow(null);
    }

    private void ShowQuest(ButtonData row, IQuestTask quest)
    {
        var view = row.View;
        switch (quest.Status)
        {
            case QuestTaskStatus.Completed:
                // The picture is set for a chest reward whose definition exists and names an icon;
                // otherwise the view's chest picture is left as it was.
                if (quest.Reward is ChestReward chest && _gameConfigs.TryGet<ChestDefinition>(chest.ChestId, out var definition) && definition.IconId is { } icon)
                    view.SetChest(_adaptiveItems.GetAdaptiveSpriteOrDefault(icon, LocationItemsType.Current));
                // Read CollectShown before SetCollectState below, so that the sound marks the
                // change to collectable and does not repeat on later refreshes.
                if (!view.CollectShown && _view.Clip != null)
                    UIGlobals.S?.SoundPlayer?.Play(_view.Clip);
                view.SetCollectState(true);
                break;
            case QuestTaskStatus.Process:
                quest.GetLabel(out var value, out var progress);
                view.SetProgress(value, progress);
                // The term is first adapted to the current location and then translated with the
                // quest's own argument. A quest without a type or title term gets an empty title.
                var title = quest.QuestType?.TitleTerm is { } term
                    ? LocalizationHelper.GetTranslation(_adaptiveItems.GetAdaptiveTermOrDefault(term, LocationItemsType.Current), quest.GetTitleConcreteArg())
                    : "";
                view.SetText(title);
                if (quest.GetIcon() is { } questIcon)
                    view.SetIcon(_adaptiveItems.GetAdaptiveSpriteOrDefault(questIcon, LocationItemsType.Current));
                view.SetCollectState(false);
                break;
        }
        // Names the object after the kind of task: UpgradeBuildingTaskDefinition gives
        // "UpgradeBuildingTask Id: " and the quest's id.
        view.SceneObject.Name = $"{quest.QuestTaskDef.GetType().Name.Replace("Definition", "", StringComparison.Ordinal)} Id: {quest.Id}";
        // Replaced on each refresh because the row may now hold another quest; the old action
        // would open the wrong description.
        row.Click = () => OnSelect(quest);
        view.SceneObject.SetActive(true);
    }

    /// <summary>
    /// The click does not wait for the screen, so the task is discarded.
    /// </summary>
    private void OnSelect(IQuestTask quest) =>
        _ = _screenManager.ShowAsync<QuestDescriptionScreen, QuestDescriptionScreen.Args>(new QuestDescriptionScreen.Args(quest));

    /// <summary>
    /// The campaign end is tested first because CheckNotNullNextMission logs an error when no
    /// mission follows. The click step is logged whichever branch ran.
    /// </summary>
    public void OnWinClick()
    {
        if (IsCampaignEnd())
        {
            // the campaign's last mission: nothing follows, which is no data fault
        }
        else if (_coreModel.CheckNotNullNextMission())
        {
            _missionCompletedController.OpenNextMissionWindow();
        }
        else if (_coreModel.CurrentLocationDef.LocationType == LocationType.Event)
        {
            // The loop stops after the first event entity. With none it does nothing, and the
            // completed window still opens.
            foreach (var entity in _gameContext.AllOf<CEvent, CEventState>())
            {
                entity.Set<CEventState, EventState>(EventState.EventCompleted);
                break;
            }
            _missionCompletedController.OpenEventCompletedWindow();
        }
        LogStep(ClickedStep);
    }

    /// <summary>
    /// Any location type but Event counts as campaign here.
    /// </summary>
    private bool IsCampaignEnd() =>
        _coreModel.CurrentLocationDef.LocationType != LocationType.Event && _coreModel.GetNextMissionDefinition() == null;

    private void LogStep(int step) => _analytics.LogOnce(_missionTrigger, _coreModel, step, _coreModel.CurMissionNumber);

    private void QuestHelpedChange(IQuestTask? quest)
    {
        if (quest == null)
        {
            SetGlow(null);
            return;
        }
        // A repeated hint for the quest already glowing leaves the rows untouched.
        if (_glowing != null && _glowing.Id == quest.Id && quest.Status == QuestTaskStatus.Process)
            return;
        SetGlow(quest);
    }

    /// <summary>
    /// One pass lights the matching row and darkens the others, so two rows cannot glow together. A
    /// quest without a row is still remembered in _glowing.
    /// </summary>
    private void SetGlow(IQuestTask? quest)
    {
        _glowing = quest;
        foreach (var row in _rows)
            row.View.SetGlowActive(quest != null && row.QuestId == quest.Id);
    }

    public Transform? GetObject(TutorialObject tutorialObject, int? objectNumber = null)
    {
        switch (tutorialObject)
        {
            case TutorialObject.EndMissionQuestButton:
                return _view.WinButton.Transform;
            // The number is a zero-based place in the visible list, not in _rows, whose order can
            // differ: after A, B, C became B, C, D, number 2 is D, which sits in _rows[0].
            case TutorialObject.Quest when objectNumber is { } number:
                var visible = _questsController.GetVisibleTasks().ToList();
                if (number < 0 || number >= visible.Count)
                    return null;
                return Array.Find(_rows, r => r.QuestId == visible[number].Id)?.View.GetTutorialButton();
            case TutorialObject.Quest:
                return _rows[0]?.View.GetTutorialButton();
            default:
                return null;
        }
    }

    /// <summary>One row of the panel and the quest it shows.</summary>
    public sealed class ButtonData
    {
        private Action? _click;

        public ButtonData(QuestPanelButtonView view)
        {
            View = view;
            // Subscribed once per view and reads _click at the moment of the click, so replacing
            // Click never stacks up handlers.
            view.OnClick += () => _click?.Invoke();
        }

        public QuestPanelButtonView View { get; }

        /// <summary>
        /// Null until the row gets its first quest.
        /// </summary>
        public string? QuestId { get; set; }

        public Action? Click
        {
            get => _click;
            set => _click = value;
        }
    }
}
