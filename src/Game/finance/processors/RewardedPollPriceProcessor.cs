/*
 * Treats a survey as a means of payment: it is affordable while the poll controller reports one
 * present, and paying means showing it and waiting for its end. Rewards reported afterwards are
 * granted through the finance processor, and a normal return tells the caller that the price is
 * paid. Failure and an empty result both end in cancellation. Availability changes are passed on
 * through SourceChanged between InitializeAsync and Shutdown.
 */
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Processing;
using GameLib.Pollfish;
using GameLib.Pollfish.Contracts;
using Platform.Localization;
using Platform.Logging;

namespace GameLib.Client.Finance.Processors;

/// <summary>Paid by completing a rewarded survey; the survey's own hard-currency rewards are granted on the way.</summary>
public sealed class RewardedPollPriceProcessor : PriceProcessor<RewardedPollPrice>
{
    public const string TakePollTerm = "Finance/Offers/PollFish/TakePoll";

    private readonly IPollController _pollController;
    private readonly IFinanceProcessor _financeProcessor;
    private readonly Localizer _localizer;
    private readonly ILog _log;
    /// <summary>
    /// Kept in a field so that subscribing and unsubscribing use the same delegate.
    /// </summary>
    private readonly Action _onAvailableChanged;

    public RewardedPollPriceProcessor(IPollController pollController, IFinanceProcessor financeProcessor, Localizer localizer, ILog log)
    {
        ArgumentNullException.ThrowIfNull(pollController);
        ArgumentNullException.ThrowIfNull(financeProcessor);
        ArgumentNullException.ThrowIfNull(localizer);
        ArgumentNullException.ThrowIfNull(log);
        _pollController = pollController;
        _financeProcessor = financeProcessor;
        _localizer = localizer;
        _log = log;
        _onAvailableChanged = SourceChanged;
    }

    public override Task InitializeAsync(CancellationToken ct)
    {
        // initialised again on every mission entry: one subscription, not one per entry
        _pollController.RewardedPollAvailableChanged -= _onAvailableChanged;
        _pollController.RewardedPollAvailableChanged += _onAvailableChanged;
        return Task.CompletedTask;
    }

    protected override void Shutdown() => _pollController.RewardedPollAvailableChanged -= _onAvailableChanged;

    protected override bool IsEnough(RewardedPollPrice price)
    {
        var present = _pollController.IsPresent;
        _log.Info(string.Format("[Pollfish] is enough:{0}", present));
        return present;
    }

    /// <exception cref="OperationCanceledException">The survey failed, or its panel closed before one was completed.</exception>
    protected override async Task ProcessAsync(RewardedPollPrice price, PurchaseAdditionalInfo info)
    {
        IReadOnlyList<int>? rewards;
        try
        {
            // The rewards are read only after this await, since they belong to the survey that has
            // just ended.
            await _pollController.ShowSurveyAsync();
            rewards = _pollController.RewardsForSurveys();
            if (rewards is { Count: > 0 })
            {
                // Several rewards become a single grant: 5 and 10 give one reward of 15.
                var sum = 0;
                foreach (var amount in rewards)
                    sum += amount;
                // Granted inside the try, so a failure here is logged and cancels the payment too.
                await _financeProcessor.ProcessAsync(GameResourceReward.Hard(sum, "", ""), false, null, null, null);
            }
        }
        catch (Exception ex)
        {
            // A PollFailedException counts as an ordinary outcome and leaves only the cancel line
            // in the log; other exceptions are logged as errors first, because the cancellation
            // thrown below does not carry them.
            if (ex is not PollFailedException)
                _log.Write(LogLevel.Error, "[Pollfish] " + ex.Message, ex);
            throw Canceled();
        }
        // a panel closed without a completed survey earned nothing, so the item is not paid for
        if (rewards is not { Count: > 0 })
            throw Canceled();
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so the throw stays visible at the call sites
    /// and the compiler knows that rewards is assigned after the catch.
    /// </summary>
    private OperationCanceledException Canceled()
    {
        _log.Info("Pollfish canceled");
        return new OperationCanceledException();
    }

    protected override string GetLabel(RewardedPollPrice price, LabelOptions options) => _localizer.Translate(TakePollTerm);
}
