using GameLib.AdsCore.Config;

namespace GameLib.AdsCore.Contracts;

/// <summary>The rewarded-ad contract as the start-up uses it. Main thread only.</summary>
public interface IAdsController
{
    /// <summary>Starts the ad networks with <paramref name="config"/>; awaited once at start-up.</summary>
    Task Initialize(AdsConfig config);
}
