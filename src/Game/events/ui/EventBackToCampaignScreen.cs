/*
 * Connects the popup's buttons and countdown to the game: the back button starts the move to the
 * campaign, closing just goes back, and the label follows CTimeToEndGlobalTimer on the event
 * entity. The timer subscription lasts from ShowAsync to HideAsync, while the button actions are
 * set once in the constructor.
 */
using Client.Mission.Contracts;
using Client.TimeTable.Components;
using GameLib.Client.Ecs;
using GameLib.Client.Events.Components;
using GameLib.Client.Formatting;
using GameLib.UI;
using Platform.Frames;
using QEcs;
using QEcs.Entity;
using QEcs.Group;

namespace GameLib.Client.Events.UI;

/// <summary>Shown inside an event location: the time left and the way back to the campaign.</summary>
public sealed class EventBackToCampaignScreen : UIScreen
{
    private readonly EventBackToCampaignView _view;
    private readonly IGroup _eventTimerGroup;

    public EventBackToCampaignScreen(EventBackToCampaignView view, IMissionChangeController missionChangeController, GameContext gameContext)
    {
        ArgumentNullException.ThrowIfNull(missionChangeController);
        ArgumentNullException.ThrowIfNull(gameContext);
        _view = view ?? throw new ArgumentNullException(nameof(view));
        _view.Click = () => missionChangeController.EnterCampaignAsync().Forget();
        _view.CloseClick = GoBack;
        _eventTimerGroup = gameContext.AllOf<CEvent, CTimeToEndGlobalTimer>();
    }

    public override ScreenStyle Style => ScreenStyle.Default;

    protected override Task ShowAsync()
    {
        _eventTimerGroup.OnEntityAdded += OnTimerChanged;
        // The group reports only later changes, so the current time is written at once; without a
        // timer the label keeps its previous text.
        if (_eventTimerGroup.FirstEntity() is { } entity)
            _view.SetTimer(TimeExtensions.ToShortLocalizedTime(entity.Get<CTimeToEndGlobalTimer>()?.Value ?? 0f));
        return _view.ShowAsync(UIShowFlags.BringToFront);
    }

    protected override Task HideAsync()
    {
        // Has to match the subscription in ShowAsync, or a hidden screen would go on updating and
        // each new showing would add another handler.
        _eventTimerGroup.OnEntityAdded -= OnTimerChanged;
        return _view.HideAsync(UIHideFlags.None);
    }

    private void OnTimerChanged(IGroup group, Entity entity, int index, IComponent component) =>
        _view.SetTimer(TimeExtensions.ToShortLocalizedTime(entity.Get<CTimeToEndGlobalTimer>()?.Value ?? 0f));
}
