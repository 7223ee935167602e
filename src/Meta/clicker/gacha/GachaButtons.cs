/*
 * Drives the buttons of the gacha screen: three that open chests for tickets, a free ticket or a
 * watched ad, and one that selects which gacha is shown. BaseOpenGachaButton fetches the shared
 * view models in Awake, redraws on tutorial and config changes, and combines the tutorial gate
 * with the subclass's affordability test. SwitchGachaButton executes changeGacha; open and switch
 * buttons then react to currentGacha, the one shared selection. The screen must pass its open
 * action to SetupAction before a press has an effect. Subclasses run base.Awake first, because
 * their subscriptions use the fields it fills.
 */
using System.Globalization;
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using GameLib.Meta.Views;
using Platform;
using Platform.Assets;
using Platform.Frames;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using Quenvale.VoRovirezADO.Enums;
using R3;

namespace GameLib.Meta.Clicker;

/// <summary>An open button of the gacha screen: its chest count, whether the selection is affordable, and the screen's
/// open action it calls.</summary>
public abstract class BaseOpenGachaButton : SceneBehaviour
{
    [SerializeField] public int m_openAmount = 1;
    [SerializeField] public bool m_canBePressedInTutorial;
    /// <summary>
    /// Steps during which the button may be used while the tutorial is still running. They have an
    /// effect when m_canBePressedInTutorial is set; otherwise the button stays blocked until the
    /// tutorial is finished.
    /// </summary>
    [SerializeField] public List<string> m_tutorialEnableStates = new();
    [SerializeField] public Button? m_button;
    [SerializeField] public string m_tutorialId = TutorialConstants.GACHA_TUTORIAL_ID;

    protected TutorialViewModel? m_tutorialViewModel;
    protected GachaViewModel? m_gachaViewModel;
    protected CurrenciesViewModel? m_currenciesViewModel;
    protected IConfigService? m_configService;
    protected readonly CompositeDisposable m_lifetime = new();
    private Action<int>? m_buttonClickAction;

    protected override void Awake()
    {
        m_tutorialViewModel = MetaLocator.Get<TutorialViewModel>();
        m_gachaViewModel = MetaLocator.Get<GachaViewModel>();
        m_currenciesViewModel = MetaLocator.Get<CurrenciesViewModel>();
        m_configService = MetaLocator.Get<IConfigService>();
        // Skip(1) below drops the value that is replayed on subscribing; the first drawing comes
        // from OnEnable, and later changes come through these subscriptions.
        if (m_tutorialViewModel != null)
        {
            if (m_tutorialViewModel.isFinishedDictionary.TryGetValue(m_tutorialId, out var finished))
                finished.Skip(1).Subscribe(_ => Redraw()).AddTo(m_lifetime);
            if (m_tutorialViewModel.currentStepDictionary.TryGetValue(m_tutorialId, out var step))
                step.Skip(1).Subscribe(_ => Redraw()).AddTo(m_lifetime);
        }
        m_configService?.onConfigsUpdated.Subscribe(_ => Redraw()).AddTo(m_lifetime);
        // The listener reads the field at the time of the press, so SetupAction may run before or
        // after Awake, and a replaced action takes effect at once.
        m_button?.OnClick.AddListener(() => m_buttonClickAction?.Invoke(m_openAmount));
    }

    protected override void OnEnable() => Redraw();

    /// <summary>
    /// Ends the subscriptions of the subclasses too, as they add theirs to the same container.
    /// </summary>
    protected override void OnDestroy() => m_lifetime.Dispose();

    public void SetupAction(Action<int> action) => m_buttonClickAction = action;

    /// <summary>Calls the screen's action as a press does.</summary>
    public void Press() => m_buttonClickAction?.Invoke(m_openAmount);

    public void OnTutorialStateChanged() => Redraw();

