using GameLib.Analytics.Appsflyer;
using GameLib.Client.Sound;
using GameLib.Meta.Startup;
using Platform.App;
using Platform.Logging;
using PlatformEngine = Platform.Engine;

namespace Client.Core;

/// <summary>
/// The game's side of the meta-game SDK: starts it during start-up and waits for its pre-initialisation, keeps the
/// game silent while the SDK's screens are open, and passes the language and the notice switches on. An SDK that
/// fails to start is logged and start-up goes on without it. Main thread only.
/// </summary>
public sealed class MetaService : IDisposable
{
    public const string GAME_ID = "ytftbitSiepw";
    public const string PLACEMENT_ID_ANDROID = "7d3e0b9c4f2a6e15";
    public const string PLACEMENT_ID_IOS = "e6c1f0d7b2a9e4c3";

    private readonly ISoundService _soundService;
    private readonly IAppsflyerDeeplinkListener _deeplinkListener;
    private bool m_isPreInitFinished;
    private float m_soundValueBeforeOpening;
    private float m_musicValueBeforeOpening;
    private bool _subscribed;

    public MetaService(ISoundService soundService, IAppsflyerDeeplinkListener deeplinkListener)
    {
        ArgumentNullException.ThrowIfNull(soundService);
        ArgumentNullException.ThrowIfNull(deeplinkListener);
        _soundService = soundService;
        _deeplinkListener = deeplinkListener;
    }

    public bool IsPreInitFinished => m_isPreInitFinished;

    /// <summary>Reports the game's play to the meta's quests of this game.</summary>
    public MetaQuestReporter Quests { get; } = new();

    public void InitMeta()
    {
        var playerId = _deeplinkListener.AttributionDeviceId;
        var language = StrToSystemLanguage(LocalizationHelper.Localizer?.CurrentLanguage);
        var soundsOn = _soundService.SoundVolume > 0 || _soundService.MusicVolume > 0;
        var deeplinkResponse = _deeplinkListener.appsflyerDeeplinkResponse;
        SetNoticeAndEventsAvailability(false, nameof(InitMeta));
        Subscribe();
        // the Android placement is passed on every platform; the iOS one is only declared
        MetaSdkAPI.Init(GAME_ID, PLACEMENT_ID_ANDROID, playerId, true, language, soundsOn, deeplinkResponse, null);
        SetNoticeAndEventsAvailability(false, nameof(InitMeta));
    }

    /// <summary>Completes on the first frame at which pre-initialisation has finished; a cancellation ends the wait
    /// without an error.</summary>
    public async Task WaitPreInitFinished(CancellationToken ct)
    {
        try
        {
            while (!m_isPreInitFinished && !ct.IsCancellationRequested)
                await PlatformEngine.Current.NextFrame(ct);
        }
        catch (OperationCanceledException) when (ct.IsCancellationRequested)
        {
        }
    }

    /// <summary>Passes the player's language choice (a language name) to the SDK.</summary>
    public void SetLanguage(string? language) => MetaSdkAPI.SetLanguage(StrToSystemLanguage(language));

    /// <summary>Switches the SDK's notices and event banners; <paramref name="sender"/> only labels the caller.</summary>
    public void SetNoticeAndEventsAvailability(bool isAvailable, string? sender = null) =>
        SetNoticeAndEventsAvailability(isAvailable, isAvailable, sender);

    /// <summary>The same with the notices held back on their own, e.g. while a popup would lie under them.</summary>
    public void SetNoticeAndEventsAvailability(bool notices, bool events, string? sender)
    {
        MetaSdkAPI.SetNotificationAvailableStatus(notices);
        MetaSdkAPI.SetEventsBannersAvailableStatus(events);
    }

    public void SetNoticeAvailability(bool isAvailable) => MetaSdkAPI.SetNotificationAvailableStatus(isAvailable);

    /// <summary>The SDK's language for a language name of the localisation, in any letter case; English for any
    /// language the SDK does not speak.</summary>
    public static SystemLanguage StrToSystemLanguage(string? language) => language?.ToLowerInvariant() switch
    {
        "spanish" => SystemLanguage.Spanish,
        "portuguese" => SystemLanguage.Portuguese,
        "russian" => SystemLanguage.Russian,
        _ => SystemLanguage.English,
    };

    public void Dispose()
    {
        if (!_subscribed)
            return;
        _subscribed = false;
        var events = MetaSdkAPI.events;
        events.InitCompleteEvent -= OnInitComplete;
        events.PreInitCompleteEvent -= OnPreInitComplete;
        events.InitErrorEvent -= OnInitError;
        events.MetaOpenedEvent -= OnMetaOpened;
        events.MetaClosedEvent -= OnMetaClosed;
        events.DailyQuestsUpdatedEvent -= Quests.OnDailyQuestsUpdated;
        events.EventQuestsUpdatedEvent -= Quests.OnEventQuestsUpdated;
    }

    // the SDK's events are static: a service of an earlier run must not hear them
    private void Subscribe()
    {
        if (_subscribed)
            return;
        _subscribed = true;
        var events = MetaSdkAPI.events;
        events.InitCompleteEvent += OnInitComplete;
        events.PreInitCompleteEvent += OnPreInitComplete;
        events.InitErrorEvent += OnInitError;
        events.MetaOpenedEvent += OnMetaOpened;
        events.MetaClosedEvent += OnMetaClosed;
        events.DailyQuestsUpdatedEvent += Quests.OnDailyQuestsUpdated;
        events.EventQuestsUpdatedEvent += Quests.OnEventQuestsUpdated;
    }

    private void OnInitComplete() => PlatformEngine.Current.Log.Info("Meta init finished");

    private void OnPreInitComplete()
    {
        PlatformEngine.Current.Log.Info("Meta preinit finished");
        m_isPreInitFinished = true;
    }

    // the game goes on without the SDK, so this is no error of the game's
    private void OnInitError(QVMetaErrorData error)
    {
        PlatformEngine.Current.Log.Warning("Meta init with error:\n" + string.Format("{0} - {1}", error.errorType, error.errorMessage));
        m_isPreInitFinished = true;
    }

    private void OnMetaOpened()
    {
        m_soundValueBeforeOpening = _soundService.SoundVolume;
        m_musicValueBeforeOpening = _soundService.MusicVolume;
        _soundService.SoundVolume = 0;
        _soundService.MusicVolume = 0;
    }

    private void OnMetaClosed()
    {
        _soundService.SoundVolume = m_soundValueBeforeOpening;
        _soundService.MusicVolume = m_musicValueBeforeOpening;
    }
}
