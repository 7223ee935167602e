using GameLib.Client.Configs;
using GameLib.Client.Core;
using GameLib.Client.Ecs;
using GameLib.Client.Finance.Components;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Model.Storage;
using GameLib.Client.Finance.Types;
using GameLib.Core.EngineTools;
using QEcs.Context;

namespace GameLib.Client.Finance;

/// <summary>
/// Places the player in a payment group from the in-app purchase history: the average check and how long ago the
/// last purchase was pick the first matching user-type row. Worked out again after every paid price and on resume.
/// A store purchase enters the history in the step its order is recorded as granted, so the history and the grant
/// reach a save together, for a purchase delivered at a later start as well. Main thread only.
/// </summary>
public sealed class PaymentGroupController : IPaymentGroupController
{
    private readonly IGameConfigs _gameConfigs;
    private readonly ITimeCheatPrevention _clock;
    private readonly SystemContext _systemContext;
    private readonly IApplicationPauseSource _appEvents;
    private readonly IFinanceHelper _financeHelper;
    private readonly IInAppManager _inAppManager;
    private UserTypeDefinition[] _userTypes = [];
    private bool _subscribed;

    public PaymentGroupController(IGameConfigs gameConfigs, ITimeCheatPrevention clock, SystemContext systemContext,
        IApplicationPauseSource appEvents, IFinanceHelper financeHelper, IInAppManager inAppManager)
    {
        ArgumentNullException.ThrowIfNull(gameConfigs);
        ArgumentNullException.ThrowIfNull(clock);
        ArgumentNullException.ThrowIfNull(systemContext);
        ArgumentNullException.ThrowIfNull(appEvents);
        ArgumentNullException.ThrowIfNull(financeHelper);
        ArgumentNullException.ThrowIfNull(inAppManager);
        _inAppManager = inAppManager;
        _gameConfigs = gameConfigs;
        _clock = clock;
        _systemContext = systemContext;
        _appEvents = appEvents;
        _financeHelper = financeHelper;
    }

    /// <summary>Runs at start-up and after every profile reload; the events are subscribed the first time only, so
    /// that a purchase is never recorded twice.</summary>
    /// <exception cref="InvalidOperationException">The loaded profile made no purchase history entity.</exception>
    public void Init()
    {
        if (_systemContext.GetSingleEntity<CSmartOfferData>() == null)
            throw new InvalidOperationException("Unique entity with CSmartOfferData not found");
        _userTypes = _gameConfigs.All<UserTypeDefinition>().ToArray();
        Recalculate();
        if (_subscribed)
            return;
        _subscribed = true;
        _appEvents.ApplicationPause += OnApplicationPause;
        _financeHelper.ItemPaid += OnItemPaid;
        _inAppManager.PurchaseGranted += OnPurchaseGranted;
    }

    private void OnApplicationPause(bool paused)
    {
        if (!paused)
            Recalculate();
    }

    private void OnItemPaid(IPrice price) => Recalculate();

    private void OnPurchaseGranted(GameLib.DbFramework.Types.DbEntityId inAppId)
    {
        if (_systemContext.Get<CSmartOfferData>()?.Value is { } purchases)
        {
            // the store has charged the player by now: a missing row must not turn the purchase into a failure
            if (_gameConfigs.TryGet<InAppDefinition>(inAppId, out var definition))
                purchases.Add(new PurchaseData(_clock.GetDateTimeUTC().Ticks, definition.InAppPrice));
            else
                EngineLog.Error("[Finance] No in-app definition for the paid price " + inAppId + "; the purchase is not counted");
        }
        Recalculate();
    }

    private void Recalculate()
    {
        var entity = _systemContext.GetSingleEntity<CSmartOfferData>();
        var purchases = entity?.Get<CSmartOfferData>()?.Value;
        if (entity == null || purchases == null)
            return;

        long last = 0;
        var sum = 0f;
        foreach (var purchase in purchases)
        {
            if (purchase.PurchaseTime > last)
                last = purchase.PurchaseTime;
            sum += purchase.InAppPrice;
        }
        var average = sum == 0 ? 0 : sum / purchases.Count;
        entity.Set<CAverageCheck, float>(average);
        entity.Set<CLastPurchaseTime, long>(last);

        if (!TryGetTimeType(average, last, out var timeType))
            return;
        foreach (var userType in _userTypes)
        {
            if (userType.TimeType == timeType && userType.Accepts(average))
            {
                entity.Set<CUserPaymentGroup, PaymentGroup>(userType.PaymentGroup);
                return;
            }
        }
    }

    private bool TryGetTimeType(float average, long lastPurchase, out TimeType timeType)
    {
        timeType = TimeType.None;
        if (average <= 0 || lastPurchase == 0)
            return true;
        if (_userTypes.Length == 0)
        {
            EngineLog.Error("[Finance] The user-type table is empty; the payment group stays as it was");
            return false;
        }
        var threshold = lastPurchase + _userTypes[^1].TimeValue * TimeSpan.TicksPerSecond;
        timeType = _clock.GetDateTimeUTC().Ticks > threshold ? TimeType.After : TimeType.Before;
        return true;
    }
}
