using Platform.Analytics;

namespace GameLib.Analytics.Appsflyer;

/// <summary>The attribution service's answers as the start-up waits for them. Main thread only.</summary>
public interface IAppsflyerDeeplinkListener
{
    /// <summary>The object the attribution service calls back.</summary>
    IAttributionCallbacks self { get; }

    /// <summary>The deep-link answer; null until one arrives.</summary>
    string? appsflyerDeeplinkResponse { get; }

    /// <summary>The service has answered in any way, or the wait has given up.</summary>
    bool isAppsflyerFinished { get; }

    /// <summary>Completes when the service has answered about deep links, or after its own time-out.</summary>
    Task WaitDeeplinkResponse(CancellationToken _clt);

    /// <summary>The service's device id for this installation; empty until the service has produced it.</summary>
    string AttributionDeviceId { get; }
}
