/*
 * Runs the fast-reward purchase: a popup with the tries left and the time to the refresh, two buy
 * buttons and a result popup. Both buttons end in buyRewardCommand of the shared
 * FastRewardViewModel, with false for the currency price and true for the ad token. Success closes
 * the buying popup and opens the result popup; failure makes the buttons work out their state
 * again. The ad path has more steps: show, claim, then buy. View models come from MetaLocator, and
 * subscriptions are held in a CompositeDisposable until OnDestroy, so a disabled view still reacts
 * to events.
 */
using System.Globalization;
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using GameLib.Meta.Views;
using Platform;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using Quenvale.VoRovirezADO.Enums;
using R3;

namespace GameLib.Meta.Clicker;

/// <summary>The fast-reward popup: tries left in this period and when they come back; its two buttons buy.</summary>
public sealed class FastRewardPopupView : BasePopupView
{
    [SerializeField] public Text? m_timerForRefreshField;
    [SerializeField] public Text? m_leftTriesField;
    [SerializeField] public Windows m_resultPopupWindow = Windows.FAST_REWARD_RESULT_POPUP;
    [SerializeField] public Controllers m_resultPopupController = Controllers.POPUPS_CONTROLLER;

    private PopupViewModel? m_popupViewModel;
    private GeneratorViewModel? m_generatorViewModel;
    private FastRewardViewModel? m_fastRewardViewModel;
    private ApplicationViewModel? m_applicationViewModel;
    private readonly CompositeDisposable m_lifetime = new();
    /// <summary>
    /// Last try count pushed by generatorModel, kept so that a successful purchase can redraw the
    /// field from it.
    /// </summary>
    private int m_availableCount;
    private bool m_isClosed = true;
    /// <summary>
    /// Set by the first Wire call. Awake and OnEnable both call Wire, and a second pass would
    /// double the subscriptions and ask for the result popup twice per purchase.
    /// </summary>
    private bool m_isWired;

    public int availableCount => m_availableCount;

    protected override void Awake()
    {
        base.Awake();
        Wire();
    }

    private void Wire()
    {
        if (m_isWired)
            return;
        m_isWired = true;
        m_popupViewModel = MetaLocator.Get<PopupViewModel>();
        m_generatorViewModel = MetaLocator.Get<GeneratorViewModel>();
        // Init may have found these two view models before Wire runs, so they are looked up just
        // when still null.
        m_fastRewardViewModel ??= MetaLocator.Get<FastRewardViewModel>();
        m_applicationViewModel ??= MetaLocator.Get<ApplicationViewModel>();
        // A reactive property hands its current value to a new subscriber, so this also draws the
        // tries for the first time. A null model counts as 0 tries.
        m_generatorViewModel?.generatorModel.Subscribe(g =>
        {
            m_availableCount = g?.fastRewardsAvailableCount ?? 0;
            RedrawTries();
        }).AddTo(m_lifetime);
        if (m_fastRewardViewModel != null)
        {
            // The three handlers run in the order they subscribe: redraw the tries, close this
            // popup, then ask for the result popup. With the last two swapped, the close would
            // come after the result window was already requested.
            m_fastRewardViewModel.onBuySuccessCommand.Subscribe(_ => RedrawTries()).AddTo(m_lifetime);
            m_fastRewardViewModel.onBuySuccessCommand.Subscribe(_ => ClosePopupWindow()).AddTo(m_lifetime);
            m_fastRewardViewModel.onBuySuccessCommand.Subscribe(_ =>
                m_popupViewModel?.openFastRewardResultPopupCommand.Execute(new OpenWindowData(m_resultPopupWindow, m_resultPopupController))).AddTo(m_lifetime);
        }
        m_applicationViewModel?.currentTime.Subscribe(_ => RedrawRefreshTime()).AddTo(m_lifetime);
        // Draws once directly, so the field has a text even when there is no application view
        // model to push the time.
        RedrawRefreshTime();
    }

