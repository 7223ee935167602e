/*
 * Gives screens a view of three parts of the model (balances, sound and music state, A/B test
 * group) and announces start-up results through static events. The view models mostly hand out the
 * model's own reactive properties, so a value set in the model reaches subscribers without being
 * copied here. Changes go the other way through methods that write to the model: the audio switch
 * writes both flags, and a config update writes the test group. The A/B part also joins two
 * independent signals, a changed group and analytics readiness, before it reports.
 */
using GameLib.Meta.Content;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using Platform.Reactive;
using R3;

namespace GameLib.Meta.Model;

/// <summary>The player's currencies for screens that show balances or check prices.</summary>
public sealed class CurrenciesViewModel : ViewModel
{
    private const string Sender = "CurrenciesViewModel";

    public CurrenciesViewModel(IModel model)
        : base(model)
    {
        currencies = model.currencies;
        fiatCurrencies = model.fiatCurrencies;
        // Each named balance is looked up once, here, so the model's maps must already hold the
        // currency for the property to follow it.
        freeGachaCurrency = Entry(model.currencies, CurrenciesConstants.FREE_GACHA);
        advGachaCurrency = Entry(model.currencies, CurrenciesConstants.ADV_GACHA);
        ticketsCurrency = Entry(model.currencies, CurrenciesConstants.TICKETS);
        rareTicketsCurrency = Entry(model.currencies, CurrenciesConstants.RARE_TICKETS);
        epicTicketsCurrency = Entry(model.currencies, CurrenciesConstants.EPIC_TICKETS);
        fiatQvmtCurrency = Entry(model.fiatCurrencies, CurrenciesConstants.FIAT_QVMT);
        advFastRewardCurrency = Entry(model.currencies, CurrenciesConstants.ADV_FAST_REWARD);
    }

    /// <summary>
    /// The model's own map, so a currency added after construction can be found here even when its
    /// named property stayed empty.
    /// </summary>
    public IReadOnlyReactiveDictionary<string, ReactiveProperty<CurrencyModel?>> currencies { get; }

    public IReadOnlyReactiveDictionary<string, ReactiveProperty<FiatCurrencyModel?>> fiatCurrencies { get; }

    public ReadOnlyReactiveProperty<CurrencyModel?> freeGachaCurrency { get; }

    public ReadOnlyReactiveProperty<CurrencyModel?> advGachaCurrency { get; }

    public ReadOnlyReactiveProperty<CurrencyModel?> ticketsCurrency { get; }

    public ReadOnlyReactiveProperty<CurrencyModel?> rareTicketsCurrency { get; }

    public ReadOnlyReactiveProperty<CurrencyModel?> epicTicketsCurrency { get; }

    public ReadOnlyReactiveProperty<FiatCurrencyModel?> fiatQvmtCurrency { get; }

    public ReadOnlyReactiveProperty<CurrencyModel?> advFastRewardCurrency { get; }

    /// <summary>
    /// Looks in the model's map on each call, so it also finds currencies added after construction.
    /// A known currency without a value gives 0 silently; an unknown id gives 0 and logs an error,
    /// so the result alone does not tell the two apart.
    /// </summary>
    public int GetCurrencyAmountById(string id)
    {
        if (model.currencies.TryGetValue(id, out var currency))
            return currency?.Value?.amount ?? 0;
        LogService.LogError("Cant find currency with id " + id, Sender);
        return 0;
    }

    // an entry missing now stays empty: screens built before a currency exists do not follow it
    private static ReadOnlyReactiveProperty<T?> Entry<T>(ReactiveDictionary<string, ReactiveProperty<T?>> map, string id) where T : class =>
        map.TryGetValue(id, out var entry) && entry != null ? entry : new ReactiveProperty<T?>(null);
}

