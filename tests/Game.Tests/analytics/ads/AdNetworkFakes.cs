/*
 * Stands in for the outside parties of the advert code: two SDKs, their listeners and a
 * segmentation server. The SDK fakes write each request as text in a call list and do nothing by
 * themselves; a test then plays the SDK's part, either through the captured listener or through
 * the methods that raise the mediation events. RecordingAdListener turns the resulting callbacks
 * into text that can be compared in order. AdsFixtures adds a ready configuration and a frame pump
 * for answers that arrive from another thread.
 */
using System.Net;
using GameLib.AdsCore.Config;
using GameLib.AdsCore.Contracts;
using Platform.Ads;
using Quenvale.VoRovirezADO.Connectors;
using Quenvale.VoRovirezADO.Enums;
using Quenvale.VoRovirezADO.Listeners;
using Quenvale.VoRovirezADO.Params;

namespace GameLib.AdsCore.Tests;

/// <summary>The ad network SDK as a test drives it: it keeps what it was asked and answers only when told.</summary>
public sealed class ScriptedAdNetworkSdk : IAdNetworkSdk
{
    public List<string> Calls { get; } = new();
    public AdNetworkInitParams? InitParams { get; private set; }
    public ISdkConnector[] Connectors { get; private set; } = [];
    public IAdInitializationListener? InitListener { get; private set; }
    /// <summary>
    /// Each Load replaces the listener held here, so a test that answers reaches the one passed
    /// last; Show and Initialize do the same with theirs.
    /// </summary>
    public IAdLoadListener? LoadListener { get; private set; }
    public IAdShowListener? ShowListener { get; private set; }

    public void Initialize(AdNetworkInitParams initParams, IAdInitializationListener listener, ISdkConnector[] otherConnectors)
    {
        Calls.Add("init");
        InitParams = initParams;
        InitListener = listener;
        Connectors = otherConnectors;
    }

    public void Load(AdType adType, IAdLoadListener listener, string? placementId)
    {
        // A null placement leaves no trace while an empty one shows as quotes: null gives "load
        // REWARDED" and "" gives "load INTERSTITIAL ''". Tests rely on telling the two apart.
        Calls.Add("load " + adType + (placementId == null ? "" : " '" + placementId + "'"));
        LoadListener = listener;
    }

    public void Show(AdType adType, IAdShowListener listener, string? placementId)
    {
        Calls.Add("show " + adType);
        ShowListener = listener;
    }

    /// <summary>The calls since the last look, and forgets them.</summary>
    public List<string> Take()
    {
        // Copied before the clear, since returning Calls itself would hand back a list that is
        // emptied at once.
        var taken = Calls.ToList();
        Calls.Clear();
        return taken;
    }
}

/// <summary>The ad mediation SDK as a test drives it.</summary>
public sealed class ScriptedMediationSdk : IAdMediationSdk
{
    public event Action<bool>? SdkInitialized;
    public event Action<string>? RewardedAdLoaded;
    public event Action<string, string>? RewardedAdLoadFailed;
    public event Action<string>? RewardedAdDisplayed;
    public event Action<string>? RewardedAdHidden;
    public event Action<string, string>? RewardedAdDisplayFailed;
    public event Action<string>? RewardedAdReceivedReward;

    public List<string> Calls { get; } = new();
    /// <summary>
    /// Only the test fills this set. LoadRewardedAd does not touch it, so a loaded unit is still
    /// not ready to show until its id is added here.
    /// </summary>
    public HashSet<string> Ready { get; } = new();

    /// <summary>
    /// Handlers attached over all seven events: a connector with one handler on each gives 7, and 0
    /// proves that it detached from everything.
    /// </summary>
    public int Subscriptions =>
        Count(SdkInitialized) + Count(RewardedAdLoaded) + Count(RewardedAdLoadFailed) + Count(RewardedAdDisplayed)
        + Count(RewardedAdHidden) + Count(RewardedAdDisplayFailed) + Count(RewardedAdReceivedReward);

    public void SetSdkKey(string sdkKey) => Calls.Add("key " + sdkKey);
    public void SetUserId(string userId) => Calls.Add("user " + userId);
    public void InitializeSdk() => Calls.Add("init");
    public void LoadRewardedAd(string adUnitId) => Calls.Add("load " + adUnitId);
    public bool IsRewardedAdReady(string adUnitId) => Ready.Contains(adUnitId);
    public void ShowRewardedAd(string adUnitId) => Calls.Add("show " + adUnitId);

