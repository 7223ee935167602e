/*
 * Passes events and payments to the event-tracking SDK and lets the game's own IDevToDevReporter
 * classes see the same events. InitializeAsync decides once whether the SDK is used: a missing key
 * sets _unused, which then silences Info, the custom event and TrackRevenue. LogEvent sends the
 * plain custom event first and then offers trigger and parameters to the specific reporters, which
 * pick out what concerns them. The flag does not stop that second stage.
 */
using GameLib.Analytics.Core.Contracts;
using GameLib.Analytics.Core.Data;
using GameLib.Analytics.Core.Parameters;
using GameLib.Analytics.Core.Types;
using GameLib.Analytics.DevToDev.Contracts;
using Platform.Analytics;
using Platform.Logging;
using PlatformEngine = Platform.Engine;

namespace GameLib.Analytics.DevToDev.Contracts
{
    /// <summary>Turns some of the events sent to the event-tracking service into the service's dedicated calls.</summary>
    public interface IDevToDevReporter
    {
        /// <summary>
        /// Receives each event that the owning reporter logs, so an implementation filters by
        /// trigger itself and returns on those it does not handle. An exception thrown here is
        /// logged by the caller and does not keep the next reporter from running.
        /// </summary>
        void Log(string trigger, IAnalyticsParameter[] parameters);
    }
}

namespace GameLib.Analytics.DevToDev
{
    /// <summary>
    /// The event-tracking service's reporter. Each event goes to the service, then to every game-specific reporter,
    /// each guarded on its own. Without a key pair in the configuration the service is never started and nothing is
    /// sent; the keys themselves are never logged.
    /// </summary>
    public sealed class DevToDevAnalyticsReporter : IAnalyticsReporter
    {
        public const string Alias = "D2D";
        public const string NoKeysWarning = "[Analytics.DevToDev] No app key or secret key in the client configuration: the event-tracking service is not used.";

        private readonly DevToDevConfig _devToDevConfig;
        private readonly IDevToDevReporter[] _specificReporters;
        private readonly IEventTrackingSdk _sdk;
        /// <summary>
        /// False until InitializeAsync finds a key missing, so calls made before that reach the
        /// SDK.
        /// </summary>
        private bool _unused;

        public DevToDevAnalyticsReporter(DevToDevConfig devToDevConfig, IDevToDevReporter[] specificReporters, IEventTrackingSdk sdk)
        {
            _devToDevConfig = devToDevConfig;
            _specificReporters = specificReporters;
            _sdk = sdk;
        }

        public AnalyticsReporter Type => AnalyticsReporter.DevToDev;

        public IEnumerable<AnalyticsInfo> Info
        {
            get
            {
                if (_unused)
                    yield break;
                // The user id wins; the device id stands in while the user id is null or empty.
                var id = string.IsNullOrEmpty(_sdk.UserId) ? _sdk.DeviceId : _sdk.UserId;
                if (!string.IsNullOrWhiteSpace(id))
                    yield return new AnalyticsInfo(Alias, id);
            }
        }

        public Task InitializeAsync(CancellationToken ct)
        {
            // One missing key is enough to leave the service off, since Initialize needs the pair.
            if (string.IsNullOrEmpty(_devToDevConfig.Android_AppKey) || string.IsNullOrEmpty(_devToDevConfig.Android_SecretKey))
            {
                _unused = true;
                PlatformEngine.Current.Log.Warning(NoKeysWarning);
                return Task.CompletedTask;
            }
            _sdk.Initialize(_devToDevConfig.Android_AppKey, _devToDevConfig.Android_SecretKey);
            _sdk.StartSession();
            _sdk.SetAppVersion(PlatformEngine.Current.Application.Version);
            return Task.CompletedTask;
        }

        public void LogEvent(string trigger, IAnalyticsParameter[] parameters)
        {
            if (!_unused)
            {
                // A list of pairs keeps the parameters' order and accepts a repeated key, which a
                // dictionary's Add would reject.
                var custom = new List<KeyValuePair<string, string>>(parameters.Length);
                foreach (var parameter in parameters)
                    custom.Add(new KeyValuePair<string, string>(parameter.Key, parameter.Value));
                PlatformEngine.Current.Log.Info("DevToDevCustomEvent eventToken " + trigger);
                _sdk.CustomEvent(trigger, custom);
            }
            // the game's own reporters still count what the player did
            foreach (var reporter in _specificReporters)
            {
                // The try sits inside the loop so that one failing reporter costs its own call and
                // the rest still get the event.
                try
                {
                    reporter.Log(trigger, parameters);
                }
                catch (Exception e)
                {
                    PlatformEngine.Current.Log.Error(reporter.GetType().Name + " failed on " + trigger + ": " + e);
                }
            }
        }

        public void TrackRevenue(IRevenue data)
        {
            if (_unused)
                return;
            // The SDK takes a float, so the price is narrowed to about seven significant digits.
            _sdk.RealPayment(data.TransactionID, (float)data.Price, data.ProductId, data.IsoCurrencyCode);
        }
    }
}