    /// <summary>
    /// Finds just the two view models that the countdown reads, so the text can be drawn even if
    /// Wire has not run yet. The subscriptions stay with Wire.
    /// </summary>
    public void Init()
    {
        BaseInit(null, null, null, true);
        m_applicationViewModel ??= MetaLocator.Get<ApplicationViewModel>();
        m_fastRewardViewModel ??= MetaLocator.Get<FastRewardViewModel>();
        RedrawRefreshTime();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Wire();
        m_isClosed = false;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        m_isClosed = true;
    }

    public bool isClosed => m_isClosed;

    protected override void OnDestroy() => m_lifetime.Dispose();

    private void RedrawTries()
    {
        if (m_leftTriesField != null)
            m_leftTriesField.Value = m_availableCount.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Takes the current time from the refresh time and formats the difference: a timer of 5000 at
    /// time 1400 gives 3600 seconds, one hour. A missing view model counts as 0 on its side of the
    /// subtraction.
    /// </summary>
    private void RedrawRefreshTime()
    {
        if (m_timerForRefreshField != null)
        {
            m_timerForRefreshField.Value = CountdownText.HoursMinutesSeconds(
                (m_fastRewardViewModel?.fastRewardsTimer.CurrentValue ?? 0) - (m_applicationViewModel?.currentTime.CurrentValue ?? 0));
        }
    }
}

/// <summary>Buys a fast reward for the config's currency price, when the balance and the tries allow.</summary>
public sealed class BuyFastRewardButton : SceneBehaviour
{
    /// <summary>
    /// The amount PriceDisplay shows while no condition is known. Availability keeps the button off
    /// in that state, so this number is for display and is not compared with a balance.
    /// </summary>
    public const decimal NO_PRICE_AMOUNT = 999;

    [SerializeField] public RewardItem? m_price;
    [SerializeField] public Text? m_priceField;
    [SerializeField] public Color m_availableColor = Color.White;
    [SerializeField] public Color m_notAvailableColor = Color.FromBytes(0xFF, 0x6B, 0x6B);
    [SerializeField] public Button? m_buyButton;

    private IConfigService? m_configService;
    private GeneratorViewModel? m_generatorViewModel;
    private FastRewardViewModel? m_fastRewardViewModel;
    private CurrenciesViewModel? m_currenciesViewModel;
    /// <summary>
    /// The condition a purchase must meet, or null until PriceCondition finds one. The price
    /// display, the balance check and the button state all rest on it.
    /// </summary>
    private FastRewardCondition? m_fastRewardCondition;
    private readonly CompositeDisposable m_lifetime = new();

    public FastRewardCondition? fastRewardCondition => m_fastRewardCondition;

    protected override void Awake()
    {
        m_configService = MetaLocator.Get<IConfigService>();
        m_generatorViewModel = MetaLocator.Get<GeneratorViewModel>();
        m_fastRewardViewModel = MetaLocator.Get<FastRewardViewModel>();
        m_currenciesViewModel = MetaLocator.Get<CurrenciesViewModel>();
        // False asks for payment in currency; AdsFastRewardButton sends true through the same
        // command to pay with the ad token.
        m_buyButton?.OnClick.AddListener(() => m_fastRewardViewModel?.buyRewardCommand.Execute(false));
        if (m_fastRewardViewModel != null)
        {
            // The command is shared with the ad button, so a purchase started there locks this
            // button too. A failure brings it back through Availability; after a success, the next
            // generator model or the next OnEnable does.
            m_fastRewardViewModel.buyRewardCommand.Subscribe(_ => SetInteractable(false)).AddTo(m_lifetime);
            m_fastRewardViewModel.onBuyFailedCommand.Subscribe(_ => Availability()).AddTo(m_lifetime);
        }
        m_generatorViewModel?.generatorModel.Subscribe(_ => Availability()).AddTo(m_lifetime);
        if (m_configService != null)
        {
            m_configService.onConfigsUpdated.Subscribe(_ => PriceDisplay()).AddTo(m_lifetime);
            // PriceCondition has to come first, because the other two read the condition it picks.
            // The pushed value is ignored, so the steps also run at subscription, when the config
            // may be absent and the condition stays null.
            m_configService.isAllConfigsLoaded.Subscribe(_ =>
            {
                PriceCondition();
                PriceDisplay();
                Availability();
            }).AddTo(m_lifetime);
        }
    }

