/*
 * Controls the popup that follows the event's last mission: it shows the time left, opens the
 * reward progress screen and leads back to the campaign. Callbacks are set and the timer
 * subscription is made on each ShowAsync, and HideAsync ends the subscription. The back button
 * goes through EnterCampaign, which either closes the popup or changes the mission and then sets
 * CEventFullProgress.
 */
using Client.Core;
using Client.Mission.Contracts;
using Client.TimeTable.Components;
using GameLib.Client.Core.Types;
using GameLib.Client.Ecs;
using GameLib.Client.Events.Components;
using GameLib.Client.Formatting;
using GameLib.UI;
using Platform.Frames;
using QEcs;
using QEcs.Entity;
using QEcs.Group;

namespace GameLib.Client.Events.UI;

/// <summary>Tells that the event's missions are done, with the time left, and brings the player back to the
/// campaign, marking the event as fully progressed. Main thread.</summary>
public sealed class EventCompletedScreen : UIScreen
{
    private readonly EventCompletedView _view;
    private readonly ICoreModel _coreModel;
    private readonly IMissionChangeController _missionChangeController;
    private readonly IScreenManager _screenManager;
    private readonly IGroup _eventStateGroup;
    private readonly IGroup _eventTimeGroup;

    public EventCompletedScreen(EventCompletedView view, ICoreModel coreModel, IMissionChangeController missionChangeController,
        IScreenManager screenManager, GameContext gameContext)
    {
        ArgumentNullException.ThrowIfNull(gameContext);
        _view = view ?? throw new ArgumentNullException(nameof(view));
        _coreModel = coreModel ?? throw new ArgumentNullException(nameof(coreModel));
        _missionChangeController = missionChangeController ?? throw new ArgumentNullException(nameof(missionChangeController));
        _screenManager = screenManager ?? throw new ArgumentNullException(nameof(screenManager));
        _eventStateGroup = gameContext.AllOf<CEvent, CEventState>();
        _eventTimeGroup = gameContext.AllOf<CEvent, CTimeToEndGlobalTimer>();
    }

    public override ScreenStyle Style => ScreenStyle.Default;

    protected override Task ShowAsync()
    {
        // These are plain assignments, so showing the screen again replaces the callbacks instead
        // of stacking them.
        _view.ButtonClick = EnterCampaign;
        _view.CloseClick = GoBack;
        _view.RewardClick = () => _screenManager.ShowAsync<EventProcessScreen, EventProcessScreen.Args>(new EventProcessScreen.Args()).Forget();
        // Unlike the callbacks, this handler would pile up with each showing if HideAsync did not
        // remove it.
        _eventTimeGroup.OnEntityAdded += OnTimerChanged;
        // Fills the label before the first change arrives. The entity comes from the state group,
        // so it may have no timer, and then the text stays as it was.
        if (_eventStateGroup.FirstEntity()?.Get<CTimeToEndGlobalTimer>() is { } timer)
            _view.SetEventTimer(TimeExtensions.ToShortLocalizedTime(timer.Value));
        return _view.ShowAsync(UIShowFlags.BringToFront);
    }

    protected override Task HideAsync()
    {
        _eventTimeGroup.OnEntityAdded -= OnTimerChanged;
        return _view.HideAsync(UIHideFlags.None);
    }

    private void OnTimerChanged(IGroup group, Entity entity, int index, IComponent component) =>
        _view.SetEventTimer(TimeExtensions.ToShortLocalizedTime(entity.Get<CTimeToEndGlobalTimer>()?.Value ?? 0f));

    private void EnterCampaign()
    {
        // Outside an event location there is no mission to leave, so the popup just closes and the
        // full-progress flag is not set.
        if (_coreModel.CurrentLocationDef.LocationType != LocationType.Event)
        {
            GoBack();
            return;
        }
        EnterCampaignAsync().Forget();
    }

    private async Task EnterCampaignAsync()
    {
        await _missionChangeController.EnterCampaignAsync();
        // The flag is set only after the campaign was entered without an exception. The entity is
        // looked up after the await, so the flag lands on the event entity that exists by then,
        // and EventsEcsFactory writes it to the next save.
        _eventStateGroup.FirstEntity()?.SetFlag<CEventFullProgress>(true);
    }
}
