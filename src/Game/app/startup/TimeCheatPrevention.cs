using System.Collections;
using System.Globalization;
using GameLib.Client.Core;
using GameLib.Engine.Extensions;
using GameLib.Engine.Installers;
using Platform.App;
using Platform.Logging;
using Platform.Scenes;
using Platform.Web;
using PlatformEngine = Platform.Engine;

namespace Client.Core;

/// <summary>
/// The trusted clock. Prefers a time server's answer and counts real elapsed time from it; without one it
/// estimates now from the last confirmed stamp plus the device's time since boot, which moving the device clock does
/// not change. Updated every frame from its creation; <see cref="InitializeAsync"/> completes when the time first
/// becomes available. Main thread only.
/// </summary>
public sealed class TimeCheatPrevention : SceneBehaviour, ITimeCheatPrevention, IAsyncInitializable
{
    /// <summary>Any endpoint that answers a GET with the seconds since 1970 as plain text.</summary>
    public const string URLTimespan = "https://time.varnick-manor.example/";

    public const string ApplicationVersionKey = "TCP_ApplicationVersion";
    public const string UnbiasedTimeTicksKey = "OS_UnbiasedTimeTicks";
    public const string UnbiasedDeviceUpTimeKey = "OS_UnbiasedDeviceUpTime";

    private const string LogPrefix = "[Time Cheat Prevention] ";
    private const float RequestTimeoutSeconds = 3f;
    private const float MaxRetryWaitSeconds = 10f;
    private const float OnlineEstimateTimeout = 1.5f;
    // answers this small are not times at all (an error code or a counter)
    private const long MinServerSeconds = 1000;

    private static readonly DateTime UnixEpoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    // A server answer or a stored stamp later than this is refused: no true time is that late, and a clock set
    // there would reach the largest date and stop.
    internal static readonly DateTime LatestAcceptedTime = DateTime.MaxValue.AddYears(-100);

    private static TimeCheatPrevention? _instance;

    [SerializeField] private bool m_DebugOutput;
    [SerializeField] private float m_CallbackTimeout = 3f;

    private DateTime? _overrideTime;
    private DateTime? _overrideTimeStart;
    private DateTime _overrideUpdateTime;

    private DateTime m_ServerTimeStampUTC;
    // elapsed seconds in double: a float stops counting frame by frame about 145 h after its stamp
    private double m_ServerTimeLastUpdated = -1;
    private float m_ServerTimeRetryTimer = -1f;
    private float m_ServerTimeRetryTimerNext = 1f;
    private bool m_ServerTimeRequestRunning;
    private DateTime m_LastConfirmedTimeStampUTC = DateTime.MinValue;
    private double m_DeviceUpTimeDelta = -1;
    private double _lastFrameRealTime;
    private bool m_UsingDeviceTime = true;
    private bool m_CallbackNeedsTriggering;
    private float m_CallbackTriggerTimeOut = -1f;
    private bool m_SkipFrame = true;
    private TaskCompletionSource<bool>? _initPromise;

    // which refresh the request in flight was sent for: a failure of one sent before the current refresh says
    // nothing about whether the server is reachable now
    private int _refreshCount;
    private int _requestRefresh;
    private WebClient? _web;
    private WebResponse? _response;

    /// <summary>Raised on the main thread whenever the trusted time becomes available; a handler that does nothing
    /// until someone subscribes.</summary>
    public static event Action OnCheatFreeTimeAvailable = static () => { };

    /// <summary>The instance's own notice, wired where the clock is placed.</summary>
    public event Action? m_OnCheatFreeTimeAvailable;

    public bool DebugOutput
    {
        get => m_DebugOutput;
        set => m_DebugOutput = value;
    }

    /// <summary>How long a refresh waits for the server before it declares the time available anyway.</summary>
    public float CallbackTimeout
    {
        get => m_CallbackTimeout;
        set => m_CallbackTimeout = value;
    }

    /// <summary>The device's whole seconds since boot; null where the platform has no such counter, which makes
    /// estimation unsupported (the desktop). The platform's own source unless set before the clock's first frame.</summary>
    public Func<int>? DeviceUpTimeSource { get; set; }

    /// <summary>Sends the time request; a client on the main thread unless set before the first request.</summary>
    public WebClient Web
    {
        get => _web ??= new WebClient(PlatformEngine.Current.MainThread);
        set => _web = value;
    }

    public bool ServerTimeEnabled { get; set; } = true;

    /// <summary>The time server asked; null or empty when the build has none, and then every refresh makes the
    /// time available at once from the device-based estimate.</summary>
    public string? TimeServerUrl { get; set; } = URLTimespan;

    private bool HasTimeServer => !string.IsNullOrEmpty(TimeServerUrl);