    public void Initialized(bool success) => SdkInitialized?.Invoke(success);
    public void Loaded(string unit) => RewardedAdLoaded?.Invoke(unit);
    public void LoadFailed(string unit, string message) => RewardedAdLoadFailed?.Invoke(unit, message);
    public void Displayed(string unit) => RewardedAdDisplayed?.Invoke(unit);
    public void Hidden(string unit) => RewardedAdHidden?.Invoke(unit);
    public void DisplayFailed(string unit, string message) => RewardedAdDisplayFailed?.Invoke(unit, message);
    public void Rewarded(string unit) => RewardedAdReceivedReward?.Invoke(unit);

    /// <summary>
    /// An event without handlers is a null delegate, which counts as zero.
    /// </summary>
    private static int Count(Delegate? d) => d?.GetInvocationList().Length ?? 0;
}

/// <summary>Every listener of the ad network SDK, writing what it hears as text.</summary>
public sealed class RecordingAdListener : IAdInitializationListener, IAdLoadListener, IAdShowListener
{
    public List<string> Heard { get; } = new();

    public void OnInitializationComplete() => Heard.Add("init complete");
    public void OnInitializationError(InitializationErrorType _error, string _errorMessage) => Heard.Add($"init error {_error} {_errorMessage}");
    public void OnInitializationWarning(InitializationWarningType _warningType, string _warningMessage) => Heard.Add($"init warning {_warningType}");
    public void OnLoadComplete(AdType _adType) => Heard.Add($"loaded {_adType}");
    public void OnLoadError(AdType _adType, LoadErrorType _error, string _errorMessage) => Heard.Add($"load error {_adType} {_error} {_errorMessage}");
    public void OnShowStart(AdType _adType) => Heard.Add($"started {_adType}");
    /// <summary>
    /// A missing validation id is written as "-", so it stays visible at the end of the line.
    /// </summary>
    public void OnShowComplete(AdType _adType, ShowCompletionState _showCompletionState, string _platformId, string? _validationId) =>
        Heard.Add($"completed {_adType} {_showCompletionState} {_platformId} {_validationId ?? "-"}");
    public void OnShowError(AdType _adType, ShowErrorType _error, string _errorMessage) => Heard.Add($"show error {_adType} {_error} {_errorMessage}");
}

/// <summary>The segmentation service: answers each request with <see cref="Segment"/>, or fails like a dropped line.</summary>
public sealed class FakeSegmentService : HttpMessageHandler
{
    public List<HttpRequestMessage> Requests { get; } = new();
    /// <summary>
    /// Null makes the request throw; an empty string is still an answer, with an empty body.
    /// </summary>
    public string? Segment { get; set; } = "";
    public HttpStatusCode Status { get; set; } = HttpStatusCode.OK;

    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        // Recorded before the possible throw, so a request that fails is counted too.
        Requests.Add(request);
        if (Segment == null)
            throw new HttpRequestException("offline");
        return Task.FromResult(new HttpResponseMessage(Status) { Content = new StringContent(Segment) });
    }
}

public static class AdsFixtures
{
    /// <summary>Runs frames, without moving the clock, until <paramref name="done"/> holds: the segment answer comes
    /// on another thread.</summary>
    public static void PumpUntil(Platform.Testing.TestEngine engine, Func<bool> done, Action? eachFrame = null)
    {
        var step = engine.Clock.AutoStepSeconds;
        // With the automatic step at zero, frames spent waiting for the other thread add no time,
        // and timers under test cannot run out because that thread was slow.
        engine.Clock.AutoStepSeconds = 0;
        // Skips eachFrame on the first check of the condition, which belongs to no frame of this
        // loop.
        var framed = false;
        engine.RunFramesUntil(() =>
        {
            // after each frame, before the frame's outcome is read
            if (framed)
                eachFrame?.Invoke();
            framed = true;
            return done();
        });
        // Puts back the caller's own step, which may already have been zero, as in the connector
        // tests.
        engine.Clock.AutoStepSeconds = step;
    }

    /// <summary>
    /// Both SDK keys are filled with distinct values, so a test can tell which of them was handed
    /// on.
    /// </summary>
    public static AdsConfig Config(string userId = "af-1", string host = "segments.example.com")
    {
        var config = new AdsConfig("unit-rv")
        {
            Quenvail_AndroidAppKey = "game-key",
            Applovin_Android_AppKey = "mediation-key",
            ExternalSegmentationHost = host,
        };
        config.UserId = userId;
        return config;
    }
}
