namespace Client.Bonuses.Types;

/// <summary>Where a video-bonus channel is in its offer cycle; stored by name.</summary>
public enum ChannelState
{
    WaitNextOffer = 0,
    WaitCurrentOffer = 1,
    OpenOfferWindow = 2,
    WaitAppliedOffer = 3,
}