    /// <summary>
    /// A finished tutorial leaves just the money test. An unfinished one also needs the permission
    /// flag and a current step from the list: with the list holding "open", the step "open" passes,
    /// while "intro" or null does not. Without a tutorial view model the answer is false.
    /// </summary>
    public bool CanBeOpened()
    {
        var tutorials = m_tutorialViewModel;
        var finished = tutorials != null && tutorials.isFinishedDictionary.TryGetValue(m_tutorialId, out var done) && done.Value;
        var allowed = finished || (m_canBePressedInTutorial && tutorials != null && tutorials.currentStepDictionary.TryGetValue(m_tutorialId, out var step)
            && step.Value != null && m_tutorialEnableStates.Contains(step.Value));
        return allowed && IsEnoughMoneyForOpen();
    }

    public GachaType GetGachaTypeByFullData(FullGachaData? gacha) => GachaExtensions.GetGachaType(gacha?.m_key);

    /// <summary>
    /// The config maps gacha keys to ids, so finding a kind by id means walking the entries; the
    /// first match wins, and a missing config or unknown id gives NONE.
    /// </summary>
    public GachaType GetGachaTypeById(string? gachaId)
    {
        var gachas = m_configService?.GetConfig<GameSettingsConfig>(ConfigsNames.GAME_SETTINGS)?.gachas;
        if (gachas != null)
        {
            foreach (var (key, id) in gachas)
            {
                if (id == gachaId)
                    return GachaExtensions.GetGachaType(key);
            }
        }
        return GachaType.NONE;
    }

    protected GachaType SelectedType => GetGachaTypeByFullData(m_gachaViewModel?.currentGacha.CurrentValue);

    protected void SetInteractable(bool interactable)
    {
        if (m_button != null)
            m_button.Interactable = interactable;
    }

    public abstract void Redraw();

    public abstract bool IsEnoughMoneyForOpen();
}

/// <summary>Opens chests for tickets and shows the price.</summary>
public sealed class OpenGachaButtonView : BaseOpenGachaButton
{
    private const string Sender = "OpenGachaButtonView";

    [SerializeField] public Text? m_openPriceText;
    [SerializeField] public Color m_enoughMoneyTextColor = Color.White;
    [SerializeField] public Color m_notEnoughMoneyTextColor = Color.FromBytes(0x8A, 0x12, 0x12);
    /// <summary>
    /// A selection outside this list leaves the button alone: Redraw returns without touching the
    /// look, and the affordability test answers false. With an empty list the button is therefore
    /// not drawn by this code.
    /// </summary>
    [SerializeField] public List<GachaType> m_availableGachaTypes = new();
    [SerializeField] public Image? m_openButtonImage;
    [SerializeField] public string m_regularTicketsIcon = "Icon/Ticket";
    [SerializeField] public string m_rareTicketsIcon = "Icon/Crystal";
    [SerializeField] public string m_epicTicketsIcon = "Icon/Gem";

    protected override void Awake()
    {
        base.Awake();
        m_gachaViewModel?.currentGacha.Subscribe(_ => Redraw()).AddTo(m_lifetime);
        if (m_currenciesViewModel != null)
        {
            foreach (var pair in m_currenciesViewModel.currencies)
                pair.Value?.Skip(1).Subscribe(_ => Redraw()).AddTo(m_lifetime);
            m_currenciesViewModel.currencies.ObserveAdd().Subscribe(added => OnNewCurrencyAdded(added.Value)).AddTo(m_lifetime);
        }
        m_spriteLoader = MetaLocator.Get<ISpriteLoaderService>();
    }

    private ISpriteLoaderService? m_spriteLoader;

    // a currency the player gets later (an event's, say) redraws the price as it changes
    private void OnNewCurrencyAdded(ReactiveProperty<CurrencyModel?>? currency) => currency?.Subscribe(_ => Redraw()).AddTo(m_lifetime);

    public bool TryGetMoneyAmountForOpen(FullGachaData? gacha, out int price, out string? currencyId)
    {
        // A gap anywhere between the gacha and its opening price counts as a failure: it logs and
        // hands out -1 and null, which callers must not use as a price. Otherwise 10 chests at 5
        // tickets cost 50.
        if (gacha?.m_config?.opening == null)
        {
            price = -1;
            currencyId = null;
            LogService.LogError("gachaConfig with id=" + gacha?.m_id + " not found!", Sender);
            return false;
        }
        price = m_openAmount * gacha.m_config.opening.amount;
        currencyId = gacha.m_config.opening.currencyId;
        return true;
    }

