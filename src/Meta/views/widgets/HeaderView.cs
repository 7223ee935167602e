/*
 * Shows how much the player holds of the currency that belongs to the selected gacha. The static
 * open and close events reach each listening HeaderView, which passes them to its TimelineHelper
 * to play only if the state would change. Separately, each change of gacha runs OnGachaChanged,
 * which drops the former currency subscription, picks icon and currency by type and subscribes
 * anew; OnCount then filters the values and writes the text. Construct can supply the services,
 * and Awake looks up those still missing.
 */
using GameLib.Meta.Clicker;
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using Platform.Assets;
using Platform.Frames;
using Platform.Scenes;
using Platform.Timeline;
using Platform.UI;
using Platform.UI.Events;
using R3;

namespace GameLib.Meta.Views;

/// <summary>Plays a view's open and close timelines and tells when each starts and ends.</summary>
public sealed class TimelineHelper : SceneBehaviour
{
    [SerializeField] public TimelineAsset? m_openTimeline;
    [SerializeField] public TimelineAsset? m_closeTimeline;
    [SerializeField] public TimelineDirector? m_director;

    public UIEvent openStartEvent { get; } = new();
    public UIEvent openFinishedEvent { get; } = new();
    public UIEvent closeStartEvent { get; } = new();
    public UIEvent closeFinishedEvent { get; } = new();

    /// <summary>True from the start of an opening (before its timeline ends) until a closing starts.</summary>
    public bool opened { get; private set; } = true;

    /// <summary>
    /// Plays the opening whatever the state; OpenIfClosed is the guarded way in. Handlers of
    /// openStartEvent still read the former value of opened.
    /// </summary>
    public void Open()
    {
        openStartEvent.Invoke();
        opened = true;
        Play(m_openTimeline, OnOpenStopped, openFinishedEvent);
    }

    /// <summary>Opens unless already open; what the shared open events of headers and containers do.</summary>
    public void OpenIfClosed()
    {
        // The flag starts as true, so the first call does nothing unless a Close came before it.
        if (!opened)
            Open();
    }

    public void CloseIfOpen()
    {
        if (opened)
            Close();
    }

    public void Close()
    {
        closeStartEvent.Invoke();
        opened = false;
        Play(m_closeTimeline, OnCloseStopped, closeFinishedEvent);
    }

    private void Play(TimelineAsset? timeline, Action<TimelineDirector> onStopped, UIEvent finished)
    {
        // With no timeline or director the finished event is raised within the call, so listeners
        // waiting for the end still hear of it.
        if (timeline == null || m_director == null)
        {
            finished.Invoke();
            return;
        }
        // Subscribed before Play so the end cannot be missed. The mode None lets the director stop
        // at the timeline's end instead of holding or looping, and that stop leads to the finished
        // event.
        m_director.Stopped += onStopped;
        m_director.ExtrapolationMode = DirectorWrapMode.None;
        m_director.Play(timeline);
    }

    private void OnOpenStopped(TimelineDirector director)
    {
        // Each run subscribes anew, so the handler removes itself; left in place, it would also
        // report an opening when a closing timeline stops.
        director.Stopped -= OnOpenStopped;
        openFinishedEvent.Invoke();
    }

    private void OnCloseStopped(TimelineDirector director)
    {
        director.Stopped -= OnCloseStopped;
        closeFinishedEvent.Invoke();
    }
}

/// <summary>The ticket count of the selected gacha, sliding in and out when any code raises the shared events.</summary>
public sealed class HeaderView : SceneBehaviour
{
    private const string Sender = "HeaderView";

    public static readonly UIEvent openEvent = new();
    public static readonly UIEvent closeEvent = new();

