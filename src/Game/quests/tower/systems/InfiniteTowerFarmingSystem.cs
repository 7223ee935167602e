/*
 * Adds farm income to unlocked towers while the game runs. Execute lets at most one pass through
 * per second, then goes over the towers that have a floor and either credits each one or raises
 * the battle modes badge once its farm time has reached the configured maximum.
 */
using Client.Core;
using GameLib.Client.Configs;
using GameLib.Client.Core;
using GameLib.Client.Ecs;
using QEcs.Group;
using QEcs.Systems.Interfaces;
using PlatformEngine = Platform.Engine;

namespace Client.Tower.Systems;

/// <summary>Credits the tower's farm one second of income once per real second; a full farm lights its badge instead.
/// A long stall is not caught up.</summary>
public sealed class InfiniteTowerFarmingSystem : IExecuteSystem
{
    private readonly IGroup _towers;
    private readonly InfiniteTowerDefinition _definition;
    private readonly IGameTagsModel _gameTagsModel;
    private readonly ICoreModel _coreModel;
    private double _lastTick;

    public InfiniteTowerFarmingSystem(GameContext gameContext, IGameConfigs gameConfigs, IGameTagsModel gameTagsModel, ICoreModel coreModel)
    {
        _towers = gameContext.AllOf<CInfiniteTower, CInfiniteTowerFloorLevel>();
        _definition = gameConfigs.Unique<InfiniteTowerDefinition>();
        _gameTagsModel = gameTagsModel;
        _coreModel = coreModel;
    }

    public void Execute()
    {
        var now = PlatformEngine.Current.Time.RealTimeSinceStartup;
        if (now - _lastTick < 1.0)
            return;
        // The mark moves to the present time, not forward by one second, so a 5 second stall
        // yields a single credit of 1 second.
        _lastTick = PlatformEngine.Current.Time.RealTimeSinceStartup;
        foreach (var tower in _towers)
        {
            if (_coreModel.CurMissionNumber < _definition.UnlockLevel)
                continue;
            // A missing duration reads as 0, so a farm that has not begun is credited, not taken
            // as full.
            if ((tower.Get<CInfiniteTowerFarmDuration>()?.Value ?? 0f) >= _definition.MaxFarmTime)
            {
                if (!_gameTagsModel.Has(GameTags.OtherTags.BattleModesBadge))
                    _gameTagsModel.Set(GameTags.OtherTags.BattleModesBadge, true);
                continue;
            }
            tower.Credit(_definition, 1f);
        }
    }
}
