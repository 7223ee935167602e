/*
 * Runs the timed event's start popup, whose texts, countdown and start button follow the state of
 * the event entity. The constructor wires the view's callbacks, takes two entity groups and
 * settles whether events can run. Showing subscribes to both groups and fills the view through
 * SetView; later state changes refill it or close the screen, while timer changes rewrite only the
 * countdown. Pressing start hides the screen first, then starts the event if it is not running yet
 * and enters its location.
 */
using Client.Definitions;
using Client.Definitions.Locations;
using Client.Mission.Contracts;
using Client.TimeTable.Components;
using GameLib.Client.Adaptive;
using GameLib.Client.Adaptive.Types;
using GameLib.Client.Core.Components;
using GameLib.Client.Ecs;
using GameLib.Client.Events.Components;
using GameLib.Client.Events.Types;
using GameLib.Client.Formatting;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;
using GameLib.UI;
using Platform.Frames;
using QEcs;
using QEcs.Context;
using QEcs.Entity;
using QEcs.Group;
using Color = Platform.Color;
using Localization = Client.Core.LocalizationHelper;

namespace GameLib.Client.Events.UI;

/// <summary>Presents the current skin's event with the time until it starts or ends; starts it and enters its
/// location, or opens the event window to preview the rewards. Main thread.</summary>
public sealed class EventStartScreen : UIScreen
{
    public const string StartTerm = "Window/EventStart/StartAt";
    public const string EndTerm = "Window/EventStart/EndAt";

    /// <summary>The colour of the countdown's time.</summary>
    public static readonly Color TimerColor = new(0.33f, 0.54f, 0.17f, 1f);

    private readonly Color _textColor = TimerColor;
    private readonly EventStartView _view;
    private readonly IMissionChangeController _missionChangeController;
    private readonly IScreenManager _screenManager;
    private readonly GameContext _gameContext;
    private readonly IEventController _eventController;
    private readonly IDbContext _gameConfigs;
    private readonly SystemContext _systemContext;
    private readonly ILocationAdaptiveItemsService _locationAdaptiveItemsService;
    private readonly IGroup _eventStateGroup;
    private readonly IGroup _eventTimerGroup;
    /// <summary>
    /// Settled once in the constructor: the global switch must be on and EventDefinitionsFault must
    /// return null. Later config changes do not reach this instance.
    /// </summary>
    private readonly bool _eventsRunnable;
    /// <summary>
    /// Countdown prefix, chosen by SetView from the event's state and reused by each timer change.
    /// While it is null, TimerText starts with the blank.
    /// </summary>
    private string? _translatedText;

    public EventStartScreen(EventStartView view, IMissionChangeController missionChangeController, IScreenManager screenManager,
        GameContext gameContext, IEventController eventController, IDbContext gameConfigs, SystemContext systemContext,
        ILocationAdaptiveItemsService locationAdaptiveItemsService)
    {
        _view = view ?? throw new ArgumentNullException(nameof(view));
        _missionChangeController = missionChangeController ?? throw new ArgumentNullException(nameof(missionChangeController));
        _screenManager = screenManager ?? throw new ArgumentNullException(nameof(screenManager));
        _gameContext = gameContext ?? throw new ArgumentNullException(nameof(gameContext));
        _eventController = eventController ?? throw new ArgumentNullException(nameof(eventController));
        _gameConfigs = gameConfigs ?? throw new ArgumentNullException(nameof(gameConfigs));
        _systemContext = systemContext ?? throw new ArgumentNullException(nameof(systemContext));
        _locationAdaptiveItemsService = locationAdaptiveItemsService ?? throw new ArgumentNullException(nameof(locationAdaptiveItemsService));
        _view.CloseClick = GoBack;
        _view.ButtonClick = () => EventStartAsync().Forget();
        _view.RewardClick = () => _screenManager.ShowAsync<EventProcessScreen, EventProcessScreen.Args>(new EventProcessScreen.Args()).Forget();
        _eventStateGroup = gameContext.AllOf<CEvent, CEventState>();
        _eventTimerGroup = gameContext.AllOf<CEvent, CTimeToEndGlobalTimer>();
        _eventsRunnable = gameConfigs.Unique<GlobalConstsDefinition>().EventsEnabled && gameConfigs.EventDefinitionsFault(out _) == null;
    }

    public override ScreenStyle Style => ScreenStyle.Default;