    /// <summary>
    /// Started without waiting for it. Price, colour and interactivity are set before the first
    /// await and so are in place when Redraw returns; the picture may follow later.
    /// </summary>
    public override void Redraw() => RedrawAsync().Forget();

    private async Task RedrawAsync()
    {
        var gacha = m_gachaViewModel?.currentGacha.CurrentValue;
        var type = SelectedType;
        // The kind is tested before the price, so a gacha this button does not handle causes no
        // error log.
        if (!m_availableGachaTypes.Contains(type) || !TryGetMoneyAmountForOpen(gacha, out var price, out _))
            return;
        SetInteractable(CanBeOpened());
        if (m_openPriceText != null)
        {
            m_openPriceText.Color = IsEnoughMoneyForOpen() ? m_enoughMoneyTextColor : m_notEnoughMoneyTextColor;
            m_openPriceText.Value = price.ToString(CultureInfo.InvariantCulture);
        }
        var sprite = await GetCurrencySprite(type);
        // a later selection has drawn its own picture meanwhile
        if (m_openButtonImage != null && sprite != null && SelectedType == type)
            m_openButtonImage.Sprite = sprite;
    }

    public override bool IsEnoughMoneyForOpen()
    {
        var gacha = m_gachaViewModel?.currentGacha.CurrentValue;
        if (!m_availableGachaTypes.Contains(SelectedType))
            return false;
        if (!TryGetMoneyAmountForOpen(gacha, out var price, out var currencyId))
        {
            LogService.LogError(string.Format("Cant calculate amount for {0} gacha {1}!", m_openAmount, gacha?.m_id), Sender);
            return false;
        }
        // An exact balance is enough: 50 tickets cover a price of 50. An unknown amount counts as
        // 0.
        return (m_currenciesViewModel?.GetCurrencyAmountById(currencyId ?? "") ?? 0) >= price;
    }

    /// <summary>The ticket picture of a gacha kind: the art's for the static kinds, the event's currency picture for an
    /// event gacha, none for kinds priced otherwise.</summary>
    public Task<Sprite?> GetCurrencySprite(GachaType type)
    {
        // Null stands for two cases that are told apart below: an event gacha, whose picture comes
        // from the event config, and kinds without a ticket picture.
        var path = type switch
        {
            GachaType.REGULAR or GachaType.AVATAR_REGULAR => m_regularTicketsIcon,
            GachaType.RARE => m_rareTicketsIcon,
            GachaType.EPIC => m_epicTicketsIcon,
            _ => null,
        };
        if (path != null)
            return Task.FromResult<Sprite?>(Skin.Sprite(path));
        return type == GachaType.EVENT ? EventCurrencySprite() : Task.FromResult<Sprite?>(null);
    }

    /// <summary>
    /// Goes from the selected gacha's id to the event that names it, then from that event's id to
    /// its UI entry, whose currencyIcon is loaded. A null result makes RedrawAsync keep the current
    /// picture.
    /// </summary>
    private Task<Sprite?> EventCurrencySprite()
    {
        var gachaId = m_gachaViewModel?.currentGacha.CurrentValue?.m_id;
        var eventId = m_configService?.GetConfig<List<GameEventConfig>>(ConfigsNames.GAME_EVENTS)?.Find(e => e != null && e.gachaId == gachaId)?.id ?? "";
        var ui = m_configService?.GetConfig<GameEventsUIConfig>(ConfigsNames.GAME_EVENTS_UI)?.eventsUi?.Find(e => e?.id == eventId);
        if (ui == null)
        {
            LogService.LogError(string.Format("Cant find eventUI with id {0}", eventId), Sender);
            return Task.FromResult<Sprite?>(null);
        }
        return m_spriteLoader == null ? Task.FromResult<Sprite?>(null) : CdnSpriteLoader.LoadSprite(ui.currencyIcon, m_spriteLoader);
    }
}

