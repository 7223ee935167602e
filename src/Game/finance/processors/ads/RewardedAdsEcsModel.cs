using GameLib.Client.Configs;
using GameLib.Client.Core;
using GameLib.Client.Ecs;
using GameLib.Client.Finance.Components;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Model;
using GameLib.Client.Finance.Model.Storage;
using GameLib.Client.Persistence;
using QEcs.Context;

namespace GameLib.Client.Finance;

/// <summary>
/// Saves ad removal (permanent, or temporary with its end) and the watched-advert count, and rebuilds the ad-removal
/// entity on load; a temporary removal that ended while the game was closed keeps only its bonus data for that run.
/// </summary>
public sealed class RewardedAdsEcsModel : PlayerProfileModel<RewardedAdsStorage>
{
    public const string BonusViewId = "NoAds";

    private readonly GameContext _gameContext;
    // the last save's segment, refilled by each save
    private readonly RewardedAdsStorage _saved = new();
    private BonusData? _bonusData;
    private readonly ITimeCheatPrevention _timeCheatPrevention;
    private readonly IGameConfigs _gameConfigs;

    public RewardedAdsEcsModel(GameContext gameContext, ITimeCheatPrevention timeCheatPrevention, IGameConfigs gameConfigs)
    {
        ArgumentNullException.ThrowIfNull(gameContext);
        ArgumentNullException.ThrowIfNull(timeCheatPrevention);
        ArgumentNullException.ThrowIfNull(gameConfigs);
        _gameContext = gameContext;
        _timeCheatPrevention = timeCheatPrevention;
        _gameConfigs = gameConfigs;
    }

    public override LifeTime LifeTime => LifeTime.AfterSceneLoaded;

    protected override RewardedAdsStorage Save()
    {
        var storage = _saved;
        storage.NoAdsPurchased = false;
        storage.BonusData = null;
        storage.TemporaryNoAdsEndTime = null;
        var temporary = FirstOf(_gameContext.AllOf<CTemporaryNoAdsPurchased>());
        if (temporary != null)
        {
            storage.TemporaryNoAdsEndTime = temporary.Get<CGlobalTimer>()?.End.Ticks;
            storage.BonusData = BonusIdOf(temporary);
        }
        var permanent = FirstOf(_gameContext.AllOf<CNoAdsPurchased>());
        if (permanent != null)
        {
            storage.NoAdsPurchased = true;
            storage.BonusData = BonusIdOf(permanent);
        }
        storage.AdsCount = _gameContext.Get<CShowedAdsCount, int>();
        return storage;
    }

    protected override bool Load(RewardedAdsStorage? storage)
    {
        var entity = _gameContext.CreateEntity();
        _gameContext.Set<CShowedAdsCount>(storage?.AdsCount ?? 0);
        entity.SetFlag<CNoAdsPurchased>(storage?.NoAdsPurchased ?? false);
        if (storage == null)
            return true;
        if (storage.NoAdsPurchased)
        {
            storage.TemporaryNoAdsEndTime = null;
        }
        else if (storage.TemporaryNoAdsEndTime is { } endTicks)
        {
            var now = _timeCheatPrevention.GetDateTimeUTC();
            if (now.Ticks < endTicks)
            {
                entity.SetFlag<CTemporaryBonus>(true);
                entity.SetFlag<CTemporaryNoAdsPurchased>(true);
                entity.Set<CGlobalTimer>(now, new DateTime(endTicks, DateTimeKind.Utc));
            }
        }
        if (!storage.NoAdsPurchased && storage.TemporaryNoAdsEndTime == null)
            return true;
        var bonus = storage.BonusData;
        if (bonus == null || bonus.Id.IsEmpty)
        {
            // a save from before bonus data was kept: present it as the shop's row does
            var view = _gameConfigs.Get<BonusesViewDefinition>(new(BonusViewId));
            bonus = storage.NoAdsPurchased
                ? new BonusData(view.MainBankItemId)
                : new BonusData(view.Term ?? string.Empty, view.IconName ?? string.Empty, string.Empty);
        }
        entity.Set<CBonusData, BonusData>(bonus);
        return true;
    }

    /// <summary>The first member of a group meant to hold one entity; none when empty. Unlike the single-entity
    /// read it does not throw when a second one slipped in, so a save never fails over it.</summary>
    internal static QEcs.Entity.Entity? FirstOf(QEcs.Group.IGroup group)
    {
        foreach (var entity in group)
            return entity;
        return null;
    }

    // the record of the bonus's id, made again only for another id
    private BonusData BonusIdOf(QEcs.Entity.Entity entity)
    {
        return BonusData.Reuse(ref _bonusData, entity.Get<CBonusData>()?.Value?.Id ?? default);
    }
}
