/*
 * Pays a list of prices through the finance processor and, in the longer overload, grants a reward
 * afterwards. A first pass checks that the prices can be paid together, then they are paid one at
 * a time in array order. The balance is read on both sides of each payment to report what was
 * spent. The reward is granted only after all payments have finished without an exception.
 */
using System.Numerics;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.Client.Utils;
using GameLib.Engine.Extensions;
using GameLib.UI;

namespace GameLib.Client.Finance.Processing;

/// <summary>What screens and controllers call when the player buys something. Main thread only.</summary>
public sealed class FinanceHelper : IFinanceHelper
{
    private readonly IScreenManager _screenManager;
    private readonly IFinanceModel _financeModel;
    private readonly IFinanceProcessor _financeProcessor;

    public FinanceHelper(IScreenManager screenManager, IFinanceModel financeModel, IFinanceProcessor financeProcessor)
    {
        ArgumentNullException.ThrowIfNull(screenManager);
        ArgumentNullException.ThrowIfNull(financeModel);
        ArgumentNullException.ThrowIfNull(financeProcessor);
        _screenManager = screenManager;
        _financeModel = financeModel;
        _financeProcessor = financeProcessor;
    }

    private Action<string>? _videoClicked;

    // the helper never raises it: the features that show a rewarded video do, through their own listeners
    public event Action<string>? VideoClicked
    {
        add => _videoClicked += value;
        remove => _videoClicked -= value;
    }

    public event Action<IResourceSpent, PurchaseAdditionalInfo>? ResourceSpent;

    public event Action<IPrice>? ItemPaid;

    public async Task ProcessAsync(IPrice[] prices, string analyticsId, string analyticsType, PurchaseAdditionalInfo? info)
    {
        ArgumentNullException.ThrowIfNull(prices);
        // nothing is rolled back, so a price that cannot be paid must stop the purchase before the first one is paid
        EnsureAllAffordable(prices);
        foreach (var price in prices)
            await PayAsync(price, analyticsId, analyticsType, info);
    }

    /// <exception cref="NotEnoughResourceException">A price is not affordable, or prices of one resource together
    /// take more than its balance.</exception>
    private void EnsureAllAffordable(IPrice[] prices)
    {
        Dictionary<GameResourceId, BigInteger>? totals = null;
        foreach (var price in prices)
        {
            if (!_financeProcessor.IsEnough(price))
                throw new NotEnoughResourceException();
            (GameResourceId Id, BigInteger Amount)? taken = price switch
            {
                GameResourcePrice p => (p.Id, p.Amount.ToBigInteger()),
                GameResourceBigPrice p => (p.Id, p.Amount),
                _ => null,
            };
            // Skips a price that takes no resource, and a lone price, for which IsEnough has
            // already given the whole answer.
            if (taken is not { } t || prices.Length == 1)
                continue;
            totals ??= new Dictionary<GameResourceId, BigInteger>();
            // IsEnough looks at each price alone, so the sum per resource is kept here: with a
            // balance of 100, two prices of 60 both pass it, but the second brings the total to
            // 120 and throws.
            totals[t.Id] = totals.GetValueOrDefault(t.Id) + t.Amount;
            if (totals[t.Id] > _financeModel.Get(t.Id))
                throw new NotEnoughResourceException();
        }
    }

    public async Task ProcessAsync(IPrice[] prices, IReward reward, Action? onPurchaseCompleted, RewardViewOptions? options,
        PurchaseAdditionalInfo? info)
    {
        ArgumentNullException.ThrowIfNull(prices);
        ArgumentNullException.ThrowIfNull(reward);
        await ProcessAsync(prices, reward.AnalyticsId, reward.AnalyticsType, info);
        // Runs when the prices are paid but before the grant, so the callback cannot count on the
        // reward being there yet.
        onPurchaseCompleted?.Invoke();
        // One price that is not free makes the whole grant count as purchased; an empty list
        // leaves it false.
        var isPurchased = false;
        foreach (var price in prices)
            isPurchased |= !price.IsFree();
        // The null collector makes the finance processor show the reward's notices itself.
        await _financeProcessor.ProcessAsync(reward, isPurchased, options, null, info);
    }

    private async Task PayAsync(IPrice price, string analyticsId, string analyticsType, PurchaseAdditionalInfo? info)
    {
        GameResourceId? resource = price switch
        {
            GameResourcePrice p => p.Id,
            GameResourceBigPrice p => p.Id,
            _ => null,
        };
        // Has to be read before the payment changes it; it stays null for a price that takes no
        // resource, and then ResourceSpent is not raised.
        BigInteger? before = resource is { } r ? _financeModel.Get(r) : null;
        // Filled in before paying, so the payment and the event carry the same info, taken from
        // the screen stack as it was at the purchase.
        info ??= new PurchaseAdditionalInfo(ScreenManagerUtils.GetTopFilteredScreenInStack(_screenManager));
        await _financeProcessor.ProcessAsync(price, info);
        ItemPaid?.Invoke(price);
        if (resource is { } id && before is { } prev)
            ResourceSpent?.Invoke(new ResourceSpent(id, prev, _financeModel.Get(id), analyticsId, analyticsType), info);
    }
}
