using GameLib.AdsCore.Contracts;
using GameLib.Client.Core;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using Platform.Logging;
using Platform.Scenes;
using Platform.Tweens;
using PlatformEngine = Platform.Engine;

namespace Client.Services;

/// <summary>Shows the mission scene's ad-watch button. Main thread.</summary>
public interface IBotAdsController
{
    /// <summary>Shows the button; with a duration it hides itself after that many seconds.</summary>
    void ShowBotAdsWindow(float? showingDuration = null);
}

public sealed class BotAdsController(BotAdsView view) : IBotAdsController
{
    public void ShowBotAdsWindow(float? showingDuration = null) => view.ShowButton(showingDuration);
}

/// <summary>
/// The ad-watch button: a multi-tap series plays a rewarded video by paying its price. Nothing is granted after
/// the video; the button is only tappable while a video is available.
/// </summary>
public sealed class BotAdsView : SceneBehaviour
{
    private readonly RewardedVideoPrice _price = RewardedVideoPrice.BotAds;
    private MultitapButton? _adButton;
    private IFinanceProcessor? _financeProcessor;
    private TweenHandle? _tween;

    public void Initialize(MultitapButton adButton, IFinanceProcessor financeProcessor)
    {
        _adButton = adButton;
        _financeProcessor = financeProcessor;
    }

    private MultitapButton Button => _adButton ?? throw new InvalidOperationException(nameof(BotAdsView) + " is not initialised");

    private IFinanceProcessor Finance => _financeProcessor ?? throw new InvalidOperationException(nameof(BotAdsView) + " is not initialised");

    public void ShowButton(float? duration)
    {
        // A second show must not subscribe twice.
        Unsubscribe();
        Button.SceneObject.SetActive(true);
        Finance.SubscribeEnoughChanged(_price, RefreshButton);
        Button.Interactable = Finance.IsEnough(_price);
        if (duration is { } seconds)
            _tween = PlatformEngine.Current.Tweens.Sequence().AppendInterval(seconds).AppendCallback(HideButton).Handle;
        Button.Click += OnClick;
    }

    public void HideButton()
    {
        Button.SceneObject.SetActive(false);
        Unsubscribe();
    }

    private void Unsubscribe()
    {
        Finance.UnsubscribeEnoughChanged(_price, RefreshButton);
        _tween?.Kill();
        _tween = null;
        Button.Click -= OnClick;
    }

    private void RefreshButton(bool isEnough) => Button.Interactable = isEnough;

    private void OnClick() => _ = WatchAsync();

    private async Task WatchAsync()
    {
        if (!Finance.IsEnough(_price))
            return;
        try
        {
            await Finance.ProcessAsync(_price, null);
        }
        catch (AdsFailedException)
        {
            PlatformEngine.Current.Log.Warning("An advertising error occurred");
        }
        catch (Exception e)
        {
            PlatformEngine.Current.Log.Error("Exception: " + e.Message);
        }
    }
}

/// <summary>Binds the ad-watch controller and the scene's button view.</summary>
public sealed class BotAdsInstaller : SceneInstaller<BotAdsInstaller>
{
    private BotAdsView? _view;

    public void Configure(BotAdsView view) => _view = view;

    protected override void OnInstallBindings()
    {
        Container.BindInterfacesTo<BotAdsController>();
        if (_view != null)
            Container.BindInterfacesAndSelfToInstance(_view);
    }

    protected override void OnInitialize()
    {
    }

    protected override void OnDispose()
    {
    }
}
