/*
 * Receives the native library's answers and translates them into calls on the SDK's own listeners.
 * AndroidNativeBridge creates a proxy per request and passes in the caller's listener, which may
 * be null, and the shared poster. Each answer runs its body through that poster, reads the native
 * id or enumeration name there, and then reports. Init and load proxies also call back into the
 * bridge, which updates its flags or queues an id.
 */
using Platform.Native;
using Quenvale.VoRovirezADO.Connectors;
using Quenvale.VoRovirezADO.Enums;
using Quenvale.VoRovirezADO.Listeners;

namespace Quenvale.VoRovirezADO.Native;

/// <summary>
/// Answers one Init call and tells the bridge through m_finish whether the start succeeded.
/// </summary>
public sealed class InitNativeListener : NativeProxy
{
    private readonly IAdInitializationListener? m_listener;
    private readonly Action<bool> m_finish;
    private readonly NativeAnswerPoster m_poster;

    internal InitNativeListener(IAdInitializationListener? _listener, Action<bool> _finish, NativeAnswerPoster _poster) : base(NativeNames.InitListener)
    {
        m_listener = _listener;
        m_finish = _finish;
        m_poster = _poster;
    }

    public void onInitializationComplete() => m_poster.Run(() =>
    {
        // The listener runs before the bridge's flags change, so during this callback
        // isInitialized is still false and isInitializeStarted still true.
        m_listener?.OnInitializationComplete();
        m_finish(true);
    });

    public void onInitializationError(object? _error, string? _message) => m_poster.Run(() =>
    {
        // The native error kind survives only in the text: a member named TIMEOUT with message "no
        // reply" arrives as UNKNOWN with "TIMEOUT: no reply".
        m_listener?.OnInitializationError(InitializationErrorType.UNKNOWN, _error.NativeName() + ": " + _message);
        m_finish(false);
    });
}

/// <summary>
/// Answers one Load call; the ad type is remembered from the request because the native answers do
/// not carry it.
/// </summary>
public sealed class LoadNativeListener : NativeProxy
{
    private readonly IAdLoadListener? m_listener;
    private readonly AdType m_adType;
    private readonly Action<string?, AdType> m_loadSuccess;
    private readonly NativeAnswerPoster m_poster;

    internal LoadNativeListener(IAdLoadListener? _listener, AdType _adType, Action<string?, AdType> _loadSuccess, NativeAnswerPoster _poster) : base(NativeNames.LoadListener)
    {
        m_listener = _listener;
        m_adType = _adType;
        m_loadSuccess = _loadSuccess;
        m_poster = _poster;
    }

    public void onLoadComplete(NativeObject? _id) => m_poster.Run(() =>
    {
        // An id that cannot be read turns the success into a load error, and nothing is queued, as
        // Show would have no id to pass on.
        if (!_id.TryGetNullableString(out var id, out var error))
        {
            m_listener?.OnLoadError(m_adType, LoadErrorType.UNKNOWN, error!);
            return;
        }
        // the listener hears first; the id is queued after it
        m_listener?.OnLoadComplete(m_adType);
        // An absent id object reads as null without an error, and that null is queued as well, so
        // it counts as loaded content.
        m_loadSuccess(id, m_adType);
    });

    /// <summary>
    /// For id "a7", error NO_FILL and message "empty" the text is "[a7] NO_FILL: empty"; a null id
    /// gives "[null_key]" instead.
    /// </summary>
    public void onLoadError(object? _error, string? _message, NativeObject? _id) => m_poster.Run(() =>
        m_listener?.OnLoadError(m_adType, LoadErrorType.UNKNOWN, NativeStringExtension.ErrorText(_error, _message, _id)));
}

/// <summary>
/// Follows an interstitial or rewarded ad on screen; one proxy can report several times, as each
/// state change is a separate native call.
/// </summary>
public sealed class ShowNativeListener : NativeProxy
{
    private readonly IAdShowListener? m_listener;
    private readonly AdType m_adType;
    private readonly NativeAnswerPoster m_poster;

