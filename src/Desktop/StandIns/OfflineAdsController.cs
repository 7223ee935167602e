using GameLib.AdsCore;
using GameLib.AdsCore.Config;

namespace VarnickManor.Desktop.StandIns;

/// <summary>No ad network on the desktop: nothing to wait for at start-up and never an advert to show, so none of
/// the contract's events is ever raised.</summary>
internal sealed class OfflineAdsController : AdsControllerBase
{
    public override bool RewardedAvailable => false;

    public override bool InterstitialAvailable => false;

    public override Task Initialize(AdsConfig config) => Task.CompletedTask;

    public override Task ShowRewardedAdAsync(string placeId) => Task.FromException(new InvalidOperationException("No ads available!"));

    public override Task ShowInterstitialAdAsync(string placeId) => Task.FromException(new InvalidOperationException("No ads available!"));

    // nothing to load from
    protected override void LoadRewardedAd()
    {
    }
}
