using GameLib.AdsCore.Config;
using GameLib.AdsCore.Contracts;

namespace VarnickManor.Desktop.StandIns;

/// <summary>No ad network on the desktop: nothing to wait for at start-up and never an advert to show.</summary>
internal sealed class OfflineAdsController : IAdsController
{
    public bool RewardedAvailable => false;

    // availability never changes, so nobody is ever called
    public event Action<bool>? RewardedVideoStateChanged
    {
        add { }
        remove { }
    }

    // never shows an advert, so no show ever starts or ends
    public event Action<string>? RewardedVideoRequested { add { } remove { } }

    public event Action<string>? RewardedVideoSuccess { add { } remove { } }

    public event Action? RewardedVideoClosed { add { } remove { } }

    public event Action<IAdvertisementError>? RewardedVideoFailed { add { } remove { } }

    public event Action<float>? RewardedVideoTimeout { add { } remove { } }

    public Task Initialize(AdsConfig config) => Task.CompletedTask;

    public Task ShowRewardedAdAsync(string placeId) => Task.FromException(new InvalidOperationException("No ads available!"));
}
