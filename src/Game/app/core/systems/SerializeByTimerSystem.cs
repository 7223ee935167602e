using Client.Core.Components;
using GameLib.Client.Ecs;
using GameLib.Client.Persistence;
using QEcs.Context;
using QEcs.Systems.Interfaces;

namespace Client.Core.Systems;

/// <summary>
/// Saves the profile whenever the <see cref="CSerializationByTimer"/> entity has no countdown left, then arms a new
/// one: every 7 seconds of game time while saving stays allowed, and at the next tick after it becomes allowed again.
/// </summary>
public sealed class SerializeByTimerSystem : IInitializeSystem, IExecuteSystem
{
    public const float SaveIntervalSec = 7f;

    private readonly GameContext _gameContext;
    private readonly IPlayerProfileService _profileService;

    public SerializeByTimerSystem(GameContext gameContext, IPlayerProfileService profileService)
    {
        ArgumentNullException.ThrowIfNull(gameContext);
        ArgumentNullException.ThrowIfNull(profileService);
        _gameContext = gameContext;
        _profileService = profileService;
    }

    public void Initialize() => ArmTimer();

    public void Execute()
    {
        var entity = _gameContext.GetSingleEntity<CSerializationByTimer>();
        if (entity == null || entity.Has<CTimer>())
            return;
        _profileService.Save();
        ArmTimer();
    }

    private void ArmTimer()
    {
        var entity = _gameContext.GetSingleEntity<CSerializationByTimer>();
        // game time, not real time: the countdown stands while the game context is paused
        entity?.Add<CTimer>(SaveIntervalSec, null, removeOnComplete: true, countDownTimeWhenPaused: false);
    }
}
