/*
 * Runs one load request down a list of connectors. Load starts the connector at the current
 * position with this object as its listener; an error coming back moves on to the next, and a
 * success or the last error goes to the caller's listener and then to the final action. The
 * position never goes back, so an instance serves a single pass.
 */
using Quenvale.VoRovirezADO.Enums;
using Quenvale.VoRovirezADO.Listeners;

namespace Quenvale.VoRovirezADO.Connectors;

/// <summary>Asks one connector after the other to load until one succeeds; the caller sees the last failure.</summary>
public sealed class SDKLoadListener : IAdLoadListener
{
    private int m_index;
    private readonly int m_totalCount;
    private readonly List<ISdkConnector>? m_connectors;
    private readonly IAdLoadListener? m_listener;
    private readonly AdType m_adType;
    private readonly string? m_placementId;

    public SDKLoadListener(List<ISdkConnector>? _connectors, AdType _adType, IAdLoadListener? _listener, string? _placementId)
    {
        m_connectors = _connectors;
        m_totalCount = _connectors?.Count ?? 0;
        m_adType = _adType;
        m_listener = _listener;
        m_placementId = _placementId;
    }

    /// <summary>Told true after a success and false after the final failure; optional.</summary>
    public Action<bool>? m_finalAction { get; set; }

    public void Load()
    {
        // Advanced before the connector is asked, since a connector that fails inside its own Load
        // call re-enters here through OnLoadError and must find the next position.
        var position = m_index++;
        if (m_connectors == null || m_connectors.Count == 0)
        {
            HandleError(m_adType, LoadErrorType.NO_CONNECTORS_RECEIVED, "No connectors received");
            return;
        }
        if (position >= m_totalCount)
        {
            HandleError(m_adType, LoadErrorType.AVAILABLE_VIDEO_NOT_FOUND, "Ads provider not found video for you");
            return;
        }
        m_connectors[position].Load(m_adType, this, m_placementId);
    }

    public void OnLoadComplete(AdType _adType)
    {
        m_listener?.OnLoadComplete(_adType);
        m_finalAction?.Invoke(true);
    }

    public void OnLoadError(AdType _adType, LoadErrorType _error, string _errorMessage)
    {
        // With two connectors, the first error finds m_index at 1 and loads the second; the next
        // error finds 2 and is reported as it came.
        if (m_index < m_totalCount)
        {
            Load();
            return;
        }
        HandleError(_adType, _error, _errorMessage);
    }

    private void HandleError(AdType _adType, LoadErrorType _error, string _errorMessage)
    {
        m_listener?.OnLoadError(_adType, _error, _errorMessage);
        m_finalAction?.Invoke(false);
    }
}
