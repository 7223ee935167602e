using Client.Bonuses.Components;
using Client.Bonuses.Definitions;
using Client.Core.Components;
using GameLib.Client.Ecs;
using QEcs.Context;
using QEcs.Systems.Interfaces;

namespace Client.Bonuses.Systems;

/// <summary>Shortens a restored step once by the time away, and ends the step when its timer has run out.</summary>
public sealed class ProductionBonusesSystem : IExecuteSystem
{
    private readonly GameContext _gameContext;
    private bool _caughtUp;

    public ProductionBonusesSystem(GameContext gameContext) => _gameContext = gameContext ?? throw new ArgumentNullException(nameof(gameContext));

    public void Execute()
    {
        if (!_caughtUp)
        {
            if (_gameContext.GetSingleEntity<CProductionBonus>() is not { } step)
            {
                _caughtUp = true;
            }
            // the time away is known once the play session has started
            else if (_gameContext.Get<CMissionOfflineUserSec>() is { } offline)
            {
                if (step.Get<CTimer>() is { } timer)
                {
                    _gameContext.Set<COfflineProductionBonus, ProductionBonusAtLeaving>(
                        new ProductionBonusAtLeaving(timer.Current, step.Get<CProductionBonus, ProductionBonusDefinition>()?.Multiplier ?? 1f));
                    timer.Current = Math.Max(0f, timer.Current - offline.Value);
                }
                _caughtUp = true;
            }
        }
        if (_caughtUp && _gameContext.GetSingleEntity<CProductionBonus>() is { } ended && !ended.Has<CTimer>())
            _gameContext.Remove<CProductionBonus>();
    }
}
