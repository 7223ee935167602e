using Client.Bank;
using Client.Bonuses.Components;
using Client.Bonuses.State;
using Client.Bonuses.Types;
using Client.Managers.Components;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using QEcs.Group;
using QEcs.Systems.Interfaces;

namespace Client.Bonuses.Systems;

/// <summary>
/// Moves channels on outside events: an offered chest that can no longer be bought is withdrawn after a purchase;
/// a shown offer is withdrawn when rewarded videos go, and a channel that found nothing for want of one offers at once
/// when they come back; an offer that hides once every manager is complete is withdrawn then.
/// </summary>
public sealed class ChannelChangeStateSystem : IInitializeSystem, ITearDownSystem
{
    private readonly GameContext _gameContext;
    private readonly IFinanceProcessor _financeProcessor;
    private readonly IFinanceHelper _financeHelper;
    private readonly IBankItemController _bankItemController;
    private readonly IChannelStateController? _controller;
    private readonly RewardedVideoPrice _videoPrice = new("Empty", "");
    private readonly IGroup _maxed;
    private readonly List<QEcs.Entity.Entity> _buffer = new(4);

    public ChannelChangeStateSystem(GameContext gameContext, IFinanceProcessor financeProcessor, IFinanceHelper financeHelper,
        IBankItemController bankItemController, IChannelStateController? controller = null)
    {
        _gameContext = gameContext;
        _financeProcessor = financeProcessor;
        _financeHelper = financeHelper;
        _bankItemController = bankItemController;
        _controller = controller;
        _maxed = gameContext.AllOf<CAllManagerMaxLevel>();
    }

    public void Initialize()
    {
        if (_controller == null)
            return;
        // every paid price may be a bank purchase; the chest test below only skips what can no longer be bought
        _financeHelper.ItemPaid += OnPurchased;
        _financeProcessor.SubscribeEnoughChanged(_videoPrice, OnVideoAvailabilityChanged);
        _maxed.OnEntityAdded += OnAllManagersMaxed;
    }

    public void TearDown()
    {
        if (_controller == null)
            return;
        _financeHelper.ItemPaid -= OnPurchased;
        _financeProcessor.UnsubscribeEnoughChanged(_videoPrice, OnVideoAvailabilityChanged);
        _maxed.OnEntityAdded -= OnAllManagersMaxed;
    }

    public void OnPurchased(IPrice price)
    {
        foreach (var channel in _gameContext.AllOf<CBankItemBonus, CChannel>().ToList(_buffer))
        {
            if (channel.Get<CBankItemBonus, BankItemDefinition>() is { } item && !_bankItemController.CanPurchase(item, out _))
                _controller!.SetSkipState(channel);
        }
    }

    public void OnVideoAvailabilityChanged(bool available)
    {
        if (available)
        {
            foreach (var channel in _gameContext.AllOf<CWaitNextOfferPassed, CChannel>().ToList(_buffer))
                _controller!.TrySetWaitCurrentOfferState(channel, false);
            return;
        }
        // a window already open keeps its offer
        foreach (var channel in _gameContext.AllOf<CChannel>().ToList(_buffer))
        {
            if (channel.GetChannelState() == ChannelState.WaitCurrentOffer)
                _controller!.SetSkipState(channel);
        }
    }

    private void OnAllManagersMaxed(QEcs.Group.IGroup group, QEcs.Entity.Entity entity, int index, QEcs.IComponent component)
    {
        foreach (var channel in _gameContext.AllOf<CChannel>().ToList(_buffer))
        {
            if (channel.GetChannelState() == ChannelState.WaitCurrentOffer && channel.GetBonusDef() is { HideWhenManagersMaxLevel: true })
                _controller!.SetSkipState(channel);
        }
    }
}