    internal ShowNativeListener(IAdShowListener? _listener, AdType _adType, NativeAnswerPoster _poster) : base(NativeNames.ShowListener)
    {
        m_listener = _listener;
        m_adType = _adType;
        m_poster = _poster;
    }

    public void onShowChangeState(NativeObject? _id, object? _state) => m_poster.Run(() =>
    {
        if (!_id.TryGetNullableString(out var id, out var error))
        {
            m_listener?.OnShowError(m_adType, ShowErrorType.UNKNOWN, error!);
            return;
        }
        // States are matched by member name. Closing and completing count as the same outcome,
        // only SKIP is reported as skipped, and a name not listed, including the "null" of an
        // absent state, is ignored without a report.
        switch (_state.NativeName())
        {
            case "START":
                m_listener?.OnShowStart(m_adType);
                break;
            case "CLOSE":
            case "COMPLETE":
                m_listener?.OnShowComplete(m_adType, ShowCompletionState.SHOW_COMPLETE_BY_CLOSE_BUTTON, AdNetworkConnectorConstants.QVAD_SDK_ID, id);
                break;
            case "SKIP":
                m_listener?.OnShowComplete(m_adType, ShowCompletionState.SHOW_COMPLETE_BY_SKIP_BUTTON, AdNetworkConnectorConstants.QVAD_SDK_ID, id);
                break;
        }
    });

    public void onShowError(object? _error, string? _message, NativeObject? _id) => m_poster.Run(() =>
        m_listener?.OnShowError(m_adType, ShowErrorType.UNKNOWN, NativeStringExtension.ErrorText(_error, _message, _id)));
}

/// <summary>
/// Reports only that a banner appeared or failed to; its completion belongs to
/// HideBannerNativeListener.
/// </summary>
public sealed class ShowBannerNativeListener : NativeProxy
{
    private readonly IAdShowListener? m_listener;
    private readonly NativeAnswerPoster m_poster;

    internal ShowBannerNativeListener(IAdShowListener? _listener, NativeAnswerPoster _poster) : base(NativeNames.ShowBannerListener)
    {
        m_listener = _listener;
        m_poster = _poster;
    }

    public void onBannerShow(NativeObject? _id) => m_poster.Run(() =>
    {
        // The id is read merely to detect a failing read, which becomes a show error in place of
        // the start.
        if (!_id.TryGetNullableString(out _, out var error))
            m_listener?.OnShowError(AdType.BANNER, ShowErrorType.UNKNOWN, error!);
        else
            m_listener?.OnShowStart(AdType.BANNER);
    });

    public void onBannerShowError(object? _error, string? _message, NativeObject? _id) => m_poster.Run(() =>
        m_listener?.OnShowError(AdType.BANNER, ShowErrorType.UNKNOWN, NativeStringExtension.ErrorText(_error, _message, _id)));
}

public sealed class HideBannerNativeListener : NativeProxy
{
    private readonly IAdShowListener? m_listener;
    private readonly Action? m_bannerHidden;
    private readonly NativeAnswerPoster m_poster;

    internal HideBannerNativeListener(IAdShowListener? _listener, Action? _bannerHidden, NativeAnswerPoster _poster) : base(NativeNames.HideBannerListener)
    {
        m_listener = _listener;
        m_bannerHidden = _bannerHidden;
        m_poster = _poster;
    }

    public void onBannerHide(NativeObject? _id) => m_poster.Run(() =>
    {
        // The result is ignored on purpose of the outcome: the banner is gone either way, so a
        // failed read just leaves the id null and completion is still reported.
        _id.TryGetNullableString(out var id, out _);
        // The hidden callback runs before the listener, so its work is done by the time the
        // listener hears of the completion.
        m_bannerHidden?.Invoke();
        m_listener?.OnShowComplete(AdType.BANNER, ShowCompletionState.SHOW_COMPLETE_BY_CLOSE_BUTTON, AdNetworkConnectorConstants.QVAD_SDK_ID, id);
    });

    public void onBannerHideError(object? _error, string? _message, NativeObject? _id) => m_poster.Run(() =>
        m_listener?.OnShowError(AdType.BANNER, ShowErrorType.UNKNOWN, NativeStringExtension.ErrorText(_error, _message, _id)));
}
