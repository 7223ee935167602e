/*
 * Polls the visible bank items that have a duration and mirrors their readiness into game tags.
 * Each pass asks the bank controller for the remaining time and the finance processor about the
 * price, sets one tag per item, then sets the bank's tag from the number of ready items.
 */
using Client.Bank;
using GameLib.Client.Core;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using Platform.Frames;
using QEcs.Systems.Interfaces;

namespace Client.Badges;

/// <summary>
/// Lights the bank badge, and each timed item's own badge, while a timed bank item is off cooldown and affordable.
/// Checks at most ten times a second of real time.
/// </summary>
public sealed class BadgeBankUpdateSystem : IExecuteSystem
{
    private const float UpdateInterval = 0.1f;

    private readonly IBankItemController _bankItemController;
    private readonly IGameTagsModel _gameTagsModel;
    private readonly IFinanceProcessor _financeProcessor;
    private readonly IEngineTime _time;
    private float _lastUpdateTime;

    public BadgeBankUpdateSystem(IBankItemController bankItemController, IGameTagsModel gameTagsModel,
        IFinanceProcessor financeProcessor, IEngineTime time)
    {
        _bankItemController = bankItemController ?? throw new ArgumentNullException(nameof(bankItemController));
        _gameTagsModel = gameTagsModel ?? throw new ArgumentNullException(nameof(gameTagsModel));
        _financeProcessor = financeProcessor ?? throw new ArgumentNullException(nameof(financeProcessor));
        _time = time ?? throw new ArgumentNullException(nameof(time));
    }

    public void Execute()
    {
        var now = (float)_time.RealTimeSinceStartup;
        // With a last pass at 5.00 s, a call at 5.05 s returns here and one at 5.20 s goes on.
        if (now - _lastUpdateTime < UpdateInterval)
            return;

        var items = _bankItemController.GetVisibleItems<IViewFilterHasDuration>(true);
        var ready = 0;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var price = item.MainPrice;
            // A remaining time of exactly zero counts as ready. An item without a main price does
            // not, and the null test must come before IsEnough.
            var isReady = _bankItemController.GetRemainTimeSec(item) <= 0f && price != null && _financeProcessor.IsEnough(price);
            _gameTagsModel.Set(item.BadgeTagId, isReady);
            if (isReady)
                ready++;
        }
        // Set on every pass, so an empty list or no ready item turns the badge off.
        _gameTagsModel.Set(BankGameTags.BankItemBadge, ready > 0);
        _lastUpdateTime = now;
    }
}