/// <summary>Opens a chest for a free ticket.</summary>
public sealed class OpenFreeGachaButtonView : BaseOpenGachaButton
{
    protected override void Awake()
    {
        base.Awake();
        m_currenciesViewModel?.freeGachaCurrency.Skip(1).Subscribe(_ => Redraw()).AddTo(m_lifetime);
        m_gachaViewModel?.currentGacha.Skip(1).Subscribe(_ => Redraw()).AddTo(m_lifetime);
    }

    public override void Redraw() => SetInteractable(CanBeOpened());

    public override bool IsEnoughMoneyForOpen() =>
        SelectedType == GachaType.FREE && m_currenciesViewModel?.freeGachaCurrency.CurrentValue?.amount is > 0;
}

/// <summary>Opens a chest after a watched ad, and shows the cool-down until the next one.</summary>
public sealed class OpenAdvGachaButtonView : BaseOpenGachaButton
{
    private const string Sender = "OpenAdvGachaButtonView";

    [SerializeField] public Text? m_timerText;
    [SerializeField] public Button? m_watchButton;
    [SerializeField] public SceneObject? m_availableAdvGachaObject;
    [SerializeField] public SceneObject? m_timerAdvGachaObject;
    [SerializeField] public SceneObject? m_watchAdvGachaObject;

    private AdViewModel? m_adViewModel;
    private ApplicationViewModel? m_applicationViewModel;
    private PopupViewModel? m_popupViewModel;
    /// <summary>
    /// Freezes the look once an ad that was not skipped is sent for claiming, so changes in
    /// currency, timer or time do not flip the panels in between. A failed claim or disabling the
    /// object sets it back to true.
    /// </summary>
    private bool m_canRedraw = true;

    protected override void Awake()
    {
        base.Awake();
        m_adViewModel = MetaLocator.Get<AdViewModel>();
        m_applicationViewModel = MetaLocator.Get<ApplicationViewModel>();
        m_popupViewModel = MetaLocator.Get<PopupViewModel>();
        m_watchButton?.OnClick.AddListener(WatchButtonAction);
        m_applicationViewModel?.currentTime.Subscribe(OnCurrentTimeChanged).AddTo(m_lifetime);
        m_currenciesViewModel?.advGachaCurrency.Subscribe(_ => Redraw()).AddTo(m_lifetime);
        m_gachaViewModel?.advGachaTimerValue.Subscribe(_ => Redraw()).AddTo(m_lifetime);
        m_gachaViewModel?.currentGacha.Skip(1).Subscribe(_ => Redraw()).AddTo(m_lifetime);
        if (m_adViewModel != null)
        {
            m_adViewModel.isRewardedAdLoaded.Subscribe(OnAdLoaded).AddTo(m_lifetime);
            m_adViewModel.onAdShowedSuccess.Subscribe(OnAdvShowed).AddTo(m_lifetime);
            m_adViewModel.onAdShowedWithError.Subscribe(OnAdShowedError).AddTo(m_lifetime);
            m_adViewModel.onAdClaimed.Subscribe(OnAdClaimed).AddTo(m_lifetime);
            m_adViewModel.onAdClaimedError.Subscribe(OnAdClaimedError).AddTo(m_lifetime);
        }
    }

    protected override void OnDisable() => m_canRedraw = true;

    private long Timer => m_gachaViewModel?.advGachaTimerValue.CurrentValue ?? 0;

    private long Now => m_applicationViewModel?.currentTime.CurrentValue ?? 0;

    public override bool IsEnoughMoneyForOpen() =>
        SelectedType == GachaType.ADV && m_currenciesViewModel?.advGachaCurrency.CurrentValue?.amount is > 0;