    /// <summary>A forced time, returned unchanged as time passes; the moment of setting is kept beside it.</summary>
    public DateTime? OverrideTime
    {
        get => _overrideTime;
        set
        {
            _overrideTime = value;
            _overrideTimeStart = value;
            _overrideUpdateTime = DeviceUtcNow;
        }
    }

    /// <summary>The forced time as it was set, and the device time of setting it.</summary>
    public (DateTime? Start, DateTime SetAt) OverrideTimeStart => (_overrideTimeStart, _overrideUpdateTime);

    private static DateTime DeviceUtcNow => PlatformEngine.Current.Application.UtcNow;

    private static IPrefs Prefs => PlatformEngine.Current.Prefs;

    private bool SupportsTimeEstimation => DeviceUpTimeSource != null;

    private bool HasServerTimeValue => m_ServerTimeLastUpdated >= 0;

    public static bool HasServerTime() => _instance != null && _instance.HasServerTimeValue;

    public static bool IsUsingLocalDeviceTime()
    {
        if (_instance == null)
            return true;
        return !_instance.HasServerTimeValue && _instance.m_UsingDeviceTime;
    }

    public static bool IsUsingEstimatedTime()
    {
        if (IsUsingLocalDeviceTime() || HasServerTime())
            return false;
        return _instance!.SupportsTimeEstimation;
    }

    public DateTime GetDateTimeUTC()
    {
        if (_overrideTime.HasValue)
            return _overrideTime.Value;
        if (!ServerTimeEnabled)
            return DeviceUtcNow;
        var clock = _instance ?? this;
        if (clock.HasServerTimeValue)
            return AddSecondsSaturating(clock.m_ServerTimeStampUTC, clock.m_ServerTimeLastUpdated);
        if (clock.m_DeviceUpTimeDelta > 0)
            return AddSecondsSaturating(clock.m_LastConfirmedTimeStampUTC, clock.m_DeviceUpTimeDelta);
        return clock.m_LastConfirmedTimeStampUTC;
    }

    public Task InitializeAsync(CancellationToken ct)
    {
        _initPromise = new TaskCompletionSource<bool>();
        var pending = _initPromise.Task;
        Initialise();
        return pending;
    }

    public string GetTimeStamp()
    {
        if (IsUsingLocalDeviceTime())
            Log("Time Stamp is using device time. It might not be cheat-free.");
        var text = GetDateTimeUTC().ToString(CultureInfo.InvariantCulture);
        Log("Creating timestamp: " + text);
        return text;
    }

