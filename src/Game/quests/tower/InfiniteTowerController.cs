using Client.Core;
using Client.Core.Components;
using GameLib.Client.Configs;
using GameLib.Client.Core;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using QEcs.Context;
using QEcs.Group;
using Entity = QEcs.Entity.Entity;

namespace Client.Tower;

public static class InfiniteTowerExtensions
{
    /// <summary>The one tower entity, or null before the profile models are loaded.</summary>
    public static Entity? Tower(GameContext gameContext)
    {
        foreach (var tower in gameContext.AllOf<CInfiniteTower>())
            return tower;
        return null;
    }

    /// <summary>Floor 1 earns the base rate, each floor above adds its step; floor 0 earns nothing.</summary>
    public static float GetTowerIncomePerMinute(this Entity tower, InfiniteTowerDefinition definition)
    {
        var floor = tower.Has<CInfiniteTowerFloorLevel>() ? tower.GetInt<CInfiniteTowerFloorLevel>() : 0;
        return floor == 0 ? 0f : definition.BaseMarigoldIncome + definition.ChangeMarigoldsIncome * (floor - 1);
    }

    public static IReward GetTowerFarmedReward(this Entity tower) =>
        new GameResourceReward(GameResourceId.UpgradeCurrency, tower.Get<CInfiniteTowerFarmedAmount>()?.Value ?? 0f, "", "", "", "", "", "");

    public static void ResetTowerFarming(this Entity tower)
    {
        tower.Set<CInfiniteTowerFarmedAmount, float>(0f);
        tower.Set<CInfiniteTowerFarmDuration, float>(0f);
    }

    /// <summary>Pays the farm out once it holds a whole unit: the currency is granted, then the farm is emptied and its
    /// badge cleared. A grant that fails keeps the farm for the next tap.</summary>
    public static Task CollectFarmAsync(this Entity tower, IGameTagsModel gameTagsModel, IFinanceProcessor financeProcessor)
    {
        var reward = tower.GetTowerFarmedReward();
        if (reward is GameResourceReward { Amount: < 1.0 })
            return Task.CompletedTask;
        // the credit is made before the grant's first wait (its notices), so emptying the farm now is the same step
        var grant = financeProcessor.ProcessAsync(reward, false, null, null, null);
        if (grant.IsFaulted || grant.IsCanceled)
            return grant;
        tower.ResetTowerFarming();
        gameTagsModel.Set(GameTags.OtherTags.BattleModesBadge, false);
        return grant;
    }

    internal static void Credit(this Entity tower, InfiniteTowerDefinition definition, float seconds)
    {
        tower.Set<CInfiniteTowerFarmedAmount, float>((tower.Get<CInfiniteTowerFarmedAmount>()?.Value ?? 0f) + seconds * (tower.GetTowerIncomePerMinute(definition) / 60f));
        tower.Set<CInfiniteTowerFarmDuration, float>((tower.Get<CInfiniteTowerFarmDuration>()?.Value ?? 0f) + seconds);
    }
}

/// <summary>The tower's farm: the time away credited on return, the seconds left until it is full, its collection.</summary>
public sealed class InfiniteTowerController : IInfiniteTowerController
{
    private readonly GameContext _gameContext;
    private readonly IGroup _towers;
    private readonly InfiniteTowerDefinition _definition;
    private readonly ICoreModel _coreModel;
    private readonly IGameTagsModel _gameTagsModel;
    private readonly IFinanceProcessor _financeProcessor;

    public InfiniteTowerController(GameContext gameContext, IGameConfigs gameConfigs, ICoreModel coreModel, IGameTagsModel gameTagsModel,
        IFinanceProcessor financeProcessor)
    {
        _gameContext = gameContext;
        _towers = gameContext.AllOf<CInfiniteTower, CInfiniteTowerFloorLevel>();
        _definition = gameConfigs.Unique<InfiniteTowerDefinition>();
        _coreModel = coreModel;
        _gameTagsModel = gameTagsModel;
        _financeProcessor = financeProcessor;
    }

    public Task CountOfflineIncomeAsync(CancellationToken token)
    {
        if (_coreModel.CurMissionNumber < _definition.UnlockLevel || !_gameTagsModel.Has(GameTags.OtherTags.BattleModesView))
            return Task.CompletedTask;
        var seconds = Math.Min(_definition.MaxFarmTime, _gameContext.Get<CMissionOfflineUserSec>()?.Value ?? 0f);
        foreach (var tower in _towers)
            tower.Credit(_definition, Math.Max(0f, Math.Min(CountSecToFullStorage(tower), seconds)));
        return Task.CompletedTask;
    }

    public float CountSecToFullStorage(Entity tower) => _definition.MaxFarmTime - (tower.Get<CInfiniteTowerFarmDuration>()?.Value ?? 0f);

    /// <summary>Pays the farm out once it holds a whole unit; the farm is emptied before the grant completes.</summary>
    public Task CollectAsync() =>
        InfiniteTowerExtensions.Tower(_gameContext) is { } tower ? tower.CollectFarmAsync(_gameTagsModel, _financeProcessor) : Task.CompletedTask;
}
