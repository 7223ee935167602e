/*
 * Keeps resource balances in memory and stands behind the finance interface for tests that pay
 * prices and receive rewards. Payments go through ProcessAsync to Pay, which checks the balance,
 * records the price and lets Change subtract it and notify the handlers of that resource. With
 * Hold set, the price waits in a queue with a task that Release later completes or fails.
 * Interface members that these tests have no use for either do nothing or throw
 * NotSupportedException.
 */
using System.Numerics;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using Platform.Composition;

namespace Client.Buildings.Tests;

/// <summary>
/// A soft-currency and upgrade-currency purse behind the finance processor: resource prices are paid at once or,
/// while <see cref="Hold"/> is set, when <see cref="Release"/> is called; granted rewards are recorded and credited.
/// </summary>
public sealed class Wallet : IFinanceProcessor
{
    private readonly Dictionary<GameResourceId, BigInteger> _balances = new();
    private readonly List<(GameResourceId Id, ResourceChangedHandler Handler)> _handlers = new();
    private readonly List<(IPrice Price, TaskCompletionSource Done)> _held = new();

    public bool Hold { get; set; }

    public List<IPrice> Paid { get; } = new();

    public List<(IReward Reward, RewardViewOptions? Options)> Granted { get; } = new();

    /// <summary>
    /// A resource that was never credited reads as zero.
    /// </summary>
    public BigInteger this[GameResourceId id] => _balances.GetValueOrDefault(id);

    /// <summary>
    /// The empty accessors discard subscribers, so nothing is ever raised through this event.
    /// </summary>
    public event Action<IReward, bool, PurchaseAdditionalInfo>? RewardGranted { add { } remove { } }

    public event PendingPurchaseHandler? PendingPurchaseCompleted { add { } remove { } }

    public void Change(GameResourceId id, BigInteger delta)
    {
        var amount = this[id] + delta;
        // The check comes before the write, so a refused change leaves the balance as it was and
        // notifies nobody.
        if (amount < 0)
            throw new NotEnoughResourceException();
        _balances[id] = amount;
        // Handlers run after the new balance is stored and can read it here. Looping over a copy
        // lets a handler add or remove handlers without breaking the loop; such a change takes
        // effect from the next call.
        foreach (var (handlerId, handler) in _handlers.ToArray())
        {
            if (handlerId == id)
                handler(id, amount);
        }
    }

    /// <summary>Completes the held payments in order; an unaffordable one fails.</summary>
    public void Release()
    {
        var held = _held.ToArray();
        // The queue is emptied before anything is paid, so a payment held by a handler or
        // continuation during this loop waits for the next Release.
        _held.Clear();
        foreach (var (price, done) in held)
        {
            try
            {
                // Affordability is judged now, not when the price was held: with a balance of 100
                // and two held prices of 60, the first leaves 40 and the second fails.
                Pay(price);
                done.SetResult();
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        }
    }

    public Task InitializeAsync(CancellationToken ct) => Task.CompletedTask;

    public void ResolveProcessors(IResolver container)
    {
    }

    public void RemoveProcessors(IResolver container)
    {
    }

    public void AddResourceChanged(GameResourceId id, ResourceChangedHandler handler) => _handlers.Add((id, handler));

    /// <summary>
    /// Tuples compare by value, so this removes the first entry with the same id and an equal
    /// delegate, and does nothing if there is none.
    /// </summary>
    public void RemoveResourceChanged(GameResourceId id, ResourceChangedHandler handler) => _handlers.Remove((id, handler));

    public void AddResourceChanged(AnyResourceChangedHandler handler) => throw new NotSupportedException();

    public void RemoveResourceChanged(AnyResourceChangedHandler handler) => throw new NotSupportedException();

    public void SubscribeEnoughChanged(IPrice price, Action<bool> action) => throw new NotSupportedException();

    public void UnsubscribeEnoughChanged(IPrice? price, Action<bool>? action) => throw new NotSupportedException();

    /// <summary>
    /// Held payments are not reserved: until Release takes them, their amounts still count as
    /// available.
    /// </summary>
    public bool IsEnough(IPrice price)
    {
        var (id, amount) = Amount(price);
        return this[id] >= amount;
    }

    public string GetLabel(IPrice price, LabelOptions options) => price.ToString() ?? "";

    public string GetLabel(IReward reward, LabelOptions options) => reward.ToString() ?? "";

    public IRewardProcessor GetPublicProcessor(IReward reward) => throw new NotSupportedException();

    public Task ProcessAsync(IPrice price, PurchaseAdditionalInfo? info)
    {
        if (!Hold)
        {
            try
            {
                Pay(price);
                return Task.CompletedTask;
            }
            catch (Exception e)
            {
                // The failure travels in the task, so a caller meets it on awaiting, just as with
                // a payment that fails in Release.
                return Task.FromException(e);
            }
        }
        var done = new TaskCompletionSource();
        _held.Add((price, done));
        return done.Task;
    }

    public BankCategory GetCategory(IPrice? price) => throw new NotSupportedException();

    public Task ProcessAsync(IReward reward, bool isPurchased, RewardViewOptions? options, INoticeCollector? noticeCollector,
        PurchaseAdditionalInfo? info)
    {
        // Every reward is recorded, but only a GameResourceReward changes a balance.
        Granted.Add((reward, options));
        if (reward is GameResourceReward resource)
            Change(resource.Id, new BigInteger(resource.Amount));
        return Task.CompletedTask;
    }

    private void Pay(IPrice price)
    {
        var (id, amount) = Amount(price);
        // Checking first keeps an unaffordable price out of Paid; handlers called by Change
        // already find an accepted one there.
        if (this[id] < amount)
            throw new NotEnoughResourceException();
        Paid.Add(price);
        Change(id, -amount);
    }

    /// <summary>
    /// A free price becomes zero soft currency, so it passes with an empty purse, is listed in Paid
    /// and still notifies the soft-currency handlers. An unknown price type throws.
    /// </summary>
    private static (GameResourceId Id, BigInteger Amount) Amount(IPrice price) => price switch
    {
        GameResourcePrice p => (p.Id, new BigInteger(p.Amount)),
        GameResourceBigPrice p => (p.Id, p.Amount),
        FreePrice => (GameResourceId.SoftCurrency, BigInteger.Zero),
        _ => throw new NotSupportedException(price.GetType().Name),
    };
}