    public override void Redraw()
    {
        if (!m_canRedraw || SelectedType != GachaType.ADV)
            return;
        // Exactly one of the three panels is on. With timer 500 and no ticket, time 400 shows the
        // countdown and time 500 the watch panel; a ticket in hand shows the opening panel
        // whatever the time.
        var inHand = IsEnoughMoneyForOpen();
        var now = Now;
        m_availableAdvGachaObject?.SetActive(inHand);
        m_timerAdvGachaObject?.SetActive(!inHand && now < Timer);
        m_watchAdvGachaObject?.SetActive(!inHand && now >= Timer);
        if (m_watchButton != null)
            m_watchButton.Interactable = m_adViewModel?.isRewardedAdLoaded.CurrentValue ?? false;
        SetInteractable(CanBeOpened());
    }

    private void OnAdLoaded(bool loaded)
    {
        LogService.LogMessage(string.Format("OnAdLoaded. isLoaded = {0}", loaded), Sender);
        // Set directly as well, because Redraw returns early while another gacha is selected or
        // the look is frozen.
        if (m_watchButton != null)
            m_watchButton.Interactable = loaded;
        Redraw();
    }

    private void OnCurrentTimeChanged(long now)
    {
        if (m_timerText != null)
            m_timerText.Value = CountdownText.HoursMinutesSeconds(Timer - now);
        // While the countdown is visible, the redraw on each time change is what swaps it for the
        // watch panel once the timer is reached. In the other states a tick just updates the text.
        if (m_timerAdvGachaObject?.ActiveSelf == true)
            Redraw();
    }

    /// <summary>
    /// Asks for the ad and nothing more. The chest opens at the end of a chain of events: ad shown,
    /// claim executed, claim confirmed in OnAdClaimed.
    /// </summary>
    public void WatchButtonAction()
    {
        LogService.LogMessage("WatchButtonAction. parameter = advGacha", Sender);
        m_adViewModel?.showAd.Execute(MetaAdIds.ADV_GACHA);
    }

    private void OnAdvShowed(AdSuccessShowedData? data)
    {
        LogService.LogMessage("OnAdvShowed. data = " + AdOutcomes.Json(data), Sender);
        // Outcomes that IsOurs does not accept end here; past this check the code relies on data
        // being non-null.
        if (!AdOutcomes.IsOurs(data?.m_metaAdId, data != null, MetaAdIds.ADV_GACHA, m_popupViewModel))
            return;
        // A skipped ad earns no claim, so the button just returns to its normal state.
        if (data!.m_showCompletionState == ShowCompletionState.SHOW_COMPLETE_BY_SKIP_BUTTON)
        {
            Redraw();
            return;
        }
        // Must come before the claim: if the answer arrived while claimAd is executing, setting
        // the flag afterwards would overwrite the true that OnAdClaimedError puts there.
        m_canRedraw = false;
        m_adViewModel?.claimAd.Execute(data);
    }

    private void OnAdShowedError(AdErrorShowedData? data)
    {
        LogService.LogMessage("OnAdShowedError. data = " + AdOutcomes.Json(data), Sender);
        if (!AdOutcomes.IsOurs(data?.m_metaAdId, data != null, MetaAdIds.ADV_GACHA, m_popupViewModel))
            return;
        LogService.LogError("Show ad " + data!.m_metaAdId + " complete with error: " + data.m_errorMessage, Sender);
        Redraw();
    }

    private void OnAdClaimed(AdClaimedSuccessData? data)
    {
        LogService.LogMessage("OnAdClaimed. data = " + AdOutcomes.Json(data), Sender);
        // Press calls the screen's action directly, so a button left non-interactable from before
        // the ad does not stop the opening.
        if (AdOutcomes.IsOurs(data?.m_metaAdId, data != null, MetaAdIds.ADV_GACHA, m_popupViewModel))
            Press();
    }

    private void OnAdClaimedError(AdClaimedErrorData? data)
    {
        LogService.LogMessage("OnAdClaimedError. data = " + AdOutcomes.Json(data), Sender);
        if (!AdOutcomes.IsOurs(data?.m_metaAdId, data != null, MetaAdIds.ADV_GACHA, m_popupViewModel))
            return;
        LogService.LogError("Can not validate ad " + data!.m_metaAdId + " because of error: " + data.m_errorMessage, Sender);
        // Unfrozen first, since Redraw would otherwise return without doing anything.
        m_canRedraw = true;
        Redraw();
        if (data.m_isConnectionError)
            m_popupViewModel?.ShowErrorPopup(data.m_errorKind, "ad " + data.m_metaAdId + " could not be validated: " + data.m_errorMessage);
    }
}

