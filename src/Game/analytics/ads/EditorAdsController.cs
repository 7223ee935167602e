using System.Globalization;
using System.Numerics;
using GameLib.AdsCore.Config;
using GameLib.AdsCore.Contracts;
using GameLib.AdsCore.Data;
using Platform;
using Platform.Logging;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using static Platform.UI.UIBuild;
using PlatformEngine = Platform.Engine;

namespace GameLib.AdsCore.Editor;

/// <summary>The test advert panel: OK watches the advert, Cancel closes it, Error fails it.</summary>
public interface IEditorAdsView
{
    event Action? Completed;
    event Action? Rejected;
    event Action? Errored;

    void Show(bool interstitial);
}

/// <summary>
/// The ads controller where no ad network runs: a show opens a panel that plainly says it is a test advert, and
/// the space key toggles whether adverts are available. Rewarded and interstitial shows share one pending show.
/// </summary>
public sealed class EditorAdsController : AdsControllerBase
{
    public const string NoAdsMessage = "No ads available!";
    public const string UserCancelled = "User cancelled";
    public const string AnotherAdsActive = "Another ads already active - cancelling previous ads!";

    // shared by every instance, as a tester's switch would be
    private static bool _availableAds = true;

    private readonly IEditorAdsView? _view;
    private readonly List<AdsControllerBase> _additionalControllers = new();
    private string _placeId = "";
    private TaskCompletionSource? _showAsync;

    public EditorAdsController(IEditorAdsView? view, IEnumerable<AdsControllerBase>? additionalControllers = null)
    {
        _view = view;
        if (view != null)
        {
            view.Completed += OnCompleted;
            view.Rejected += OnRejected;
            view.Errored += OnErrored;
        }
        if (additionalControllers != null)
            _additionalControllers.AddRange(additionalControllers);
        DoRewardedVideoStateChanged(_availableAds);
    }

    /// <summary>Whether test adverts are available; the same for every instance.</summary>
    public static bool AvailableAds
    {
        get => _availableAds;
        set => _availableAds = value;
    }

    // the time-out runs only while someone keeps asking for an advert that is not there
    public override bool RewardedAvailable
    {
        get
        {
            StartRequestTimeout();
            if (_availableAds)
                StopRequestTimeout();
            return _availableAds;
        }
    }

    public override bool InterstitialAvailable => _availableAds;

    public override async Task Initialize(AdsConfig config)
    {
        foreach (var controller in _additionalControllers)
            await controller.Initialize(config);
    }

    public override Task ShowRewardedAdAsync(string placeId)
    {
        _placeId = placeId;
        StopRequestTimeout();
        CancelPending();
        if (!RewardedAvailable)
            return Task.FromException(new InvalidOperationException(NoAdsMessage));
        OnRewardedVideoRequested(placeId);
        var show = NewShow();
        StopRequestTimeout();
        OnRewardedVideoStarted(placeId, 0, "");
        _view?.Show(false);
        return show.Task;
    }

    public override Task ShowInterstitialAdAsync(string placeId)
    {
        _placeId = placeId;
        OnInterstitialRequested(placeId);
        CancelPending();
        if (!InterstitialAvailable)
            return Task.FromException(new InvalidOperationException(NoAdsMessage));
        var show = NewShow();
        _view?.Show(true);
        return show.Task;
    }

    public override void Tick()
    {
        base.Tick();
        if (!PlatformEngine.Current.Input.GetKeyUp(Key.Space))
            return;
        _availableAds = !_availableAds;
        PlatformEngine.Current.Log.Warning(string.Format(CultureInfo.InvariantCulture, "EditorAdsController: _isAvailableAds->{0}", _availableAds));
        DoRewardedVideoStateChanged(_availableAds);
    }

    public override void Dispose()
    {
        if (_view != null)
        {
            _view.Completed -= OnCompleted;
            _view.Rejected -= OnRejected;
            _view.Errored -= OnErrored;
        }
        base.Dispose();
    }

    // nothing to load from
    protected override void LoadRewardedAd()
    {
    }

    private TaskCompletionSource NewShow()
    {
        _showAsync = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        ShowAsync = _showAsync;
        return _showAsync;
    }

    private void CancelPending()
    {
        if (TakePending() is not { } pending)
            return;
        PlatformEngine.Current.Log.Error(AnotherAdsActive);
        pending.TrySetException(new AdsFailedException(UserCancelled));
    }

    private TaskCompletionSource? TakePending()
    {
        var pending = _showAsync;
        _showAsync = null;
        ShowAsync = null;
        return pending;
    }

