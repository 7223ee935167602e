/*
 * Delays the start popup: CEventNeedPopupStartScreen on the event entity starts a wait, and when
 * it ends the tag is swapped for CEventTryPopupStartScreen, which EventStartScreenPopupSystem
 * reacts to. Initialize has to run before a request can be served, and TearDown cancels waits in
 * progress.
 */
using Client.Definitions;
using GameLib.Client.Ecs;
using GameLib.Client.Events;
using GameLib.Client.Events.Components;
using GameLib.DbFramework;
using Platform.Frames;
using QEcs.Group;
using QEcs.Monitor;
using QEcs.Systems;
using QEcs.Systems.Interfaces;
using PlatformEngine = Platform.Engine;

namespace Client.Events.Systems;

/// <summary>Waits the popup timeout of game time after the start popup was requested, then lets the popup try.</summary>
public sealed class EventStartScreenPopupSystemTimer : ReactiveSystem, IInitializeSystem, ITearDownSystem
{
    private readonly IDbContext _gameConfigs;
    private readonly IGroup _group;
    private CancellationTokenSource? _cts;

    public EventStartScreenPopupSystemTimer(GameContext gameContext, IDbContext gameConfigs)
    {
        ArgumentNullException.ThrowIfNull(gameContext);
        _gameConfigs = gameConfigs ?? throw new ArgumentNullException(nameof(gameConfigs));
        _group = gameContext.AllOf<CEvent, CEventNeedPopupStartScreen>();
    }

    public void Initialize() => _cts = new CancellationTokenSource();

    public void TearDown()
    {
        _cts?.Cancel();
        _cts = null;
    }

    protected override IEnumerable<IMonitor> Subscribe()
    {
        yield return _group.OnAdded(Process);
    }

    private void Process() => WaitAndTryAsync().Forget();

    private async Task WaitAndTryAsync()
    {
        var entity = _group.FirstEntity();
        // Without a token source, before Initialize or after TearDown, no wait is started.
        if (entity == null || _cts == null)
            return;
        // The token is copied before the await because TearDown sets the field to null while the
        // wait is still pending.
        var ct = _cts.Token;
        try
        {
            await PlatformEngine.Current.Waits.Delay(_gameConfigs.Unique<GlobalConstsDefinition>().EventPopupTimeoutSec, ct);
        }
        catch (OperationCanceledException) when (ct.IsCancellationRequested)
        {
            // A cancelled wait leaves the tags as they were; cancellation from another source is
            // not caught here.
            return;
        }
        entity.Remove<CEventNeedPopupStartScreen>();
        // This puts the entity into the popup system's group.
        entity.Add<CEventTryPopupStartScreen>();
    }
}