/// <summary>A button of the gacha screen's filter bar: selects its gacha and shows whether it is the selected one.</summary>
public sealed class SwitchGachaButton : SceneBehaviour
{
    private const string Sender = "SwitchGachaButton";

    [SerializeField] public Button? m_button;
    [SerializeField] public GachaType m_gachaId = GachaType.REGULAR;
    /// <summary>
    /// Further kinds for which this button looks selected. A regular button can send the player to
    /// the free gacha, so it needs FREE in this list to light up after such a click.
    /// </summary>
    [SerializeField] public List<GachaType> m_linkedGachiesIds = new();
    [SerializeField] public Image? m_backImage;
    [SerializeField] public Image? m_iconImage;
    [SerializeField] public Sprite? m_selectedButtonSprite;
    [SerializeField] public Sprite? m_defaultButtonSprite;
    [SerializeField] public List<IndicatorView> m_indicators = new();
    /// <summary>
    /// When set, Awake does not call Init; the owner has to call it with the gacha and event, and
    /// until then clicks are ignored because m_tutorialFinished is false.
    /// </summary>
    [SerializeField] public bool m_needCustomInit;
    [SerializeField] public string m_tutorialId = TutorialConstants.GACHA_TUTORIAL_ID;
    [SerializeField] public string m_eventId = "";

    private GachaViewModel? m_gachaViewModel;
    private CurrenciesViewModel? m_currenciesViewModel;
    private TutorialViewModel? m_tutorialViewModel;
    private IConfigService? m_configService;
    private ISpriteLoaderService? m_spriteLoader;
    private CompositeDisposable? m_subscriptions;
    private CancellationTokenSource? m_iconLoading;
    private bool m_isButtonActive;
    private bool m_tutorialFinished;

    public bool isButtonActive => m_isButtonActive;

    protected override void Awake()
    {
        if (!m_needCustomInit)
            Init(m_gachaId, m_linkedGachiesIds, m_eventId);
        m_button?.OnClick.AddListener(OnButtonClicked);
    }

    public void Init(GachaType gacha, List<GachaType> linked, string eventId)
    {
        // The ids are stored before subscribing, because currentGacha replays its value at once
        // and OnCurrentGachaChanged builds its key from them.
        m_gachaId = gacha;
        m_linkedGachiesIds = linked;
        m_eventId = eventId ?? "";
        m_gachaViewModel = MetaLocator.Get<GachaViewModel>();
        m_currenciesViewModel = MetaLocator.Get<CurrenciesViewModel>();
        m_tutorialViewModel = MetaLocator.Get<TutorialViewModel>();
        m_configService = MetaLocator.Get<IConfigService>();
        m_spriteLoader = MetaLocator.Get<ISpriteLoaderService>();
        // a second Init follows the new gacha alone
        m_subscriptions?.Dispose();
        m_subscriptions = new CompositeDisposable();
        m_gachaViewModel?.currentGacha.Subscribe(OnCurrentGachaChanged).AddTo(m_subscriptions);
        // No view model or no entry for the tutorial id counts as unfinished, which keeps the
        // button disabled.
        if (m_tutorialViewModel != null && m_tutorialViewModel.isFinishedDictionary.TryGetValue(m_tutorialId, out var finished))
            finished.Subscribe(OnTutorialStatusChanged).AddTo(m_subscriptions);
        else
            OnTutorialStatusChanged(false);
        if (m_gachaId != GachaType.EVENT)
            return;
        SetEventIconSprite();
        if (m_indicators.Count > 0)
            m_indicators[0].Init(["EVENT", m_eventId], false);
    }

    /// <summary>The key the button selects; an event button's key carries its event.</summary>
    public string Key => KeyOf(m_gachaId);

