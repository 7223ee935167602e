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
/// once the main screen is back on top, at the latest after the next start.
/// </summary>
public sealed class VipPrivilegesPurchaseController : IVipPrivilegesPurchaseController, IInitializable, IDisposable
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

    // cards owed by an earlier run are granted as soon as the player is on the main screen
    public void Initialize() => DeliverOwedCardsAsync().Forget();

    public void Dispose()
    {
        _lifetime.Cancel();
        _lifetime.Dispose();
    }

    public async Task TryPurchasePrivilegesCardAsync(DbEntityId cardId, DbEntityId mainPrivilegesId, PurchaseOptions options)
    {
        var card = _gameConfigs.Get<PrivilegeCardDefinition>(cardId);
        if (_purchasing)
            return;
        _purchasing = true;
        try
        {
            await OfferPurchase.RunAsync(async () =>
            {
                await _financeHelper.ProcessAsync([card.Price!], cardId.ToString(), AnalyticsType, new PurchaseAdditionalInfo(string.Empty));
                VipPrivilegesEcsModel.Owe(_gameContext, [new VipOwedCard(card.Id, mainPrivilegesId)]);
                await _vipController.ProcessRewardAsync(card, mainPrivilegesId);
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
        _log.Info("[Finance] Complete pending VipPrivileges purchase");
        // owed in the save in the step the store order is marked granted: the order finishes with the save that holds it
        VipPrivilegesEcsModel.Owe(_gameContext, [new VipOwedCard(card.Id, new DbEntityId(PendingMainId))]);
        _inAppManager.ConfirmGranted(price.InAppId);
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
            await _vipController.ProcessRewardAsync(card, next.MainId);
        }
    }
}
