/*
 * Implements the finance interfaces on in-memory collections, with one balance per resource and no
 * saving. Payments and rewards go through Change to Set, which stores the amount, tells the
 * resource's handlers and then re-checks the watches of SubscribeEnoughChanged. Amount turns each
 * supported price kind into a resource and a number for IsEnough, Pay and the watches. Purchases
 * and first views are kept by item id, while group queries answer as if nothing was bought. The
 * work is done before a method returns, so its task is already completed.
 */
using System.Numerics;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.DbFramework.Types;
using GameLib.Engine.Extensions;
using Platform.Composition;

namespace GameLib.Client.Finance;

/// <summary>
/// A purse kept in memory, for running a mission without the profile and the finance processors (the desktop's
/// mission simulation, the benchmarks): resource prices are paid at once, resource rewards credited, and each
/// balance change is announced to the resource's handlers.
/// </summary>
public sealed class HeadlessPurse : IFinanceProcessor, IFinanceModel
{
    /// <summary>
    /// A resource with no entry reads as zero, so no definitions are needed before a balance is
    /// used.
    /// </summary>
    private readonly Dictionary<GameResourceId, BigInteger> _amounts = new();
    private readonly List<(GameResourceId Id, ResourceChangedHandler Handler)> _handlers = new();
    private readonly List<EnoughWatch> _enoughWatches = new();
    private readonly Dictionary<DbEntityId, long> _firstViewed = new();
    private readonly Dictionary<DbEntityId, long> _lastPurchased = new();
    private readonly Dictionary<DbEntityId, int> _buyCounts = new();

    /// <summary>
    /// Enough is the answer last given to Action; Set compares with it so that Action hears of
    /// changes alone.
    /// </summary>
    private sealed class EnoughWatch(IPrice price, Action<bool> action, bool enough)
    {
        public IPrice Price { get; } = price;
        public Action<bool> Action { get; } = action;
        public bool Enough { get; set; } = enough;
    }

    /// <summary>
    /// Subscribing is accepted but not remembered, as the purse does not raise this event.
    /// </summary>
    public event Action<IReward, bool, PurchaseAdditionalInfo>? RewardGranted { add { } remove { } }

    public event PendingPurchaseHandler? PendingPurchaseCompleted { add { } remove { } }

    public bool HasRecordedInAppPurchase => false;

    public BigInteger Get(GameResourceId id) => _amounts.GetValueOrDefault(id);

    public void Change(GameResourceId id, BigInteger delta, RewardViewOptions? options, bool silent) => Set(id, Get(id) + delta, options, silent);

    /// <summary>
    /// Handlers are called even when the amount is the same as before or silent is true; options is
    /// not used.
    /// </summary>
    public void Set(GameResourceId id, BigInteger amount, RewardViewOptions? options, bool silent)
    {
        _amounts[id] = amount;
        // handlers may subscribe or unsubscribe while being told; a pooled copy keeps the frame free of allocations
        var handlers = Snapshot(_handlers);
        try
        {
            // The segment's count bounds the loop, not the array's length, since a rented array
            // can be longer than the list it was filled from.
            for (var i = 0; i < handlers.Count; i++)
            {
                var (handlerId, handler) = handlers.Array![i];
                if (handlerId == id)
                    handler(id, amount);
            }
        }
        finally
        {
            // Runs when a handler throws too, so the array goes back to the pool. The exception
            // still reaches the caller, and the watches are then not checked.
            Release(handlers);
        }
        // Copied after the handlers ran, so watches they added or removed are accounted for. A
        // watch removed by another's action during this loop can still be called once more.
        var watches = Snapshot(_enoughWatches);
        try
        {
            for (var i = 0; i < watches.Count; i++)
            {
                var watch = watches.Array![i];
                // For a price of 50, going from 60 to 40 calls the action with false, going on to
                // 30 calls nothing, and rising to 50 calls it with true.
                if (Amount(watch.Price).Id != id || IsEnough(watch.Price) == watch.Enough)
                    continue;
                // Flipped before the action runs: if the action changes the balance itself, the
                // nested Set compares with the new answer and does not repeat this one.
                watch.Enough = !watch.Enough;
                watch.Action(watch.Enough);
            }
        }
        finally
        {
            Release(watches);
        }
    }

    private static ArraySegment<T> Snapshot<T>(List<T> items)
    {
        var array = System.Buffers.ArrayPool<T>.Shared.Rent(Math.Max(1, items.Count));
        items.CopyTo(array);
        return new ArraySegment<T>(array, 0, items.Count);
    }

    /// <summary>
    /// Cleared on return so that the shared pool does not keep handlers and watches alive. A copy
    /// must not be read after this.
    /// </summary>
    private static void Release<T>(ArraySegment<T> copy) => System.Buffers.ArrayPool<T>.Shared.Return(copy.Array!, clearArray: true);

    /// <summary>
    /// The handler is not called with the current balance here, as FinanceModel does; it first
    /// hears of the next Set.
    /// </summary>
    public void AddResourceChanged(GameResourceId id, ResourceChangedHandler handler) => _handlers.Add((id, handler));

    /// <summary>
    /// Removes one matching entry, so a handler added twice for a resource has to be removed twice.
    /// </summary>
    public void RemoveResourceChanged(GameResourceId id, ResourceChangedHandler handler) => _handlers.Remove((id, handler));

    public void AddResourceChanged(AnyResourceChangedHandler handler)
    {
    }

    public void RemoveResourceChanged(AnyResourceChangedHandler handler)
    {
    }

