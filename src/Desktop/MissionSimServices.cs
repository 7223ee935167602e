using System.Numerics;
using Client.Core;
using Client.Core.Model.Storage;
using Client.Definitions.Locations;
using Client.Definitions.Missions;
using GameLib.Client.Adaptive;
using GameLib.Client.Adaptive.Types;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.DbFramework.Types;
using Platform.Assets;
using Platform.Composition;
using Platform.Scenes;

namespace VarnickManor.Desktop;

/// <summary>The simulated mission's purse: soft and upgrade currency, prices paid at once, rewards credited.</summary>
internal sealed class SimPurse : IFinanceProcessor, IFinanceModel
{
    private readonly Dictionary<GameResourceId, BigInteger> _amounts = new();
    private readonly List<(GameResourceId Id, ResourceChangedHandler Handler)> _handlers = new();

    public event Action<IReward, bool, PurchaseAdditionalInfo>? RewardGranted { add { } remove { } }

    public event PendingPurchaseHandler? PendingPurchaseCompleted { add { } remove { } }

    public bool HasRecordedInAppPurchase => false;

    public BigInteger Get(GameResourceId id) => _amounts.GetValueOrDefault(id);

    public void Change(GameResourceId id, BigInteger delta, RewardViewOptions? options, bool silent) => Set(id, Get(id) + delta, options, silent);

    public void Set(GameResourceId id, BigInteger amount, RewardViewOptions? options, bool silent)
    {
        _amounts[id] = amount;
        foreach (var (handlerId, handler) in _handlers.ToArray())
        {
            if (handlerId == id)
                handler(id, amount);
        }
    }

    public void AddResourceChanged(GameResourceId id, ResourceChangedHandler handler) => _handlers.Add((id, handler));

    public void RemoveResourceChanged(GameResourceId id, ResourceChangedHandler handler) => _handlers.Remove((id, handler));

    public void AddResourceChanged(AnyResourceChangedHandler handler)
    {
    }

    public void RemoveResourceChanged(AnyResourceChangedHandler handler)
    {
    }

    public bool IsEnough(IPrice price) => Amount(price) is var (id, amount) && Get(id) >= amount;

    public Task ProcessAsync(IPrice price, PurchaseAdditionalInfo? info)
    {
        if (!IsEnough(price))
            return Task.FromException(new NotEnoughResourceException());
        Pay(price);
        return Task.CompletedTask;
    }

    /// <summary>Pays an affordable price at once.</summary>
    public void Pay(IPrice price)
    {
        var (id, amount) = Amount(price);
        Change(id, -amount, null, false);
    }

    public Task ProcessAsync(IReward reward, bool isPurchased, RewardViewOptions? options, INoticeCollector? noticeCollector,
        PurchaseAdditionalInfo? info)
    {
        if (reward is GameResourceReward resource)
            Change(resource.Id, new BigInteger(resource.Amount), options, false);
        return Task.CompletedTask;
    }

    private static (GameResourceId Id, BigInteger Amount) Amount(IPrice price) => price switch
    {
        GameResourcePrice p => (p.Id, new BigInteger(p.Amount)),
        GameResourceBigPrice p => (p.Id, p.Amount),
        FreePrice => (GameResourceId.SoftCurrency, BigInteger.Zero),
        _ => throw new NotSupportedException(price.GetType().Name),
    };

    public Task InitializeAsync(CancellationToken ct) => Task.CompletedTask;

    public void ResolveProcessors(IResolver container)
    {
    }

    public void RemoveProcessors(IResolver container)
    {
    }

    public void SubscribeEnoughChanged(IPrice price, Action<bool> action) => throw new NotSupportedException();

    public void UnsubscribeEnoughChanged(IPrice? price, Action<bool>? action) => throw new NotSupportedException();

    public string GetLabel(IPrice price, LabelOptions options) => price.ToString() ?? "";

    public string GetLabel(IReward reward, LabelOptions options) => reward.ToString() ?? "";

