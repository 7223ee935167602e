/*
 * Reduces five events of an ads controller to two calls that a subclass implements, from
 * construction until Dispose. Requests and ends are not paired here, so a subclass must cope with
 * an end that had no request and with repeated ends.
 */
using GameLib.AdsCore.Contracts;

namespace GameLib.AdsCore.Data;

/// <summary>Hears when the ads controller starts a rewarded show and when it ends: watched, closed, failed or timed
/// out alike. Main thread only.</summary>
public abstract class RewardedShowListener : IDisposable
{
    private readonly IAdsController _adsController;
    /// <summary>
    /// Kept in fields because removing a handler needs the same delegate that was added; a lambda
    /// written again in Dispose would not match.
    /// </summary>
    private readonly Action<string> _onRequested;
    private readonly Action<string> _onSuccess;
    private readonly Action _onClosed;
    private readonly Action<IAdvertisementError> _onFailed;
    private readonly Action<float> _onTimeout;

    protected RewardedShowListener(IAdsController adsController)
    {
        _adsController = adsController ?? throw new ArgumentNullException(nameof(adsController));
        _onRequested = _ => OnShowRequested();
        _onSuccess = _ => OnShowEnded();
        _onClosed = OnShowEnded;
        _onFailed = _ => OnShowEnded();
        _onTimeout = _ => OnShowEnded();
        // Events can arrive before the subclass's constructor body has run, so its handlers may
        // rely only on field initialisers.
        adsController.RewardedVideoRequested += _onRequested;
        adsController.RewardedVideoSuccess += _onSuccess;
        adsController.RewardedVideoClosed += _onClosed;
        adsController.RewardedVideoFailed += _onFailed;
        adsController.RewardedVideoTimeout += _onTimeout;
    }

    /// <summary>
    /// An override must call this one, or the controller goes on calling the listener.
    /// </summary>
    public virtual void Dispose()
    {
        _adsController.RewardedVideoRequested -= _onRequested;
        _adsController.RewardedVideoSuccess -= _onSuccess;
        _adsController.RewardedVideoClosed -= _onClosed;
        _adsController.RewardedVideoFailed -= _onFailed;
        _adsController.RewardedVideoTimeout -= _onTimeout;
        GC.SuppressFinalize(this);
    }

    protected abstract void OnShowRequested();

    protected abstract void OnShowEnded();
}
