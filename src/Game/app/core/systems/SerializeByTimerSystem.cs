using Client.Core.Components;
using GameLib.Client.Ecs;
using GameLib.Client.Persistence;
using GameLib.Client.Tutorial;
using QEcs.Context;
using QEcs.Systems.Interfaces;

namespace Client.Core.Systems;

/// <summary>
/// Saves the profile whenever the <see cref="CSerializationByTimer"/> entity has no countdown left, then arms a new
/// one: every 7 seconds of game time while saving stays allowed, and at the next tick after it becomes allowed again.
/// A tutorial step passed while these systems stood (a battle's line-up runs with them stopped) is written at the first
/// tick after they start again.
/// </summary>
public sealed class SerializeByTimerSystem : IInitializeSystem, IExecuteSystem
{
    public const float SaveIntervalSec = 7f;

    private readonly GameContext _gameContext;
    private readonly IPlayerProfileService _profileService;
    // how many tutorial steps were passed at the last save; -1 before the first start
    private int _passedSaved = -1;

    public SerializeByTimerSystem(GameContext gameContext, IPlayerProfileService profileService)
    {
        ArgumentNullException.ThrowIfNull(gameContext);
        ArgumentNullException.ThrowIfNull(profileService);
        _gameContext = gameContext;
        _profileService = profileService;
    }

    public void Initialize()
    {
        var passed = PassedCount();
        if (_passedSaved >= 0 && passed > _passedSaved)
        {
            // no countdown left: the next run saves
            if (_gameContext.GetSingleEntity<CSerializationByTimer>() is { } entity && entity.Has<CTimer>())
                entity.Remove<CTimer>();
            return;
        }
        _passedSaved = passed;
        ArmTimer();
    }

    public void Execute()
    {
        var entity = _gameContext.GetSingleEntity<CSerializationByTimer>();
        if (entity == null || entity.Has<CTimer>())
            return;
        _passedSaved = PassedCount();
        _profileService.Save();
        ArmTimer();
    }

    private int PassedCount() => _gameContext.GetPassedTutorialSteps()?.Count ?? 0;

    private void ArmTimer()
    {
        var entity = _gameContext.GetSingleEntity<CSerializationByTimer>();
        // game time, not real time: the countdown stands while the game context is paused
        entity?.Add<CTimer>(SaveIntervalSec, null, removeOnComplete: true, countDownTimeWhenPaused: false);
    }
}
