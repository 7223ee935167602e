/*
 * Reacts to the CEventTryPopupStartScreen tag on the event entity and decides whether the start
 * window opens. The tag is put on by EventStartScreenPopupSystemTimer after its wait. Process
 * either drops the request, opens the window, or leaves the tag on the entity when the screen is
 * busy.
 */
using Client.Bank.Components;
using Client.Mission.UI;
using GameLib.Client.Ecs;
using GameLib.Client.Events;
using GameLib.Client.Events.Components;
using GameLib.Client.Events.Types;
using GameLib.Client.Events.UI;
using GameLib.Client.Finance;
using GameLib.UI;
using Platform.Frames;
using QEcs.Context;
using QEcs.Group;
using QEcs.Monitor;
using QEcs.Systems;

namespace Client.Events.Systems;

/// <summary>Shows the event start window once the popup wait is over, if the main screen is on top and notices may
/// show; otherwise the try is kept for the next request.</summary>
public sealed class EventStartScreenPopupSystem : ReactiveSystem
{
    private readonly GameContext _gameContext;
    private readonly IScreenManager _screenManager;
    private readonly INoticeController _noticeController;
    private readonly IGroup _group;

    public EventStartScreenPopupSystem(GameContext gameContext, IScreenManager screenManager, INoticeController noticeController)
    {
        _gameContext = gameContext ?? throw new ArgumentNullException(nameof(gameContext));
        _screenManager = screenManager ?? throw new ArgumentNullException(nameof(screenManager));
        _noticeController = noticeController ?? throw new ArgumentNullException(nameof(noticeController));
        // The entity joins this group only once it has data and a state as well as the tag, so
        // Process can read the state.
        _group = gameContext.AllOf<CEvent, CEventData, CEventState, CEventTryPopupStartScreen>();
    }

    protected override IEnumerable<IMonitor> Subscribe()
    {
        yield return _group.OnAdded(Process);
    }

    private void Process()
    {
        var entity = _group.FirstEntity();
        if (entity == null)
            return;
        // The window belongs to an event that is not running yet and was not shown before; in
        // other cases the request is dropped for good.
        if (entity.GetEventState() != EventState.EventNotRunning || _gameContext.Has<CEventScreenWasShown>())
        {
            entity.Remove<CEventTryPopupStartScreen>();
            return;
        }
        if (_screenManager.TopScreen is MainScreen && !_noticeController.IsNoticeVisible && _gameContext.Has<CCanNotify>())
        {
            // The tag is removed before the window opens, so one request opens it once and a tag
            // added later counts as a new entry into the group.
            entity.Remove<CEventTryPopupStartScreen>();
            _screenManager.ShowAsync<EventStartScreen>().Forget();
        }
    }
}
