using Client.Bonuses.Components;
using Client.Bonuses.Definitions;
using Client.Bonuses.State;
using Client.Bonuses.Types;
using Client.Bonuses.UI;
using Client.Core;
using GameLib.UI;
using Platform.Logging;
using Entity = QEcs.Entity.Entity;

namespace Client.Bonuses.Delivery;

/// <summary>Opens a channel's offer in its window and hands a taken offer to the delivery.</summary>
public sealed class VideoBonusController : IVideoBonusController
{
    private readonly IChannelStateController _stateController;
    private readonly IVideoBonusRewardDeliveryController _delivery;
    private readonly IWidgetsViewFactory _widgetsViewFactory;
    private readonly IScreenManager _screenManager;
    private readonly ILog _log;

    public VideoBonusController(IChannelStateController stateController, IVideoBonusRewardDeliveryController delivery,
        IWidgetsViewFactory widgetsViewFactory, IScreenManager screenManager, ILog log)
    {
        _stateController = stateController;
        _delivery = delivery;
        _widgetsViewFactory = widgetsViewFactory;
        _screenManager = screenManager;
        _log = log;
    }

    public async Task OpenWindowAsync(Entity channel)
    {
        ArgumentNullException.ThrowIfNull(channel);
        // a second tap while the window is open, or an offer withdrawn under the tap
        if (_stateController.GetChannelState(channel) != ChannelState.WaitCurrentOffer || channel.GetBonusDef() is not { } bonus)
            return;
        _stateController.SetOpenOfferWindowState(channel);
        var args = new VideoBonusScreen.Args(channel, _widgetsViewFactory.ToViewModel(channel), bonus.AnalyticsId, "",
            bonus is ManagerCardBonusDefinition { Rewards.Length: > 0 } cards ? cards.Rewards[^1] : null);
        try
        {
            await _screenManager.ShowAndWaitAsync<VideoBonusScreen, VideoBonusScreen.Args>(args);
            AfterWindowClosed(channel, args.Result, args.Payment);
        }
        finally
        {
            // a payment that no delivery took up never reaches the disk
            args.Payment.Dispose();
            // whatever failed, the channel never stays behind a window that is gone
            if (_stateController.GetChannelState(channel) == ChannelState.OpenOfferWindow && _delivery.Delivery.IsCompleted)
            {
                _log.Warning("[VB] The offer window of " + bonus + " ended without a result; the offer is skipped");
                _stateController.SetSkipState(channel);
            }
        }
    }

    public void AfterWindowClosed(Entity channel, ActionResultType result) => AfterWindowClosed(channel, result, null);

    /// <summary>As <see cref="AfterWindowClosed(Entity, ActionResultType)"/>, the window's payment held until the
    /// delivery's grant starts.</summary>
    public void AfterWindowClosed(Entity channel, ActionResultType result, OfferPayment? payment)
    {
        channel.Remove<CPurchaseTakeBonus>();
        switch (result)
        {
            case ActionResultType.Canceled:
                _stateController.SetSkipState(channel);
                break;
            case ActionResultType.Video:
                _delivery.TakeBonus(channel, false, payment);
                break;
            case ActionResultType.Resources:
                channel.Add<CPurchaseTakeBonus>();
                _delivery.TakeBonus(channel, true, payment);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(result), result, string.Format("This type is not served {0}", result));
        }
    }
}