    /// <summary>
    /// Event gachas share one kind, so the event id is appended to tell them apart: ids "a" and "b"
    /// give two different keys. A linked EVENT kind is resolved with this button's own event as
    /// well.
    /// </summary>
    private string KeyOf(GachaType type) => type == GachaType.EVENT ? type.GetGachaKey() + m_eventId : type.GetGachaKey();

    private void OnTutorialStatusChanged(bool finished)
    {
        m_tutorialFinished = finished;
        if (m_button != null)
            m_button.Interactable = finished;
    }

    private void SetEventIconSprite()
    {
        var ui = m_configService?.GetConfig<GameEventsUIConfig>(ConfigsNames.GAME_EVENTS_UI)?.eventsUi?.Find(e => e?.id == m_eventId);
        if (ui == null)
        {
            LogService.LogError("Cant find eventUI with id " + m_eventId, Sender);
            return;
        }
        if (m_iconImage == null || m_spriteLoader == null)
            return;
        // Cleared first so that the icon of an earlier event is not shown during loading. The
        // earlier load is cancelled because it targets the same image as the new one.
        m_iconImage.Sprite = null;
        m_iconLoading?.Cancel();
        m_iconLoading = new CancellationTokenSource();
        _ = CdnSpriteLoader.LoadSprite(ui.gachaFilterIcon, m_iconImage, m_spriteLoader, m_iconLoading);
    }

    private void OnCurrentGachaChanged(FullGachaData? gacha)
    {
        var key = gacha?.m_key;
        var active = key == Key;
        foreach (var linked in m_linkedGachiesIds)
            active |= linked != GachaType.NONE && key == KeyOf(linked);
        // Worked out before the field is overwritten, as it compares the new state with the old
        // one. Badges are cleared on this change, not again when a linked gacha replaces the
        // selected one.
        var becameActive = active && !m_isButtonActive;
        m_isButtonActive = active;
        if (m_backImage != null)
            m_backImage.Sprite = active ? m_selectedButtonSprite : m_defaultButtonSprite;
        // A hidden button leaves its badges on; OnEnable clears them if it is shown while still
        // selected.
        if (becameActive && SceneObject.ActiveInHierarchy)
            TurnIndicatorsOff();
    }

    /// <summary>Clears the badges of the selected gacha.</summary>
    public void TurnIndicatorsOff()
    {
        foreach (var view in m_indicators)
            view.indicator?.SetSelfIndicatorStatus(false);
    }

    protected override void Start()
    {
        if (m_isButtonActive)
            TurnIndicatorsOff();
    }

    protected override void OnEnable()
    {
        if (m_isButtonActive)
            TurnIndicatorsOff();
    }

    protected override void OnDisable()
    {
        // Badges that lit up while this gacha was selected are cleared again on leaving.
        if (m_isButtonActive)
            TurnIndicatorsOff();
    }

    public void OnButtonClicked()
    {
        if (!m_tutorialFinished || m_isButtonActive)
            return;
        TurnIndicatorsOff();
        var key = Key;
        // A regular button prefers the free gacha when the config lists it and the player holds a
        // free ticket: amount 1 selects FREE, amount 0 or null selects REGULAR.
        if (m_gachaId == GachaType.REGULAR && m_configService?.GetConfig<GameSettingsConfig>(ConfigsNames.GAME_SETTINGS)?.gachas?.ContainsKey(GachaType.FREE.GetGachaKey()) == true
            && m_currenciesViewModel?.freeGachaCurrency.CurrentValue?.amount is > 0)
        {
            key = GachaType.FREE.GetGachaKey();
        }

        // The active state is not set here; it follows when the view model publishes the new
        // currentGacha.
        m_gachaViewModel?.changeGacha.Execute(key);
    }

    protected override void OnDestroy()
    {
        // Subscriptions go first, so a later selection change no longer reaches the button. The
        // load is cancelled before its source is disposed, because Cancel on a disposed source
        // throws.
        m_subscriptions?.Dispose();
        m_iconLoading?.Cancel();
        m_iconLoading?.Dispose();
        m_button?.OnClick.RemoveListener(OnButtonClicked);
    }
}
