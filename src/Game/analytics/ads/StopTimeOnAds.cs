using System.Globalization;
using GameLib.AdsCore.Contracts;
using Platform.Logging;
using PlatformEngine = Platform.Engine;

namespace GameLib.AdsCore.Data;

/// <summary>Holds game time at 0 while a rewarded advert plays and gives the time scale back when it ends. Lives as
/// long as the ads controller; main thread only.</summary>
public sealed class StopTimeOnAds : RewardedShowListener
{
    private float? _timeScale;

    public StopTimeOnAds(IAdsController adsController)
        : base(adsController)
    {
    }

    // a second request while one is held keeps the scale saved first
    protected override void OnShowRequested()
    {
        if (_timeScale.HasValue)
            return;
        var time = PlatformEngine.Current.Time;
        PlatformEngine.Current.Log.Info(string.Format(CultureInfo.InvariantCulture, "{0}({1} = {2})", "OnVideoStarted", "timeScale", time.TimeScale));
        _timeScale = time.TimeScale;
        time.TimeScale = 0f;
    }

    protected override void OnShowEnded()
    {
        if (_timeScale is not { } saved)
            return;
        PlatformEngine.Current.Log.Info(string.Format(CultureInfo.InvariantCulture, "{0}({1} = {2})", "OnVideoEnded", "_timeScale", saved));
        PlatformEngine.Current.Time.TimeScale = saved;
        _timeScale = null;
    }
}
