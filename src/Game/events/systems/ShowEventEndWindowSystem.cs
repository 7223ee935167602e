/*
 * Waits for the event to be marked as ended, then shows the finished window at a quiet moment and
 * sends the player to the campaign. OnEnded only records that CEventEnded appeared; Execute checks
 * on every run whether the screen is free and starts ShowAndLeaveAsync when it is. This split lets
 * the window wait behind notices, other queued screens and animations.
 */
using Client.Bank.Components;
using Client.Mission.Contracts;
using Client.Mission.UI;
using GameLib.Client.Ecs;
using GameLib.Client.Events.Components;
using GameLib.Client.Events.UI;
using GameLib.Client.Finance;
using GameLib.UI;
using Platform.Frames;
using QEcs;
using QEcs.Context;
using QEcs.Entity;
using QEcs.Group;
using QEcs.Systems.Interfaces;

namespace Client.Events.Systems;

/// <summary>Shows the finished window once the event is marked as ended and nothing else waits to be shown, then
/// takes the player back to the campaign; once per scene.</summary>
public sealed class ShowEventEndWindowSystem : IInitializeSystem, IExecuteSystem, ITearDownSystem
{
    private readonly GameContext _gameContext;
    private readonly IScreenManager _screenManager;
    private readonly INoticeController _noticeController;
    private readonly IMissionChangeController _missionChangeController;
    private readonly IGroup _group;
    /// <summary>
    /// Holds the pending request from OnEnded until Execute can serve it.
    /// </summary>
    private bool _eventEnded;

    public ShowEventEndWindowSystem(GameContext gameContext, IScreenManager screenManager, INoticeController noticeController,
        IMissionChangeController missionChangeController)
    {
        _gameContext = gameContext ?? throw new ArgumentNullException(nameof(gameContext));
        _screenManager = screenManager ?? throw new ArgumentNullException(nameof(screenManager));
        _noticeController = noticeController ?? throw new ArgumentNullException(nameof(noticeController));
        _missionChangeController = missionChangeController ?? throw new ArgumentNullException(nameof(missionChangeController));
        _group = gameContext.AllOf<CEventEnded>();
    }

    public void Initialize() => _group.OnEntityAdded += OnEnded;

    /// <summary>
    /// Execute may have removed the handler already; removing it again does nothing.
    /// </summary>
    public void TearDown() => _group.OnEntityAdded -= OnEnded;

    public void Execute()
    {
        if (!_eventEnded || _noticeController.IsNoticeVisible || !_gameContext.Has<CCanNotify>())
            return;
        // A missing component or an empty queue both count as nothing waiting.
        if (_gameContext.Get<CNotifyScreen>() is { Count: > 0 } || _gameContext.Get<CLastChanceToShow>() is { Count: > 0 })
            return;
        if (_screenManager.TopScreen is not MainScreen || _screenManager.IsAnyAnimInProgress)
            return;
        // The handler is removed and the flag cleared before the window opens, so later runs of
        // Execute stop at the first check and another CEventEnded in this scene does not open it
        // again.
        _group.OnEntityAdded -= OnEnded;
        _eventEnded = false;
        ShowAndLeaveAsync().Forget();
    }

    private void OnEnded(IGroup group, Entity entity, int index, IComponent component) => _eventEnded = true;

    private async Task ShowAndLeaveAsync()
    {
        // The campaign is entered only after the player has closed the window, so the change of
        // mission does not cut it off.
        await _screenManager.ShowAndWaitAsync<EventFinishedScreen>();
        _missionChangeController.EnterCampaignAsync().Forget();
    }
}
