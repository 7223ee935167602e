using System.Numerics;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.DbFramework.Types;
using Platform.Composition;

namespace GameLib.Client.Finance;

/// <summary>
/// A purse kept in memory, for running a mission without the profile and the finance processors (the desktop's
/// mission simulation, the benchmarks): resource prices are paid at once, resource rewards credited, and each
/// balance change is announced to the resource's handlers.
/// </summary>
public sealed class HeadlessPurse : IFinanceProcessor, IFinanceModel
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
