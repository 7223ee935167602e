using Client.Offers;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.UI;
using Platform.Logging;

namespace Client.Bank;

/// <summary>Sells one bank item at a time: pays its main price, then grants its rewards in the same step, so a kill
/// after the payment never leaves it paid and not granted in the save.</summary>
public sealed class BankItemPurchases : IBankItemPurchases
{
    public const string AnalyticsType = "BankItem";

    private readonly IFinanceProcessor _financeProcessor;
    private readonly IFinanceHelper _financeHelper;
    private readonly IScreenManager _screenManager;
    private readonly ILog _log;
    private bool _purchasing;

    public BankItemPurchases(IFinanceProcessor financeProcessor, IFinanceHelper financeHelper, IScreenManager screenManager, ILog log)
    {
        _financeProcessor = financeProcessor;
        _financeHelper = financeHelper;
        _screenManager = screenManager;
        _log = log;
    }

    public event Action<BankItemDefinition>? ItemPurchased;

    public async Task BuyItemAsync(BankItemDefinition definition, PurchaseOptions options, PurchaseAdditionalInfo info)
    {
        ArgumentNullException.ThrowIfNull(definition);
        if (_purchasing)
            return;
        _purchasing = true;
        try
        {
            await OfferPurchase.RunAsync(async () =>
            {
                if (definition.MainPrice is { } price)
                    await _financeHelper.ProcessAsync([price], definition.Id.ToString(), AnalyticsType, info);
                await ProcessRewardAsync(definition, true, (options & PurchaseOptions.EnableNotifications) == 0);
                ItemPurchased?.Invoke(definition);
            }, definition.Id.ToString(), options, _log, _screenManager);
        }
        finally
        {
            _purchasing = false;
        }
    }

    public Task ProcessRewardAsync(BankItemDefinition definition, bool isPurchase, bool silent)
    {
        ArgumentNullException.ThrowIfNull(definition);
        var rewards = definition.Rewards ?? [];
        var options = new RewardViewOptions().SetId(definition.Id);
        if (silent)
            options.DisableNotify();
        // every reward starts in this step; only their notices are awaited
        var grants = new Task[rewards.Length];
        for (var i = 0; i < rewards.Length; i++)
            grants[i] = _financeProcessor.ProcessAsync(rewards[i], isPurchase, options, null, null);
        return Task.WhenAll(grants);
    }
}
