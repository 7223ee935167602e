using Client.HeadHunting.Components;
using GameLib.Client.Ecs;
using QEcs.Group;
using QEcs.Systems.Interfaces;

namespace Client.HeadHunting.Systems;

/// <summary>Reads the season's schedule when the mission's systems start, and again once the season timer has run out
/// (the global-timer system removes it then).</summary>
public sealed class HeadHuntingStateSystem : IInitializeSystem, IExecuteSystem
{
    private readonly IHeadHuntingScheduleController _scheduleController;
    private readonly IGroup _headHunting;

    public HeadHuntingStateSystem(GameContext gameContext, IHeadHuntingScheduleController scheduleController)
    {
        ArgumentNullException.ThrowIfNull(gameContext);
        _scheduleController = scheduleController ?? throw new ArgumentNullException(nameof(scheduleController));
        _headHunting = gameContext.AllOf<CHeadHunting>();
    }

    public void Initialize() => _scheduleController.InitializeSchedule();

    public void Execute()
    {
        foreach (var entity in _headHunting)
        {
            if (!entity.Has<CGlobalTimer>())
            {
                _scheduleController.InitializeSchedule();
                return;
            }
        }
    }
}