    [SerializeField] public Text? m_ticketsText;
    [SerializeField] public TimelineHelper? m_timelineHelper;
    [SerializeField] public SceneObject? m_ticketsObject;
    [SerializeField] public Controllers m_controllerKey = Controllers.GACHA_CONTROLLER;
    [SerializeField] public Windows m_windowKey = Windows.GACHA_SCREEN;
    [SerializeField] public Image? m_currencyIcon;
    [SerializeField] public Sprite? m_regularTicketsSprite;
    [SerializeField] public Sprite? m_rareTicketsSprite;
    [SerializeField] public Sprite? m_epicTicketsSprite;

    /// <summary>
    /// Holds the count subscription of the current gacha, replaced on each change.
    /// </summary>
    private readonly CompositeDisposable m_bag = new();
    private IDisposable? m_gachaSubscription;
    private CurrenciesViewModel? m_currencies;
    private GachaViewModel? m_gachaViewModel;
    private IConfigService? m_configService;
    private ISpriteLoaderService? m_spriteLoader;
    private ICombineSubscriptionService? m_combine;
    private IWindow? m_holderWindow;

    public void Construct(CurrenciesViewModel currencies, GachaViewModel gacha, IConfigService configs, ICombineSubscriptionService combine,
        IWindow? holderWindow, ISpriteLoaderService? spriteLoader = null)
    {
        m_currencies = currencies;
        m_gachaViewModel = gacha;
        m_configService = configs;
        m_combine = combine;
        m_holderWindow = holderWindow;
        m_spriteLoader = spriteLoader;
    }

    protected override void Awake()
    {
        // Only empty fields are looked up, so whatever Construct set before Awake stays.
        m_currencies ??= ButtonSettingsLookup.Resolve<CurrenciesViewModel>();
        m_gachaViewModel ??= ButtonSettingsLookup.Resolve<GachaViewModel>();
        m_configService ??= ButtonSettingsLookup.Resolve<IConfigService>();
        m_spriteLoader ??= ButtonSettingsLookup.Resolve<ISpriteLoaderService>();
        m_combine ??= ButtonSettingsLookup.Resolve<ICombineSubscriptionService>();
        m_holderWindow ??= ButtonSettingsLookup.Resolve<IUIService>()?.GetController(m_controllerKey)?.GetWindow(m_windowKey);
        openEvent.AddListener(Open);
        closeEvent.AddListener(Close);
        // Comes last because OnGachaChanged reads the fields filled above.
        m_gachaSubscription = m_gachaViewModel?.currentGacha.Subscribe(OnGachaChanged);
    }

    public void Open() => m_timelineHelper?.OpenIfClosed();

    public void Close() => m_timelineHelper?.CloseIfOpen();