    /// <summary>
    /// A balance equal to the price is enough: 50 covers 50. A price kind that Amount does not know
    /// throws NotSupportedException.
    /// </summary>
    public bool IsEnough(IPrice price)
    {
        // checked on every balance change: a price in the long range is compared as it stands, making no BigInteger
        if (price is GameResourcePrice p && p.Amount.IsInLongRange())
            return Get(p.Id) >= (long)p.Amount;
        return Amount(price) is var (id, amount) && Get(id) >= amount;
    }

    /// <summary>
    /// A shortage comes back as a failed task, so it surfaces when awaited, and the balance stays
    /// untouched.
    /// </summary>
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
        // The balance is not checked here, so callers ask IsEnough first, as ProcessAsync does;
        // otherwise it would go below zero.
        var (id, amount) = Amount(price);
        Change(id, -amount, null, false);
    }

    public Task ProcessAsync(IReward reward, bool isPurchased, RewardViewOptions? options, INoticeCollector? noticeCollector,
        PurchaseAdditionalInfo? info)
    {
        // Other kinds of reward change nothing, and the task still completes successfully.
        if (reward is GameResourceReward resource)
            Change(resource.Id, new BigInteger(resource.Amount), options, false);
        return Task.CompletedTask;
    }

    /// <summary>
    /// A free price becomes zero soft currency, so it passes IsEnough at a balance of 0 and its
    /// watch is checked when soft currency is set.
    /// </summary>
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

    public void SubscribeEnoughChanged(IPrice price, Action<bool> action)
    {
        var enough = IsEnough(price);
        // Added before the first call, so the action can already unsubscribe itself from within
        // that call.
        _enoughWatches.Add(new EnoughWatch(price, action, enough));
        action(enough);
    }

    /// <summary>Drops the price's watch by <paramref name="action"/>, or every watch of the price without one.</summary>
    public void UnsubscribeEnoughChanged(IPrice? price, Action<bool>? action)
    {
        // Prices are compared with Equals, not by reference alone. A null price removes nothing.
        if (price != null)
            _enoughWatches.RemoveAll(w => Equals(w.Price, price) && (action == null || w.Action == action));
    }

    /// <summary>A resource price as the game shows it: the currency's sprite tag (unless plain) and the short amount.</summary>
    public string GetLabel(IPrice price, LabelOptions options) => price switch
    {
        GameResourcePrice p => Label(p.Id, GameLib.Client.Formatting.ScientificNotation.ToShortString(p.Amount), options),
        GameResourceBigPrice p => Label(p.Id, GameLib.Client.Formatting.ScientificNotation.ToShortString(p.Amount, false), options),
        _ => price.ToString() ?? "",
    };

    // the symbols of the three currencies the headless economy pays in
    private static string Label(GameResourceId id, string number, LabelOptions options)
    {
        if ((options & LabelOptions.NonRich) != 0)
            return number;
        // A currency without a symbol here is shown as the bare number.
        var symbol = id == GameResourceId.SoftCurrency ? "coin" : id == GameResourceId.HardCurrency ? "gem" : id == GameResourceId.UpgradeCurrency ? "bolt" : null;
        return symbol == null ? number : GameLib.Client.Formatting.SpriteLabel.Of(symbol, number);
    }

    public string GetLabel(IReward reward, LabelOptions options) => reward.ToString() ?? "";

    /// <exception cref="InvalidOperationException">Always: the purse credits rewards itself, without processors.</exception>
    public IRewardProcessor GetPublicProcessor(IReward reward) =>
        throw new InvalidOperationException($"A headless purse has no reward processors (asked for {reward.GetType().Name})");

    // without the bank's definitions no category sells anything
    public BankCategory GetCategory(IPrice? price) => default;

    public long GetFirstViewTime(DbEntityId id) => _firstViewed.GetValueOrDefault(id);

    public long GetLastPurchaseTime(DbEntityId id) => _lastPurchased.GetValueOrDefault(id);

    public int GetBuyCount(DbEntityId id) => _buyCounts.GetValueOrDefault(id);

    public int GetGroupBuyCount(BankItemDefinition definition) => 0;

    public void ReportPurchased(BankItemDefinition definition, long time)
    {
        // Raises the count by one, from 0 for an item not bought before, and keeps the latest
        // time.
        _buyCounts[definition.Id] = GetBuyCount(definition.Id) + 1;
        _lastPurchased[definition.Id] = time;
    }

    /// <summary>
    /// Keeps the time alone; the buy count is not raised, whereas FinanceModel raises it.
    /// </summary>
    public void ReportVipPrivilegesPurchased(DbEntityId id, long time) => _lastPurchased[id] = time;

    public void ReportFirstViewed(DbEntityId id, long time) => _firstViewed.TryAdd(id, time);

    public void SetFirstViewedToTime(DbEntityId id, long time) => _firstViewed[id] = time;

    public void SetupResources()
    {
    }

    // one purse serves the one location that runs: there are no other locations' balances to drop
    public void RemoveLocation(DbEntityId locationId)
    {
    }

    /// <summary>
    /// The location is ignored because there is one balance per resource, and handlers are told as
    /// with any Set.
    /// </summary>
    public void SetLocationResourceById(DbEntityId locationId, GameResourceId id, BigInteger amount) => Set(id, amount, null, false);

    /// <summary>
    /// The entries are removed outright, so times and counts read as 0 and the next
    /// ReportFirstViewed is recorded again.
    /// </summary>
    public void ResetBankItems(IEnumerable<BankItemDefinition> definitions)
    {
        foreach (var definition in definitions)
        {
            _firstViewed.Remove(definition.Id);
            _lastPurchased.Remove(definition.Id);
            _buyCounts.Remove(definition.Id);
        }
    }

    public bool ItemFromGroupBought(BankItemDefinition definition) => false;

    public bool ItemFromBonusesGroupBought(BankItemDefinition definition) => false;
}