    /// <summary>The time written by <see cref="GetTimeStamp"/>; an empty or unreadable text logs an error and gives now.</summary>
    public DateTime ParseTimeStamp(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            PlatformEngine.Current.Log.Error(LogPrefix + "Invalid TimeStamp provided (length = 0). Returning current date/time");
            return GetDateTimeUTC();
        }
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal,
                out var time))
        {
            return time;
        }

        PlatformEngine.Current.Log.Error(LogPrefix + "Provided TimeStamp '" + text + "' cannot be parsed. Returning current date/time");
        return GetDateTimeUTC();
    }

    public double GetSecondsSinceTimeStamp(string? text, double capToMaxTime = 0) =>
        GetSecondsSinceTimeUTC(ParseTimeStamp(text), capToMaxTime);

    /// <summary>Seconds from <paramref name="time"/> to the trusted now, capped at <paramref name="capToMaxTime"/>
    /// when that is at least 1.</summary>
    public double GetSecondsSinceTimeUTC(DateTime time, double capToMaxTime = 0)
    {
        var seconds = (GetDateTimeUTC() - time).TotalSeconds;
        return capToMaxTime >= 1 && seconds > capToMaxTime ? capToMaxTime : seconds;
    }

    /// <summary>Drops the server time until the next answer and estimates again, as when the game regains focus.</summary>
    public void ForceRefresh()
    {
        Log("Refreshing cheat free time.");
        m_ServerTimeLastUpdated = -1;
        m_ServerTimeStampUTC = DeviceUtcNow;
        Refresh();
    }

    /// <summary>Estimates again and asks the server, keeping the server stamp as it is.</summary>
    public void Refresh()
    {
        m_CallbackTriggerTimeOut = m_CallbackTimeout;
        _refreshCount++;
        Estimate();
        if (HasTimeServer)
            RequestServerTime();
        else
            FallBackNow("No time server configured");
        m_SkipFrame = true;
    }

    protected override void Awake()
    {
        if (_instance != null && _instance != this)
        {
            SceneObject.DestroyImmediate(SceneObject);
            return;
        }
        _instance = this;
        if (SceneObject.Parent == null)
            SceneObject.SurviveSceneChange = true;
        DeviceUpTimeSource ??= DeviceUpTime.ForPlatform(PlatformEngine.Current.Application.Platform);
        _lastFrameRealTime = PlatformEngine.Current.Time.RealTime;
    }

    protected override void OnDestroy()
    {
        if (_instance == this)
            _instance = null;
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (focused)
            ForceRefresh();
    }

    protected override void Update()
    {
        var time = PlatformEngine.Current.Time;
        // elapsed time is real time: the frame delta is capped, so a long frame (the machine asleep) would be lost
        var elapsed = Math.Max(0, time.RealTime - _lastFrameRealTime);
        _lastFrameRealTime = time.RealTime;
        if (m_CallbackNeedsTriggering)
            RaiseTimeAvailable();
        if (m_SkipFrame)
        {
            m_SkipFrame = false;
            return;
        }
        var dt = time.UnscaledDeltaTime;
        if (m_CallbackTriggerTimeOut > 0f)
        {
            m_CallbackTriggerTimeOut -= dt;
            if (m_CallbackTriggerTimeOut <= 0f)
                RaiseTimeAvailable();
        }
        m_DeviceUpTimeDelta += elapsed;
        if (!HasServerTimeValue)
        {
            m_ServerTimeRetryTimer -= dt;
            if (m_ServerTimeRetryTimer <= 0f && !m_ServerTimeRequestRunning)
                RequestServerTime();
        }
        else
        {
            m_ServerTimeLastUpdated += elapsed;
        }
    }

    private void Initialise()
    {
        m_ServerTimeStampUTC = DeviceUtcNow;
        Refresh();
    }

    private void RequestServerTime()
    {
        if (m_ServerTimeRequestRunning || !HasTimeServer)
            return;
        m_ServerTimeRetryTimer = m_ServerTimeRetryTimerNext;
        m_ServerTimeRetryTimerNext = Math.Min(m_ServerTimeRetryTimer + 1f, MaxRetryWaitSeconds);
        m_ServerTimeRequestRunning = true;
        _requestRefresh = _refreshCount;
        this.StartThrowingCoroutine(RequestRoutine(), OnRequestFailed);
    }

    private IEnumerator RequestRoutine()
    {
        _response = null;
        var sending = SendRequestAsync();
        while (!sending.IsCompleted)
            yield return null;
        m_ServerTimeRequestRunning = false;
        var response = _response;
        if (sending.IsFaulted || response == null)
        {
            Log("Invalid/No data received from server");
            FallBackNow("Time server not reachable");
            yield break;
        }
        if (!response.IsSuccess)
        {
            Log(response.ErrorMessage ?? response.Error.ToString());
            FallBackNow("Time server not reachable");
            yield break;
        }
        if (!long.TryParse(response.Text.Trim(' ', '\t', '\r', '\n'), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seconds))
        {
            Log("Invalid/No data received from server");
            yield break;
        }
        if (seconds < MinServerSeconds)
            yield break;
        OnServerTime(seconds);
    }

    private async Task SendRequestAsync()
    {
        var request = WebRequest.Get(TimeServerUrl!) with { Timeout = TimeSpan.FromSeconds(RequestTimeoutSeconds) };
        _response = await Web.SendAsync(request);
    }

    private void OnRequestFailed(Exception e)
    {
        m_ServerTimeRequestRunning = false;
        Log("Invalid/No data received from server");
        FallBackNow("Time server not reachable");
    }

    // a server that answered with an error will not answer within the wait: release whoever waits for the time now;
    // a request older than the wait failed, so the wait asks once more before it gives up
    private void FallBackNow(string reason)
    {
        if (m_CallbackTriggerTimeOut <= 0f || m_CallbackNeedsTriggering)
            return;
        if (HasTimeServer && _requestRefresh != _refreshCount)
        {
            RequestServerTime();
            return;
        }
        PlatformEngine.Current.Log.Info(LogPrefix + reason + ": using the device-based time without waiting");
        m_CallbackNeedsTriggering = true;
    }

    private void OnServerTime(long seconds)
    {
        if (seconds > (LatestAcceptedTime - UnixEpoch).TotalSeconds)
        {
            Log("Invalid/No data received from server");
            return;
        }
        m_ServerTimeStampUTC = UnixEpoch.AddSeconds(seconds);
        m_ServerTimeLastUpdated = 0;
        Log("Received server time: " + m_ServerTimeStampUTC.ToString(CultureInfo.InvariantCulture));
        ConfirmTimeStamp(m_ServerTimeStampUTC);
        m_UsingDeviceTime = false;
        m_ServerTimeRetryTimer = 1f;
        m_ServerTimeRetryTimerNext = 1f;
        m_CallbackNeedsTriggering = true;
    }

    private void ConfirmTimeStamp(DateTime stamp)
    {
        m_LastConfirmedTimeStampUTC = stamp;
        m_DeviceUpTimeDelta = 0;
        if (!SupportsTimeEstimation)
            return;
        var upTime = DeviceUpTimeSource!();
        Prefs.SetString(UnbiasedTimeTicksKey, stamp.Ticks.ToString(CultureInfo.InvariantCulture));
        Prefs.SetInt(UnbiasedDeviceUpTimeKey, upTime);
        Log("Saving unbiased time stamp for time estimation. Now: " + stamp.ToString(CultureInfo.InvariantCulture)
            + " Seconds since last boot: " + upTime.ToString("N0", CultureInfo.InvariantCulture));
    }

    private void Estimate()
    {
        var reachable = PlatformEngine.Current.Application.InternetReachability != NetworkReachability.NotReachable;
        var prefs = Prefs;
        var version = PlatformEngine.Current.Application.Version;
        if (prefs.GetString(ApplicationVersionKey) != version || !prefs.HasKey(ApplicationVersionKey))
        {
            // a stamp written by another build may come from a clock that worked differently
            prefs.DeleteKey(UnbiasedTimeTicksKey);
            prefs.DeleteKey(UnbiasedDeviceUpTimeKey);
            prefs.SetString(ApplicationVersionKey, version);
        }
        if (!SupportsTimeEstimation)
        {
            Log("This platform doesn't support time estimation (only Android and iOS) - using device time instead");
            m_UsingDeviceTime = true;
            m_LastConfirmedTimeStampUTC = DeviceUtcNow;
            m_DeviceUpTimeDelta = 0;
            if (!reachable)
                m_CallbackNeedsTriggering = true;
            return;
        }
        if (!prefs.HasKey(UnbiasedTimeTicksKey))
        {
            Log("No previously confirmed & saved time stamp. Initializing with system time.");
            ReinitialiseWithDeviceTime(reachable);
            return;
        }
        m_LastConfirmedTimeStampUTC = long.TryParse(prefs.GetString(UnbiasedTimeTicksKey), NumberStyles.Integer, CultureInfo.InvariantCulture, out var ticks)
            && ticks >= DateTime.MinValue.Ticks && ticks <= LatestAcceptedTime.Ticks
                ? new DateTime(ticks, DateTimeKind.Utc)
                : DateTime.MinValue;
        var storedUpTime = prefs.GetInt(UnbiasedDeviceUpTimeKey);
        var upTime = DeviceUpTimeSource!();
        if (storedUpTime > upTime)
        {
            Log("Device was rebooted. Re-initializing with system time.");
            ReinitialiseWithDeviceTime(reachable);
            return;
        }
        m_DeviceUpTimeDelta = upTime - storedUpTime;
        Log("Loading estimated offline timer. Seconds since boot: " + upTime.ToString(CultureInfo.InvariantCulture) + " before "
            + storedUpTime.ToString(CultureInfo.InvariantCulture) + ". Last valid time stamp: "
            + m_LastConfirmedTimeStampUTC.ToString(CultureInfo.InvariantCulture) + " making it now: "
            + AddSecondsSaturating(m_LastConfirmedTimeStampUTC, m_DeviceUpTimeDelta).ToString(CultureInfo.InvariantCulture));
        m_UsingDeviceTime = false;
        if (!reachable)
            m_CallbackNeedsTriggering = true;
        else if (m_CallbackTriggerTimeOut > OnlineEstimateTimeout)
            m_CallbackTriggerTimeOut = OnlineEstimateTimeout;
    }

    private void ReinitialiseWithDeviceTime(bool reachable)
    {
        ConfirmTimeStamp(DeviceUtcNow);
        m_UsingDeviceTime = true;
        if (!reachable)
            m_CallbackNeedsTriggering = true;
    }

    private void RaiseTimeAvailable()
    {
        m_CallbackNeedsTriggering = false;
        m_CallbackTriggerTimeOut = -1f;
        m_OnCheatFreeTimeAvailable?.Invoke();
        OnCheatFreeTimeAvailable();
        var pending = _initPromise;
        _initPromise = null;
        pending?.TrySetResult(true);
    }

    // the stamps are checked where they come in; this keeps a clock that ran for ages from throwing all the same
    private static DateTime AddSecondsSaturating(DateTime time, double seconds)
    {
        var roomSeconds = (DateTime.MaxValue - time).TotalSeconds;
        return seconds >= roomSeconds ? DateTime.SpecifyKind(DateTime.MaxValue, time.Kind) : time.AddTicks((long)(seconds * TimeSpan.TicksPerSecond));
    }

    private void Log(string message)
    {
        if (m_DebugOutput)
            PlatformEngine.Current.Log.Info(LogPrefix + message);
    }
}
