using System.Runtime.Serialization;
using Client.Bonuses.Components;
using Client.Bonuses.Definitions;
using Client.Core;
using GameLib.Client.Configs;
using GameLib.Client.Ecs;
using GameLib.Client.Persistence;
using GameLib.Core.Json;
using GameLib.DbFramework.Types;
using QEcs.Context;

namespace Client.Bonuses.Production;

/// <summary>The running production-bonus step of one location and its time left.</summary>
[DataContract, JsonSerialize("69db8c15-0a73-441c-a99c-865cd95afe67"), JsonSerializeFormerId("f7b1c2a4-3c55-4f0e-9d2e-6a1f4b8c9d10")]
public sealed class ProductionBonusesStorage : IProfileStorageSegment, ILocationStorageSegment
{
    [DataMember] public DbEntityId SegmentId { get; set; }

    [DataMember] public DbEntityId BonusId { get; set; }

    [DataMember] public float TimerCurrent { get; set; }

    [DataMember] public float TimerMax { get; set; }
}

/// <summary>
/// Keeps the location's production-bonus step in the save. A step stays with the location it was bought in; a location
/// without a running step writes its record with an empty step, so a step that ran out does not come back.
/// </summary>
public sealed class ProductionBonusesModel : PlayerProfileModel<ProductionBonusesStorage>
{
    private readonly GameContext _gameContext;
    private ProductionBonusesStorage? _saved;
    private readonly ICoreModel _coreModel;
    private readonly IGameConfigs _gameConfigs;

    public ProductionBonusesModel(GameContext gameContext, ICoreModel coreModel, IGameConfigs gameConfigs)
    {
        _gameContext = gameContext ?? throw new ArgumentNullException(nameof(gameContext));
        _coreModel = coreModel ?? throw new ArgumentNullException(nameof(coreModel));
        _gameConfigs = gameConfigs ?? throw new ArgumentNullException(nameof(gameConfigs));
    }

    public override LifeTime LifeTime => LifeTime.AfterSceneLoaded;

    protected override ProductionBonusesStorage Save()
    {
        var segmentId = _coreModel.CurrentLocationDef.Id;
        // refilled while the location is the same; another location's record stays as it was saved
        if (_saved == null || _saved.SegmentId != segmentId)
            _saved = new ProductionBonusesStorage { SegmentId = segmentId };
        var record = _saved;
        record.BonusId = default;
        record.TimerCurrent = 0f;
        record.TimerMax = 0f;
        if (_gameContext.GetSingleEntity<CProductionBonus>() is not { } entity)
            return record;
        record.BonusId = entity.Get<CProductionBonus>()!.Value.Id;
        if (entity.Get<CTimer>() is { } timer)
        {
            record.TimerCurrent = timer.Current;
            record.TimerMax = timer.Max;
        }
        return record;
    }

    protected override bool Load(ProductionBonusesStorage? storage)
    {
        if (storage == null || !storage.SegmentId.Equals(_coreModel.CurrentLocationDef.Id) || storage.BonusId.IsEmpty
            || !_gameConfigs.TryGet<ProductionBonusDefinition>(storage.BonusId, out var row) || row == null)
        {
            return false;
        }

        ProductionBonuses.Start(_gameContext, row, storage.TimerCurrent, storage.TimerMax);
        return true;
    }
}

public static class ProductionBonuses
{
    /// <summary>Makes <paramref name="row"/> the running step with <paramref name="timerCurrent"/> of <paramref name="timerMax"/>
    /// seconds left; a running step is replaced and its time dropped.</summary>
    public static void Start(GameContext gameContext, ProductionBonusDefinition row, float timerCurrent, float timerMax)
    {
        gameContext.Set<CProductionBonus, ProductionBonusDefinition>(row);
        gameContext.GetSingleEntity<CProductionBonus>()!.Add<CTimer>(timerCurrent, timerMax, removeOnComplete: true, countDownTimeWhenPaused: true);
    }

    /// <summary>The rows in table order: the step ladder.</summary>
    public static List<ProductionBonusDefinition> Ladder(IGameConfigs gameConfigs)
    {
        var rows = new List<ProductionBonusDefinition>();
        if (gameConfigs.AllTables().Any(static t => t.EntityType == typeof(ProductionBonusDefinition)))
            rows.AddRange(gameConfigs.All<ProductionBonusDefinition>());
        return rows;
    }
}
