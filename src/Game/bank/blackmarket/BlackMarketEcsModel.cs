/*
 * Copies the live market component into the profile record and rebuilds the component from that
 * record, field by field. Save takes the values from CBlackMarketData in the game context and
 * files them under the current location's id, which comes from the system context. Load checks
 * that id first, then adds the component, fills it and commits it. Both directions list the same
 * six fields, so a new piece of market state has to be added to the component, the record and both
 * methods.
 */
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
    /// <summary>
    /// The record last returned by Save, reused until the location changes. Load leaves it alone,
    /// so the first Save after a load makes a new one.
    /// </summary>
    private BlackMarketStorage? _saved;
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
        var location = CurrentLocationId();
        // refilled while the location is the same; another location's record stays as it was saved
        if (_saved == null || _saved.SegmentId != location)
            _saved = new BlackMarketStorage { SegmentId = location };
        _saved.MissionId = data?.MissionId ?? DbEntityId.Empty;
        _saved.EndTime = data?.EndTime;
        _saved.BuyUpgradeStep = data?.BuyUpgradeStep ?? 0;
        // The array is handed over by reference, so the record and the component share the same
        // slot objects.
        _saved.Items = data?.Items;
        _saved.RandomType = data?.RandomType ?? RandomVariantType.Random;
        _saved.LastWatchAd = data?.LastWatchAd;
        return _saved;
    }

    /// <summary>
    /// A null record passes the location check and gives an empty market for the current mission:
    /// no end time, no items, step 0. A record of another location returns false before a component
    /// is added.
    /// </summary>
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
        // Committed after the last field is set, so the commit covers the whole restored state.
        _gameContext.CommitChanges<CBlackMarketData>();
        return true;
    }
}