    /// <summary>
    /// A purchase may have left the button off when the object was last disabled, so its state is
    /// worked out again on enabling.
    /// </summary>
    protected override void OnEnable() => Availability();

    protected override void OnDestroy() => m_lifetime.Dispose();

    /// <summary>
    /// Takes the first condition and ignores later ones. A missing config, a null list and an empty
    /// list all give null, which Availability turns into a disabled button.
    /// </summary>
    private void PriceCondition()
    {
        var conditions = m_configService?.GetConfig<GeneratorRewardsConfig>(ConfigsNames.GENERATOR_REWARDS)?.fastRewardsConditions;
        m_fastRewardCondition = conditions is { Count: > 0 } ? conditions[0] : null;
    }

    /// <summary>
    /// Builds a reward record from the condition for the price item to draw. Without a condition
    /// the record has the type Unknown and the amount 999; a condition without params shows 0.
    /// </summary>
    private void PriceDisplay()
    {
        var condition = m_fastRewardCondition;
        var entity = condition == null
            ? new RewardEntity { type = "Unknown", amount = NO_PRICE_AMOUNT }
            : new RewardEntity { type = condition.type, id = condition.@params?.id, amount = condition.@params?.amount ?? 0 };
        m_price?.Init(entity, RewardCountPosition.CENTER, RewardCountPrefix.NONE);
    }

    /// <summary>The balance of the price's currency: a currency or a fiat currency by id, else 0.</summary>
    public static decimal Balance(FastRewardCondition condition, CurrenciesViewModel? currencies)
    {
        var id = condition.@params?.id ?? "";
        if (currencies == null)
            return 0;
        // The when clauses do the lookup, so a known type whose id is not in its dictionary falls
        // through to the default 0, just as an unknown type does. A null entry or value also
        // counts as 0.
        return condition.type switch
        {
            RewardConstants.CURRENCY_REWARD_TYPE when currencies.currencies.TryGetValue(id, out var c) => c?.Value?.amount ?? 0,
            RewardConstants.CURRENCY_FIAT_REWARD_TYPE when currencies.fiatCurrencies.TryGetValue(id, out var f) => f?.Value?.amount ?? 0,
            _ => 0,
        };
    }

    /// <summary>
    /// The balance decides the colour, while the button also needs a try left. At a price of 50, a
    /// balance of 50 is enough and 49 is not; with 50 and no tries, the price keeps its available
    /// colour but the button is off. Without a condition the button goes off and the colour stays
    /// as it was.
    /// </summary>
    public void Availability()
    {
        var condition = m_fastRewardCondition;
        if (condition == null)
        {
            SetInteractable(false);
            return;
        }
        var enough = Balance(condition, m_currenciesViewModel) >= (condition.@params?.amount ?? 0);
        if (m_priceField != null)
            m_priceField.Color = enough ? m_availableColor : m_notAvailableColor;
        SetInteractable(enough && (m_generatorViewModel?.generatorModel.CurrentValue?.fastRewardsAvailableCount ?? 0) > 0);
    }

    private void SetInteractable(bool interactable)
    {
        if (m_buyButton != null)
            m_buyButton.Interactable = interactable;
    }
}

/// <summary>The checks every meta ad view makes on an ad outcome: data and meta ad id present, and ours.</summary>
public static class AdOutcomes
{
    /// <summary>True when the outcome is this view's; a missing record or id shows the unknown-error popup.</summary>
    public static bool IsOurs(string? metaAdId, bool hasData, string ourId, PopupViewModel? popups)
    {
        if (!hasData || string.IsNullOrEmpty(metaAdId))
        {
            popups?.ShowErrorPopup(ErrorType.UNKNOWN, "an ad outcome came without its ad id");
            return false;
        }
        // Another view's id is an ordinary case and gives false without a popup: outcomes arrive
        // through events of the shared ad view model, so a view has to pick out its own.
        return metaAdId == ourId;
    }