    public IRewardProcessor GetPublicProcessor(IReward reward) => throw new NotSupportedException();

    public BankCategory GetCategory(IPrice? price) => throw new NotSupportedException();

    public long GetFirstViewTime(DbEntityId id) => 0;

    public long GetLastPurchaseTime(DbEntityId id) => 0;

    public int GetBuyCount(DbEntityId id) => 0;

    public int GetGroupBuyCount(BankItemDefinition definition) => 0;

    public void ReportPurchased(BankItemDefinition definition, long time) => throw new NotSupportedException();

    public void ReportVipPrivilegesPurchased(DbEntityId id, long time) => throw new NotSupportedException();

    public void ReportFirstViewed(DbEntityId id, long time) => throw new NotSupportedException();

    public void SetFirstViewedToTime(DbEntityId id, long time) => throw new NotSupportedException();

    public void SetupResources()
    {
    }

    public void RemoveLocation(DbEntityId locationId) => throw new NotSupportedException();

    public void SetLocationResourceById(DbEntityId locationId, GameResourceId id, BigInteger amount) => throw new NotSupportedException();

    public void ResetBankItems(IEnumerable<BankItemDefinition> definitions) => throw new NotSupportedException();

    public bool ItemFromGroupBought(BankItemDefinition definition) => false;

    public bool ItemFromBonusesGroupBought(BankItemDefinition definition) => false;
}

/// <summary>The simulated mission as the only mission there is.</summary>
internal sealed class OneMission(MissionDefinition mission) : ICoreModel
{
    public LocationDefinition CurrentLocationDef { get; } = new(mission.LocationId, GameLib.Client.Core.Types.LocationType.Campaign, default, [mission]);

    public SkinDefinition CurrentSkinDef => throw new NotSupportedException();

    public MissionDefinition CurrentMissionDef => mission;

    public DbEntityId CampaignCurrentMissionId => mission.Id;

    public int CurMissionNumber => 1;

    public List<LocationStorage> Locations { get; } = new();

    public MissionDefinition? GetCurrentEventMissionDefinition() => null;

    public void ChangeMission(DbEntityId missionId) => throw new NotSupportedException();

    public bool IsCompleted(MissionDefinition other) => false;

    public void RemoveLocation(DbEntityId locationId) => throw new NotSupportedException();

    public void SetEventComponents()
    {
    }

    public void SetVariationId()
    {
    }

    public MissionDefinition? GetNextMissionDefinition() => null;

    public bool CheckNotNullNextMission() => false;

    public DbEntityId GetCurrentEventMissionId() => default;
}

/// <summary>No location variants: names and terms stand as they are, sprites come from nowhere.</summary>
internal sealed class NoAdaptiveItems : ILocationAdaptiveItemsService
{
    public Task<SceneObject?> GetAdaptivePrefabOrDefaultAsync(string prefabName, LocationItemsType location) => Task.FromResult<SceneObject?>(null);

    public string GetPrefabName(DbEntityId id, LocationItemsType location) => id.ToString();

    public Task<SceneObject?> GetPrefab(DbEntityId prefabNameId, LocationItemsType location) => Task.FromResult<SceneObject?>(null);

    public Sprite? GetSprite(DbEntityId spriteId, LocationItemsType location) => null;

    public string GetTerm(DbEntityId termId, LocationItemsType location) => termId.ToString();

    public string GetTranslationTerm(DbEntityId termId, LocationItemsType location) => termId.ToString();

    public Sprite? GetAdaptiveSpriteOrDefault(string spriteId, LocationItemsType location) => null;

    public string GetAdaptiveTermOrDefault(string termId, LocationItemsType location) => termId;

    public string GetTranslationAdaptiveTextOrDefault(string termId, LocationItemsType location) => termId;

    public void InitAllLocationAdaptiveData()
    {
    }

    public void InitCampaignAdaptiveData()
    {
    }
}