    protected override Task ShowAsync()
    {
        // With events off, nothing is subscribed and the view is not shown, yet the call completes
        // normally. HideAsync may still follow, since removing a handler that was never added does
        // nothing.
        if (!_eventsRunnable)
            return Task.CompletedTask;
        // Subscribing before SetView means a change raised while the view is being filled or shown
        // is handled too.
        _eventStateGroup.OnEntityAdded += OnStateChanged;
        _eventTimerGroup.OnEntityAdded += OnTimerChanged;
        SetView();
        return _view.ShowAsync(UIShowFlags.BringToFront);
    }

    protected override Task HideAsync()
    {
        // Mirrors ShowAsync. A handler left on a group would keep writing to the hidden view, and
        // the next show would add a second one.
        _eventStateGroup.OnEntityAdded -= OnStateChanged;
        _eventTimerGroup.OnEntityAdded -= OnTimerChanged;
        return _view.HideAsync(UIHideFlags.None);
    }

    /// <summary>
    /// With the prefix "Ends in" and the time "2h" the label reads "Ends in 2h", the time alone
    /// being larger and coloured.
    /// </summary>
    public string GetTimerText(float seconds) => TimerText(_translatedText, _textColor, TimeExtensions.ToShortLocalizedTime(seconds));

    /// <summary>The prefix, one blank, then the time in <paramref name="color"/> at 120 percent size.</summary>
    public static string TimerText(string? prefix, Color color, string time) =>
        prefix + " <size=120%>" + StageView.ColorTag(color, time) + "</size>";

    private void SetView()
    {
        var entity = _eventStateGroup.FirstEntity();
        if (entity == null)
            return;
        _gameContext.SetFlag<CEventScreenWasShown>(true);
        var skinId = entity.Get<CEventSkin>()?.Value ?? DbEntityId.Empty;
        // Title and description change together, and only for a known skin with a description
        // term; otherwise both keep the text they had.
        if (!skinId.IsEmpty && _gameConfigs.TryGet<SkinDefinition>(skinId, out var skin) && !string.IsNullOrEmpty(skin.DescTerm))
        {
            _view.SetTitleText(Localization.GetTranslation(skin.TitleTerm ?? ""));
            _view.SetDescText(Localization.GetTranslation(skin.DescTerm));
        }
        var state = entity.GetEventState();
        // Only an event that is not available yet counts down to its start; the other listed
        // states count down to the end, and an unlisted one keeps the earlier prefix. This has to
        // come before SetTimer below, because GetTimerText reads the field.
        _translatedText = state switch
        {
            EventState.EventNotAvailable => Localization.GetTranslation(StartTerm),
            EventState.EventNotRunning or EventState.EventStarted or EventState.PlayInEvent or EventState.RewardNotReceived
                or EventState.EventCompleted => Localization.GetTranslation(EndTerm),
            _ => _translatedText,
        };
        // EventStarted and PlayInEvent keep the button live so that a running event can be entered
        // again.
        _view.SetStartButtonInteractable(state is EventState.EventNotRunning or EventState.EventStarted or EventState.PlayInEvent);
        if (entity.Get<CTimeToEndGlobalTimer>() is { } timer)
            _view.SetTimer(GetTimerText(timer.Value));
        _locationAdaptiveItemsService.SetAdaptiveIcons(_view.AdaptiveImage.Images, LocationItemsType.Event);
    }

    private void OnTimerChanged(IGroup group, Entity entity, int index, IComponent component) =>
        _view.SetTimer(GetTimerText(entity.Get<CTimeToEndGlobalTimer>()?.Value ?? 0f));

    private void OnStateChanged(IGroup group, Entity entity, int index, IComponent component)
    {
        if (component is not CEventState state)
            return;
        // Once rewards are due there is nothing left to start, so the screen closes instead of
        // being refilled.
        if (state.Value == EventState.RewardNotReceived)
            GoBack();
        else
            SetView();
    }

    private async Task EventStartAsync()
    {
        await GoBackAsync();
        // The state is read after the hide has finished, so a change during that wait counts.
        // EventNotRunning starts the event first; EventStarted, for example, goes straight to
        // EnterEventAsync.
        if (_eventStateGroup.FirstEntity() is { } entity && entity.GetEventState() == EventState.EventNotRunning)
        {
            _eventController.StartGeneratedEvent();
            _systemContext.SetFlag<CCanNotShowOfferInStart>(true);
        }
        _missionChangeController.EnterEventAsync().Forget();
    }
}