    private void OnGachaChanged(FullGachaData? gacha)
    {
        // Runs before the checks, so a null gacha also ends the updates of the former currency.
        // Clear, unlike Dispose, leaves the bag usable for the next subscription.
        m_bag.Clear();
        if (gacha == null || string.IsNullOrEmpty(gacha.m_key) || m_currencies == null || m_combine == null)
            return;
        // Evaluated only when the gacha changes: the tickets show if the window is open at that
        // moment, and a null window counts as not open.
        m_ticketsObject?.SetActive(m_holderWindow?.state == WindowState.OPEN);
        var type = GachaExtensions.GetGachaType(gacha.m_key);
        ReadOnlyReactiveProperty<CurrencyModel?>? currency;
        switch (type)
        {
            case GachaType.NONE or GachaType.REGULAR or GachaType.FREE or GachaType.AVATAR_REGULAR:
                SetIcon(m_regularTicketsSprite);
                currency = m_currencies.ticketsCurrency;
                break;
            // Nothing is counted for this type, so the object is hidden again and no currency is
            // subscribed.
            case GachaType.ADV:
                m_ticketsObject?.SetActive(false);
                return;
            case GachaType.RARE:
                SetIcon(m_rareTicketsSprite);
                currency = m_currencies.rareTicketsCurrency;
                break;
            case GachaType.EPIC:
                SetIcon(m_epicTicketsSprite);
                currency = m_currencies.epicTicketsCurrency;
                break;
            case GachaType.EVENT:
                currency = EventCurrency(gacha);
                if (currency == null)
                    return;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(gacha), type, null);
        }
        m_combine.CombinedProperty(currency, ReactiveFlagConstants.CAN_CHANGE_TICKETS_COUNT, true)
            .Subscribe(value => OnCount(gacha, type, value)).AddTo(m_bag);
    }

    /// <summary>
    /// Goes from the gacha to the game event with its id, then to the currency under that event's
    /// key. If either is missing, this is logged and the result is null, while a missing UI entry
    /// costs only the icon.
    /// </summary>
    private ReadOnlyReactiveProperty<CurrencyModel?>? EventCurrency(FullGachaData gacha)
    {
        var gameEvent = m_configService?.GetConfig<List<GameEventConfig>>(ConfigsNames.GAME_EVENTS)?.Find(e => e?.gachaId == gacha.m_id);
        if (gameEvent == null)
        {
            LogService.LogError("Cant find gameEvent for gacha " + gacha.m_id, Sender);
            return null;
        }
        if (gameEvent.currency == null || !m_currencies!.currencies.TryGetValue(gameEvent.currency, out var currency))
        {
            LogService.LogError("Cant find currency " + gameEvent.currency + " of gameEvent " + gameEvent.id, Sender);
            return null;
        }
        var ui = m_configService!.GetConfig<GameEventsUIConfig>(ConfigsNames.GAME_EVENTS_UI)?.eventsUi?.Find(e => e?.id == gameEvent.id);
        if (ui == null)
            LogService.LogError("Cant find eventUI with id " + gameEvent.id, Sender);
        else if (m_spriteLoader != null && ui.currencyIcon != null)
            LoadIconAsync(ui.currencyIcon).Forget();
        // the model's own property: a read-only wrap of a property is that property, so owning one would dispose the model's currency
        return currency;
    }

    private async Task LoadIconAsync(SpriteLoadData icon)
    {
        var sprite = await m_spriteLoader!.GetSprite(icon);
        // The view may have been destroyed during the await, so the icon is checked after it.
        if (sprite != null && m_currencyIcon.IsAlive())
            m_currencyIcon!.Sprite = sprite;
    }

    private void SetIcon(Sprite? sprite)
    {
        if (m_currencyIcon != null)
            m_currencyIcon.Sprite = sprite;
    }

    private void OnCount(FullGachaData gacha, GachaType type, CurrencyModel? value)
    {
        // Accepts a value only if its currency id fits the gacha. For rare, epic and event types a
        // null id is refused first, as it would otherwise equal a missing currencyId and pass.
        var belongs = type switch
        {
            GachaType.RARE or GachaType.EPIC or GachaType.EVENT => value?.cId != null && value.cId == gacha.m_config?.opening?.currencyId,
            GachaType.REGULAR or GachaType.FREE or GachaType.AVATAR_REGULAR => value?.cId == CurrenciesConstants.TICKETS,
            _ => false,
        };
        if (belongs && m_ticketsText != null)
            m_ticketsText.Value = FormatCount(value?.amount ?? 0);
    }

    /// <summary>The amount in thousands as it fits the header: 15300 is "15k", 2.5 million "2kk".</summary>
    public static string FormatCount(long amount)
    {
        var suffix = 0;
        // Integer division cuts instead of rounding: 999999 gives "999k", and 1000000 goes through
        // 1000 to "1kk". Amounts under 1000, negative ones included, are printed in full without a
        // suffix.
        while (amount >= 1000)
        {
            amount /= 1000;
            suffix++;
        }
        return amount.ToString(System.Globalization.CultureInfo.InvariantCulture) + new string('k', suffix);
    }

    protected override void OnDestroy()
    {
        // The events are static and outlive the view, so a listener left on them would be called
        // after its destruction.
        openEvent.RemoveListener(Open);
        closeEvent.RemoveListener(Close);
        // The source ends first, so no gacha change can add to the bag once it is disposed.
        m_gachaSubscription?.Dispose();
        m_bag.Dispose();
    }
}
