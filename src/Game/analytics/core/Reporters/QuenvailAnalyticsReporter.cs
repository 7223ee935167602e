/*
 * Connects the game's events and purchases to the studio analytics SDK. InitializeAsync creates
 * the SDK on a scene object of its own, sets it up through NativeConfig and then raises
 * _isInitialized, which LogEvent and TrackRevenue check first. NativeConfig adapts the client
 * configuration to the interface the SDK expects.
 */
using GameLib.Analytics.Core.Contracts;
using GameLib.Analytics.Core.Data;
using GameLib.Analytics.Core.Parameters;
using GameLib.Analytics.Core.Types;
using Platform.Analytics;
using Platform.Logging;
using Platform.Scenes;
using PlatformEngine = Platform.Engine;

namespace GameLib.Analytics.Quenvail;

/// <summary>
/// The studio analytics reporter. Events before its start are dropped; without an API key in the configuration
/// it never starts (one warning) and drops everything. The key is handed to the service only, never logged.
/// </summary>
public sealed class QuenvailAnalyticsReporter : IAnalyticsReporter
{
    public const string ContainerName = "QuenvailAnalyticsReporter";
    public const string NoKeyWarning = "[Analytics.Quenvail] No API key in the client configuration: the studio analytics service is not used.";

    private readonly QuenvailAnalyticsConfig _config;
    private readonly IStudioAnalyticsSdk _sdk;
    /// <summary>
    /// Set once, as the last step of a successful start; if Create or Setup throws it stays false
    /// and later events are dropped.
    /// </summary>
    private bool _isInitialized;

    public QuenvailAnalyticsReporter(QuenvailAnalyticsConfig config, IStudioAnalyticsSdk sdk)
    {
        _config = config;
        _sdk = sdk;
    }

    public AnalyticsReporter Type => AnalyticsReporter.Quenvail;

    public IEnumerable<AnalyticsInfo> Info => AnalyticsInfo.NoIds;

    public Task InitializeAsync(CancellationToken ct)
    {
        if (string.IsNullOrEmpty(_config.ApiKeyAndroid))
        {
            PlatformEngine.Current.Log.Warning(NoKeyWarning);
            return Task.CompletedTask;
        }
        // The SDK lives on this object, so it has to outlast scene changes for events to be taken
        // after the first scene is gone.
        var container = new SceneObject(ContainerName) { SurviveSceneChange = true };
        _sdk.Create(container);
        _sdk.Setup(new NativeConfig(_config));
        _isInitialized = true;
        return Task.CompletedTask;
    }

    public void LogEvent(string trigger, IAnalyticsParameter[] parameters)
    {
        if (!_isInitialized)
            return;
        try
        {
            // The dictionary is built inside the try because a repeated key throws there; such an
            // event is logged as an exception and lost, and the caller carries on.
            _sdk.LogEvent(trigger, parameters.ToParamsDictionary());
        }
        catch (Exception e)
        {
            PlatformEngine.Current.Log.Exception(e);
        }
    }

    public void TrackRevenue(IRevenue data)
    {
        if (_isInitialized)
            _sdk.LogPurchase(data.IsoCurrencyCode, (float)data.Price);
    }

    /// <summary>
    /// Holds no copies: each property reads the wrapped configuration when asked, apart from
    /// LogLevel, which is fixed at ERROR and cannot be set from the client configuration.
    /// </summary>
    private sealed class NativeConfig : IStudioAnalyticsConfiguration
    {
        private readonly QuenvailAnalyticsConfig _config;

        public NativeConfig(QuenvailAnalyticsConfig config) => _config = config;

        public string ApiUri => _config.ApiUri;

        public StudioAnalyticsLogLevel LogLevel => StudioAnalyticsLogLevel.ERROR;

        public string ApiKey => _config.ApiKeyAndroid;

        public uint MaxEventsCountToSend => _config.MaxEventsCountToSend;

        public uint SendEventsTimeoutInSec => _config.SendEventsTimeoutInSec;

        public bool RegisterAppPause => _config.RegisterAppPause;

        public bool UsePrettyLogger => _config.UsePrettyLogger;

        public bool UseChunkedLogging => _config.UseChunkedLogging;
    }
}
