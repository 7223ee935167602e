using Client.Bonuses.Choice;
using Client.Bonuses.Components;
using Client.Bonuses.Definitions;
using Client.Bonuses.Types;
using GameLib.Client.Ecs;
using Entity = QEcs.Entity.Entity;

namespace Client.Bonuses.State;

public interface IChannelStateController
{
    /// <summary>WaitNextOffer when the channel has no state.</summary>
    ChannelState GetChannelState(Entity channel);

    void SetOpenOfferWindowState(Entity channel);

    /// <summary>Clears the offer and its effects, then a full waiting period.</summary>
    void SetSkipState(Entity channel);

    /// <summary>A full waiting period; the bonus components stay.</summary>
    void SetStateWaitNextOffer(Entity entity);

    /// <summary>A taken production bonus runs for <paramref name="appliedTime"/> seconds.</summary>
    void AppliedVideoBonusState(Entity entity, float appliedTime);

    /// <summary>Offers the next bonus when one can be chosen, else waits a new period; <paramref name="callInWaitState"/>
    /// marks the channel for a retry when a video becomes available.</summary>
    void TrySetWaitCurrentOfferState(Entity entity, bool callInWaitState);

    /// <summary>Ends the running period at once (the debug panel).</summary>
    void SkipTimer(Entity entity);
}

/// <summary>Moves a channel between waiting, offering, the open window and a running effect.</summary>
public sealed class ChannelStateController : IChannelStateController
{
    private readonly ISmartBonusController _smartBonusController;

    public ChannelStateController(ISmartBonusController smartBonusController) => _smartBonusController = smartBonusController;

    public ChannelState GetChannelState(Entity channel) => channel.GetChannelState();

    public void SetOpenOfferWindowState(Entity channel) => channel.Set(ChannelState.OpenOfferWindow);

    public void SetSkipState(Entity channel)
    {
        _smartBonusController.RemoveAllComponents(channel);
        SetStateWaitNextOffer(channel);
    }

    public void SetStateWaitNextOffer(Entity entity)
    {
        entity.Add<CTimer>(Definition(entity).IntervalToNextOfferAfterSkip);
        entity.Set(ChannelState.WaitNextOffer);
    }

    public void AppliedVideoBonusState(Entity entity, float appliedTime)
    {
        entity.Add<CTimer>(appliedTime);
        entity.Set(ChannelState.WaitAppliedOffer);
    }

    public void TrySetWaitCurrentOfferState(Entity entity, bool callInWaitState)
    {
        _smartBonusController.SetNextBonus(entity, out var chosen);
        if (chosen)
        {
            entity.Add<CTimer>(entity.GetBonusDef()!.OfferDurationSec);
            entity.Set(ChannelState.WaitCurrentOffer);
            entity.Remove<CWaitNextOfferPassed>();
            return;
        }
        if (callInWaitState)
            entity.Add<CWaitNextOfferPassed>();
        SetStateWaitNextOffer(entity);
    }

    public void SkipTimer(Entity entity) => entity.Remove<CTimer>();

    private static ChannelDefinition Definition(Entity entity) =>
        entity.GetChannelDef() ?? throw new InvalidOperationException("A channel without its definition");
}
