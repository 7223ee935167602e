using GameLib.AdsCore.Config;
using GameLib.AdsCore.Contracts;

namespace VarnickManor.Desktop.StandIns;

/// <summary>No ad network on the desktop: starting it has nothing to wait for.</summary>
internal sealed class OfflineAdsController : IAdsController
{
    public Task Initialize(AdsConfig config) => Task.CompletedTask;
}