/// <summary>The SDK's sound and music state; one switch turns both.</summary>
public sealed class AudioViewModel : ViewModel
{
    public AudioViewModel(IModel model)
        : base(model)
    {
        isSoundOn = model.isSound;
        isMusicOn = model.isMusic;
        soundVolume = model.soundVolume;
        musicVolume = model.musicVolume;
        changeAudioStatusCommand.Subscribe(ChangeAudioStatus);
    }

    public ReadOnlyReactiveProperty<bool> isSoundOn { get; }

    public ReadOnlyReactiveProperty<bool> isMusicOn { get; }

    public ReadOnlyReactiveProperty<float> soundVolume { get; }

    public ReadOnlyReactiveProperty<float> musicVolume { get; }

    public ReactiveCommand<bool> changeAudioStatusCommand { get; } = new();

    /// <summary>
    /// Writes sound first, then music, so a listener to the sound flag runs while the music flag
    /// still has its old value. The volumes stay as they are.
    /// </summary>
    public void ChangeAudioStatus(bool isOn)
    {
        model.isSound.Value = isOn;
        model.isMusic.Value = isOn;
    }
}

/// <summary>The A/B test group the configs assign, kept in the model and reported once analytics is ready.</summary>
public sealed class AbTestsViewModel : ViewModel
{
    private readonly IConfigService m_configService;
    private readonly IAnalyticsService m_analyticsService;
    /// <summary>
    /// Set once a config update has changed the group and not cleared afterwards; until then
    /// readiness alone reports nothing.
    /// </summary>
    private bool m_wasAbTestSwitch;

    public AbTestsViewModel(IModel model, IConfigService configService, IAnalyticsService analyticsService)
        : base(model)
    {
        m_configService = configService;
        m_analyticsService = analyticsService;
        abTestName = model.abTestName;
        // A reactive property emits its current value on subscription; skipping it keeps the group
        // already in the model from counting as a change.
        abTestName.Skip(1).Subscribe(OnAbTestNameChanged);
        configService.onConfigsUpdated.Subscribe(_ => OnConfigsUpdated());
        // Readiness can come after the group changed; this subscription then sends the report that
        // was held back.
        analyticsService.isAnalyticsReady.Subscribe(_ => SendAbChangedToAnalytics());
    }

    public ReadOnlyReactiveProperty<string?> abTestName { get; }

    public void OnConfigsUpdated()
    {
        // A missing config reads as no group. With "A" stored, "A" again changes nothing, "a"
        // counts as a new group because the comparison is ordinal, and a missing config clears the
        // stored one.
        var name = m_configService.GetConfig<AbTestClientData>(ConfigsNames.AB_TEST_CLIENT_DATA)?.abTestName;
        var current = model.abTestName.Value;
        if (current != null && string.Equals(current, name, StringComparison.Ordinal))
            return;
        if (name == null && current == null)
            return;
        model.abTestName.Value = name;
        m_wasAbTestSwitch = true;
    }

    public void OnAbTestNameChanged(string? name) => SendAbChangedToAnalytics();

    public void SendAbChangedToAnalytics()
    {
        if (m_analyticsService.isAnalyticsReady.Value && m_wasAbTestSwitch)
            m_analyticsService.AbTestChanged();
    }
}

/// <summary>Process-wide news of the SDK's start-up for views that wait for it; listeners add and remove themselves.</summary>
public static class SdkViewModel
{
    /// <summary>
    /// These events keep no past value: a listener added after the raise hears nothing. Being
    /// static, they also keep a listener alive until it is removed.
    /// </summary>
    public static event Action<QVMetaErrorType>? onInitialisationError;

    public static event Action? onInitialisationSuccess;

    public static event Action? onLocalisationServiceRegistered;

    internal static void RaiseInitialisationError(QVMetaErrorType type) => onInitialisationError?.Invoke(type);

    internal static void RaiseInitialisationSuccess() => onInitialisationSuccess?.Invoke();

    internal static void RaiseLocalisationServiceRegistered() => onLocalisationServiceRegistered?.Invoke();
}