    /// <summary>
    /// Turns an outcome record into text for the log. Just InvalidOperationException falls back to
    /// ToString; another exception would reach the calling handler and stop it before it deals with
    /// the outcome.
    /// </summary>
    public static string Json(object? data)
    {
        if (data == null)
            return "null";
        try
        {
            return JsonStaticProxy.SerializeObject(data) ?? "null";
        }
        catch (InvalidOperationException)
        {
            // no JSON library set up yet: the log line still names the record
            return data.ToString() ?? "";
        }
    }
}

/// <summary>Buys a fast reward with an ad: watch when the cool-down allows, then the granted token pays.</summary>
public sealed class AdsFastRewardButton : SceneBehaviour
{
    private const string Sender = "AdsFastRewardButton";

    [SerializeField] public Button? m_buyButton;
    [SerializeField] public Button? m_watchButton;
    [SerializeField] public Text? m_timerField;
    [SerializeField] public SceneObject? m_timerObject;

    private AdViewModel? m_adViewModel;
    private PopupViewModel? m_popupViewModel;
    private FastRewardViewModel? m_fastRewardViewModel;
    private CurrenciesViewModel? m_currenciesViewModel;
    private ApplicationViewModel? m_applicationViewModel;
    private readonly CompositeDisposable m_lifetime = new();

    protected override void Awake()
    {
        m_adViewModel = MetaLocator.Get<AdViewModel>();
        m_popupViewModel = MetaLocator.Get<PopupViewModel>();
        m_fastRewardViewModel = MetaLocator.Get<FastRewardViewModel>();
        m_currenciesViewModel = MetaLocator.Get<CurrenciesViewModel>();
        m_applicationViewModel = MetaLocator.Get<ApplicationViewModel>();
        m_buyButton?.OnClick.AddListener(Buy);
        m_watchButton?.OnClick.AddListener(Watch);
        // The buy button depends on holding a token, so a new token balance works out its state
        // again, starting with the value pushed at subscription.
        m_currenciesViewModel?.advFastRewardCurrency.Subscribe(_ => BuyButtonState()).AddTo(m_lifetime);
        if (m_adViewModel != null)
        {
            // Locks the watch button when an ad starts, whichever view asked for it, since the
            // pushed value is not examined.
            m_adViewModel.onAdShowStarted.Subscribe(_ =>
            {
                if (m_watchButton != null)
                    m_watchButton.Interactable = false;
            }).AddTo(m_lifetime);
            // Just logs the flag. The watch button follows it through Refresh, which reads the
            // current flag when the next time value arrives.
            m_adViewModel.isRewardedAdLoaded.Subscribe(loaded =>
                LogService.LogMessage(string.Format("OnAdLoaded. isLoaded = {0}", loaded), Sender)).AddTo(m_lifetime);
            m_adViewModel.onAdShowedSuccess.Subscribe(OnAdShowed).AddTo(m_lifetime);
            m_adViewModel.onAdShowedWithError.Subscribe(OnAdShowedError).AddTo(m_lifetime);
            m_adViewModel.onAdClaimed.Subscribe(OnAdClaimed).AddTo(m_lifetime);
            m_adViewModel.onAdClaimedError.Subscribe(OnAdClaimedError).AddTo(m_lifetime);
        }
        if (m_fastRewardViewModel != null)
        {
            // Runs for a purchase from either buy button. A failure sets the button from the token
            // balance again, so it comes back just when a token is held.
            m_fastRewardViewModel.buyRewardCommand.Subscribe(_ =>
            {
                if (m_buyButton != null)
                    m_buyButton.Interactable = false;
            }).AddTo(m_lifetime);
            m_fastRewardViewModel.onBuyFailedCommand.Subscribe(_ => BuyButtonState()).AddTo(m_lifetime);
        }
        m_applicationViewModel?.currentTime.Subscribe(Refresh).AddTo(m_lifetime);
    }

    protected override void OnEnable()
    {
        BuyButtonState();
        Refresh(Now);
    }

    protected override void OnDestroy() => m_lifetime.Dispose();

    private long Now => m_applicationViewModel?.currentTime.CurrentValue ?? 0;

