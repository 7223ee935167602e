using Client.Mission.UI;
using Client.Offers;
using Client.Vip.Components;
using Client.Vip.Definitions;
using Client.Vip.Model;
using GameLib.Client.Configs;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Tutorial.Components;
using GameLib.DbFramework.Types;
using GameLib.UI;
using Platform.Composition;
using Platform.Frames;
using Platform.Logging;
using QEcs.Context;

namespace Client.Vip;

/// <summary>
/// Sells privilege cards. A paid card is owed in the save from the step the payment ends until the step that grants
/// it, so neither a kill after the payment nor a store purchase that arrives late loses it; owed cards are granted
/// once the main screen is back on top, at the latest after the next start. One card runs at a time and a card
/// started replaces the running one, so while a card is owed or being granted every card is on its way (the in-app
/// manager asks <see cref="Owes"/>), and a store order of a card delivered meanwhile is refunded.
/// </summary>
public sealed class VipPrivilegesPurchaseController : IVipPrivilegesPurchaseController, IInitializable, IDisposable, IOwedOrders
{
    public const string AnalyticsType = "VipPrivilegesCard";
    public const string PendingMainId = "vip_privileges_default";

    private readonly IGameConfigs _gameConfigs;
    private readonly IScreenManager _screenManager;
    private readonly IFinanceHelper _financeHelper;
    private readonly IVipPrivilegesController _vipController;
    private readonly GameContext _gameContext;
    private readonly IInAppManager _inAppManager;
    private readonly IFrameWaits _waits;
    private readonly ILog _log;
    private readonly CancellationTokenSource _lifetime = new();
    private bool _purchasing;
    private Task? _delivery;
    // the in-app ids of the cards whose grant runs now (empty for a card paid otherwise)
    private readonly List<string> _granting = new(2);

    public VipPrivilegesPurchaseController(IGameConfigs gameConfigs, IScreenManager screenManager, IFinanceHelper financeHelper,
        IVipPrivilegesController vipController, GameContext gameContext, IInAppManager inAppManager, IFrameWaits waits, ILog log)
    {
        _gameConfigs = gameConfigs;
        _screenManager = screenManager;
        _financeHelper = financeHelper;
        _vipController = vipController;
        _gameContext = gameContext;
        _inAppManager = inAppManager;
        _waits = waits;
        _log = log;
    }

    public event Action? ItemPurchased;

    public event Action? Changed;

    // cards owed by an earlier run are granted as soon as the player is on the main screen
    public void Initialize()
    {
        _inAppManager.AddOwed(this);
        DeliverOwedCardsAsync().Forget();
    }

    public void Dispose()
    {
        _inAppManager.RemoveOwed(this);
        _lifetime.Cancel();
        _lifetime.Dispose();
    }

    public bool Owes(string inAppId)
    {
        foreach (var granting in _granting)
        {
            if (string.Equals(granting, inAppId, StringComparison.InvariantCultureIgnoreCase))
                return true;
        }
        if (_gameContext.Get<CVipOwedCards>() is not { Count: > 0 } owed)
            return false;
        for (var i = 0; i < owed.Count; i++)
        {
            if (_gameConfigs.TryGet<PrivilegeCardDefinition>(owed[i].CardId, out var card) && card.Price is InAppPrice price
                && string.Equals(price.InAppId.Id, inAppId, StringComparison.InvariantCultureIgnoreCase))
            {
                return true;
            }
        }
        return false;
    }

    // a card is owed, or its grant runs: a card started now would be replaced by it, or replace it
    private bool CardOnItsWay => _granting.Count > 0 || _gameContext.Get<CVipOwedCards>() is { Count: > 0 };

    public async Task TryPurchasePrivilegesCardAsync(DbEntityId cardId, DbEntityId mainPrivilegesId, PurchaseOptions options)
    {
        var card = _gameConfigs.Get<PrivilegeCardDefinition>(cardId);
        if (_purchasing)
            return;
        if (CardOnItsWay)
        {
            // the card on its way would replace this one, or this one it
            _log.Info($"[VipPrivileges] A card is owed or being granted: {cardId} is not sold now");
            return;
        }
        _purchasing = true;
        try
        {
            await OfferPurchase.RunAsync(async () =>
            {
                await _financeHelper.ProcessAsync([card.Price!], cardId.ToString(), AnalyticsType, new PurchaseAdditionalInfo(string.Empty));
                VipPrivilegesEcsModel.Owe(_gameContext, [new VipOwedCard(card.Id, mainPrivilegesId)]);
                await GrantAsync(card, mainPrivilegesId);
                ItemPurchased?.Invoke();
            }, cardId.ToString(), options, _log, _screenManager);
        }
        finally
        {
            _purchasing = false;
        }
    }

    public Task CompletePendingVipPrivilegesPurchaseAsync(InAppPrice price)
    {
        ArgumentNullException.ThrowIfNull(price);
        var card = _gameConfigs.All<PrivilegeCardDefinition>().FirstOrDefault(c => c.Price is InAppPrice own && own.InAppId == price.InAppId);
        if (card == null)
            return Task.CompletedTask;
        if (CardOnItsWay)
        {
            // two card orders, as an earlier build sold them: the second would replace the first, so it is given back
            _inAppManager.RefundUngranted(price.InAppId, "another card is owed or being granted, and one card runs at a time");
            return Task.CompletedTask;
        }
        _log.Info("[Finance] Complete pending VipPrivileges purchase");
        // owed in the save in the step the store order is marked granted: the order finishes with the save that holds it
        VipPrivilegesEcsModel.Owe(_gameContext, [new VipOwedCard(card.Id, new DbEntityId(PendingMainId))]);
        _inAppManager.ConfirmGranted(price.InAppId);
        Changed?.Invoke();
        return DeliverOwedCardsAsync();
    }

    /// <summary>Grants every owed card in turn once the main screen is on top with no tutorial part and no screen
    /// animation running; one delivery runs at a time and later owed cards join it.</summary>
    private Task DeliverOwedCardsAsync()
    {
        if (_delivery is { IsCompleted: false })
            return _delivery;
        _delivery = DeliverAsync();
        return _delivery;
    }

    private async Task DeliverAsync()
    {
        var ct = _lifetime.Token;
        while (true)
        {
            // a purchase running now grants its own card; the owed list is read only once it is done
            while (_purchasing || !_screenManager.IsOnTop<MainScreen>() || _gameContext.Has<CTutorialPartActive>()
                   || _screenManager.IsAnyAnimInProgress)
            {
                await _waits.Delay(1.0, ct);
            }

            if (_gameContext.Get<CVipOwedCards>() is not { Count: > 0 } owed)
                return;
            var next = owed[0];
            if (!_gameConfigs.TryGet<PrivilegeCardDefinition>(next.CardId, out var card))
            {
                _log.Error($"[VipPrivileges] The owed card {next.CardId} has no row; it stays owed");
                return;
            }
            await GrantAsync(card, next.MainId);
        }
    }

    private async Task GrantAsync(PrivilegeCardDefinition card, DbEntityId mainId)
    {
        var product = (card.Price as InAppPrice)?.InAppId.Id ?? string.Empty;
        _granting.Add(product);
        try
        {
            await _vipController.ProcessRewardAsync(card, mainId);
        }
        finally
        {
            _granting.Remove(product);
            Changed?.Invoke();
        }
    }
}
