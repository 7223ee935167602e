using Client.Core;
using GameLib.Client.Core.Components;
using GameLib.Client.Ecs;
using GameLib.Client.Persistence;
using GameLib.DbFramework.Types;
using QEcs.Context;

namespace Client.Bank.BlackMarket;

/// <summary>Saves the black market of the current location and makes it again on load; another location's record
/// is not taken, so that location's market starts fresh.</summary>
public sealed class BlackMarketEcsModel : PlayerProfileModel<BlackMarketStorage>
{
    private readonly GameContext _gameContext;
    private readonly ICoreModel _coreModel;
    private readonly SystemContext _systemContext;

    public BlackMarketEcsModel(GameContext gameContext, ICoreModel coreModel, SystemContext systemContext)
    {
        _gameContext = gameContext ?? throw new ArgumentNullException(nameof(gameContext));
        _coreModel = coreModel ?? throw new ArgumentNullException(nameof(coreModel));
        _systemContext = systemContext ?? throw new ArgumentNullException(nameof(systemContext));
    }

    public override LifeTime LifeTime => LifeTime.AfterSceneLoaded;

    private DbEntityId CurrentLocationId() => _systemContext.Get<CCurrentLocationId, DbEntityId>(DbEntityId.Empty);

    protected override BlackMarketStorage Save()
    {
        var data = _gameContext.Get<CBlackMarketData>();
        return new BlackMarketStorage
        {
            SegmentId = CurrentLocationId(),
            MissionId = data?.MissionId ?? DbEntityId.Empty,
            EndTime = data?.EndTime,
            BuyUpgradeStep = data?.BuyUpgradeStep ?? 0,
            Items = data?.Items,
            RandomType = data?.RandomType ?? RandomVariantType.Random,
            LastWatchAd = data?.LastWatchAd,
        };
    }

    protected override bool Load(BlackMarketStorage? storage)
    {
        if (storage != null && storage.SegmentId != CurrentLocationId())
            return false;
        var data = _gameContext.Add<CBlackMarketData>();
        data.MissionId = storage?.MissionId ?? _coreModel.CurrentMissionDef.Id;
        data.EndTime = storage?.EndTime;
        data.BuyUpgradeStep = storage?.BuyUpgradeStep ?? 0;
        data.Items = storage?.Items;
        data.RandomType = storage?.RandomType ?? RandomVariantType.Random;
        data.LastWatchAd = storage?.LastWatchAd;
        _gameContext.CommitChanges<CBlackMarketData>();
        return true;
    }
}