    private void OnCompleted()
    {
        OnRewardVideoShown(_placeId);
        TakePending()?.TrySetResult();
    }

    private void OnRejected()
    {
        DoAdsClosed();
        TakePending()?.TrySetException(new AdsFailedException(UserCancelled));
    }

    private void OnErrored()
    {
        OnRewardVideoFailed(new AdvertisementError("Test", "Test", -1));
        TakePending()?.TrySetException(new Exception());
    }
}

/// <summary>The test advert panel; hidden until a show, and hidden again before it reports the outcome.</summary>
public sealed class EditorAdsView : SceneBehaviour, IEditorAdsView
{
    [SerializeField] private SceneObject? _pContent;
    [SerializeField] private Button? _btOk;
    [SerializeField] private Button? _btCancel;
    [SerializeField] private Button? _btError;
    [SerializeField] private SceneObject? _pInterstitial;

    public event Action? Completed;
    public event Action? Rejected;
    public event Action? Errored;

    /// <summary>What the template builder sets, before the object wakes.</summary>
    public void Configure(SceneObject? content, Button? ok, Button? cancel, Button? error, SceneObject? interstitial)
    {
        _pContent = content;
        _btOk = ok;
        _btCancel = cancel;
        _btError = error;
        _pInterstitial = interstitial;
    }

    public void Show(bool interstitial)
    {
        _pContent?.SetActive(true);
        _pInterstitial?.SetActive(interstitial);
    }

    protected override void Awake()
    {
        Hide();
        _btOk?.OnClick.AddListener(() => Outcome(Completed));
        _btCancel?.OnClick.AddListener(() => Outcome(Rejected));
        _btError?.OnClick.AddListener(() => Outcome(Errored));
    }

    private void Outcome(Action? outcome)
    {
        Hide();
        outcome?.Invoke();
    }

    private void Hide() => _pContent?.SetActive(false);

    public const string Title = "TEST ADVERT";
    public const string Explanation = "This is not a real advert: no ad network runs here.";

    /// <summary>A panel on its own canvas above everything, surviving scene changes, that says plainly it is a test
    /// advert, with the interstitial note and the three outcome buttons.</summary>
    public static EditorAdsView Build()
    {
        var host = new SceneObject("EditorAdsView", typeof(RectTransform)) { SurviveSceneChange = true };
        var canvas = host.AddComponent<Canvas>();
        canvas.SortingOrder = short.MaxValue;
        var scaler = host.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(540f, 960f);
        scaler.ScreenMatchMode = ScreenMatchMode.Expand;
        // opaque: a real advert hides the game, and what showed through was read as part of it
        var content = Panel("Content", host.Transform, new Color(0.07f, 0.07f, 0.09f, 1f));
        content.RectTransform.StretchToParent();
        Centered(Label("Title", content.Transform, Title, 48f, Color.White, TextAlignment.Center, false).RectTransform, 0f, 260f, 500f, 80f);
        Centered(Label("Explanation", content.Transform, Explanation, 24f, Color.White, TextAlignment.Center, true).RectTransform, 0f, 170f, 480f, 90f);
        var interstitial = Label("Interstitial", content.Transform, "Interstitial", 28f, new Color(1f, 0.85f, 0.3f), TextAlignment.Center, false);
        Centered(interstitial.RectTransform, 0f, 90f, 480f, 50f);
        var ok = OutcomeButton(content.Transform, "OK", "Watched", -60f, new Color(0.2f, 0.6f, 0.25f));
        var cancel = OutcomeButton(content.Transform, "Cancel", "Cancel", -170f, new Color(0.45f, 0.45f, 0.45f));
        var error = OutcomeButton(content.Transform, "Error", "Fail", -280f, new Color(0.7f, 0.2f, 0.2f));
        // configured before it wakes, so that waking wires the buttons and hides the panel
        host.SetActive(false);
        var view = host.AddComponent<EditorAdsView>();
        view.Configure(content.SceneObject, ok, cancel, error, interstitial.SceneObject);
        host.SetActive(true);
        return view;
    }

    private static Button OutcomeButton(Transform parent, string name, string caption, float y, Color color)
    {
        var image = Panel(name, parent, color);
        Centered(image.RectTransform, 0f, y, 320f, 84f);
        var label = Label("Caption", image.Transform, caption, 32f, Color.White, TextAlignment.Center, false);
        label.RectTransform.StretchToParent();
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        return button;
    }
}