    private bool HoldsToken => (m_currenciesViewModel?.advFastRewardCurrency.CurrentValue?.amount ?? 0) > 0;

    private void BuyButtonState()
    {
        if (m_buyButton != null)
            m_buyButton.Interactable = HoldsToken;
    }

    /// <summary>
    /// Picks one of three looks. With a token, both the timer and the watch button are hidden;
    /// without one, the timer shows from 1 second up and the watch button from 0 down. The
    /// remainder is a whole number, so no value falls between. With a timer of 1000, time 990 shows
    /// 10 seconds; at 1000 the watch button appears, clickable if a rewarded ad is loaded.
    /// </summary>
    public void Refresh(long now)
    {
        var remaining = (m_fastRewardViewModel?.advFastRewardsTimer.CurrentValue ?? 0) - now;
        if (m_timerField != null)
            m_timerField.Value = CountdownText.HoursMinutesSeconds(remaining);
        var token = HoldsToken;
        m_timerObject?.SetActive(!token && remaining >= 1);
        m_watchButton?.SceneObject.SetActive(!token && remaining <= 0);
        if (m_watchButton != null)
            m_watchButton.Interactable = remaining < 1 && (m_adViewModel?.isRewardedAdLoaded.CurrentValue ?? false);
    }

    private void Buy() => m_fastRewardViewModel?.buyRewardCommand.Execute(true);

    /// <summary>
    /// Reads the loaded flag again at the click, since it may have changed after the last Refresh.
    /// With no ad ready, the view is redrawn and no show is requested.
    /// </summary>
    private void Watch()
    {
        if (m_adViewModel?.isRewardedAdLoaded.CurrentValue == true)
            m_adViewModel.showAd.Execute(MetaAdIds.ADS_FAST_REWARDS_RG);
        else
            Refresh(Now);
    }

    private void OnAdShowed(AdSuccessShowedData? data)
    {
        LogService.LogMessage("OnAdvShowed. data = " + AdOutcomes.Json(data), Sender);
        if (!AdOutcomes.IsOurs(data?.m_metaAdId, data != null, MetaAdIds.ADS_FAST_REWARDS_RG, m_popupViewModel))
            return;
        // A skipped ad is not claimed, so it leads to no purchase; the view is just redrawn. The
        // record cannot be null here, because IsOurs returns false without one.
        if (data!.m_showCompletionState == ShowCompletionState.SHOW_COMPLETE_BY_SKIP_BUTTON)
        {
            Refresh(Now);
            return;
        }
        m_adViewModel?.claimAd.Execute(data);
    }

    private void OnAdShowedError(AdErrorShowedData? data)
    {
        LogService.LogMessage("OnAdShowedError. data = " + AdOutcomes.Json(data), Sender);
        if (!AdOutcomes.IsOurs(data?.m_metaAdId, data != null, MetaAdIds.ADS_FAST_REWARDS_RG, m_popupViewModel))
            return;
        Refresh(Now);
        LogService.LogError("Show ad " + data!.m_metaAdId + " complete with error: " + data.m_errorMessage, Sender);
    }

    private void OnAdClaimed(AdClaimedSuccessData? data)
    {
        LogService.LogMessage("OnAdClaimed. data = " + AdOutcomes.Json(data), Sender);
        if (!AdOutcomes.IsOurs(data?.m_metaAdId, data != null, MetaAdIds.ADS_FAST_REWARDS_RG, m_popupViewModel))
            return;
        // The redraw comes before Buy because the purchase command locks the buy button. In the
        // other order, BuyButtonState could switch it on again while the purchase is under way.
        BuyButtonState();
        Refresh(Now);
        Buy();
    }

    private void OnAdClaimedError(AdClaimedErrorData? data)
    {
        LogService.LogMessage("OnAdClaimedError. data = " + AdOutcomes.Json(data), Sender);
        if (!AdOutcomes.IsOurs(data?.m_metaAdId, data != null, MetaAdIds.ADS_FAST_REWARDS_RG, m_popupViewModel))
            return;
        LogService.LogError("Can not validate ad " + data!.m_metaAdId + " because of error: " + data.m_errorMessage, Sender);
        Refresh(Now);
        // A failed claim is logged whatever its cause, but the player sees a popup just for a
        // connection error. Buy is not called on this path.
        if (data.m_isConnectionError)
            m_popupViewModel?.ShowErrorPopup(data.m_errorKind, "ad " + data.m_metaAdId + " could not be validated: " + data.m_errorMessage);
    }
}

/// <summary>What a fast reward brought; closing it sends the rewards flying to their counters.</summary>
public sealed class FastRewardResultPopupView : BasePopupView
{
    private const string Sender = "FastRewardResultPopupView";

    [SerializeField] public SceneObject? m_loaderObject;
    [SerializeField] public Button? m_claimButton;
    [SerializeField] public SceneObject? m_noRewardsObject;
    [SerializeField] public Text? m_timerTextField;
    [SerializeField] public VirtualList? m_tableView;
    [SerializeField] public RectTransform? m_contentRectTransform;
    [SerializeField] public GeneratorItemsRow? m_rowTemplate;
    [SerializeField] public int m_itemsInRow = 3;
    [SerializeField] public int m_spacing = 20;
    [SerializeField] public float m_aspectRatio = 1f;
    [SerializeField] public int m_widthOffset;
    [SerializeField] public int m_contentTopPadding;

    private FastRewardViewModel? m_fastRewardViewModel;
    private IConfigService? m_configService;
    /// <summary>
    /// Its isClosed flag has to change together with m_isClosed, or the table would still count
    /// rows for a closed popup.
    /// </summary>
    private readonly RewardRowsSource m_rows = new(Sender);
    /// <summary>
    /// Starts true, so an OnDisable with no OnEnable before it plays no reward animation.
    /// </summary>
    private bool m_isClosed = true;

    public RewardRowsSource rows => m_rows;

    protected override void Awake()
    {
        base.Awake();
        m_fastRewardViewModel = MetaLocator.Get<FastRewardViewModel>();
        m_configService = MetaLocator.Get<IConfigService>();
        // The claim button sends no command: it closes the popup, and OnDisable then starts the
        // animation.
        m_claimButton?.OnClick.AddListener(ClosePopupWindow);
        m_rows.Configure(m_rowTemplate, m_contentRectTransform, m_itemsInRow, m_spacing, m_aspectRatio, m_widthOffset, m_contentTopPadding, m_tableView);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        m_isClosed = false;
        // Has to be cleared before Redraw, because a closed source reports 0 rows and the reload
        // inside Show would leave the table empty.
        m_rows.isClosed = false;
        Redraw();
        ShowDuration();
    }

    /// <summary>
    /// The rewards are read from the view model without a request, so the loader is on just for the
    /// length of this call.
    /// </summary>
    private void Redraw()
    {
        m_loaderObject?.SetActive(true);
        m_rows.Show(m_fastRewardViewModel?.rewards, m_claimButton, m_noRewardsObject, m_tableView);
        m_loaderObject?.SetActive(false);
    }

    /// <summary>
    /// Shows fastRewardsSec as a fixed duration and not as a countdown, so one draw per opening is
    /// enough. A missing config is logged and shown as 0 seconds.
    /// </summary>
    private void ShowDuration()
    {
        var config = m_configService?.GetConfig<GeneratorRewardsConfig>(ConfigsNames.GENERATOR_REWARDS);
        if (config == null)
            LogService.LogError("Cant find generator rewards config", Sender);
        if (m_timerTextField != null)
            m_timerTextField.Value = CountdownText.HoursMinutesSeconds(config?.fastRewardsSec ?? 0);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // Lets the animation start once per opening, even if the object is disabled again without
        // being enabled in between.
        if (m_isClosed)
            return;
        m_isClosed = true;
        m_rows.isClosed = true;
        // The animation gets its own copy of the list, so later additions or removals in the view
        // model do not reach it. Missing rewards become an empty list.
        GetCurrencyAnimationHandler.StartTicketAnimation(new List<RewardEntity>(m_fastRewardViewModel?.rewards ?? (IEnumerable<RewardEntity>)Array.Empty<RewardEntity>()));
    }
}
