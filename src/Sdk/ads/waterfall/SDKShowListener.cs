/*
 * Runs one show request down a list of connectors, passing itself as the listener of each. Show or
 * ShowBanner makes the first step, OnShowError makes the next one while connectors remain, and
 * start and completion go to the caller's listener. These steps share m_index, which stands one
 * past the connector last asked.
 */
using Quenvale.VoRovirezADO.Enums;
using Quenvale.VoRovirezADO.Listeners;

namespace Quenvale.VoRovirezADO.Connectors;

/// <summary>Asks one connector after the other to show until one shows; the caller sees the last failure.</summary>
public sealed class SDKShowListener : IAdShowListener
{
    private readonly AdType m_adType;
    private readonly IAdShowListener? m_listener;
    private readonly List<ISdkConnector>? m_connectors;
    private readonly string? m_placementId;
    private readonly BannerPosition m_bannerPosition;
    private int m_index;
    private readonly int m_totalCount;

    public SDKShowListener(List<ISdkConnector>? _connectors, AdType _adType, IAdShowListener? _listener, string? _placementId, BannerPosition _bannerPosition)
    {
        m_connectors = _connectors;
        m_totalCount = _connectors?.Count ?? 0;
        m_adType = _adType;
        m_listener = _listener;
        m_placementId = _placementId;
        m_bannerPosition = _bannerPosition;
    }

    public BannerPosition BannerPosition => m_bannerPosition;

    public void Show()
    {
        if (m_connectors == null || m_totalCount == 0)
        {
            m_listener?.OnShowError(m_adType, ShowErrorType.CONNECTORS_NOT_RECEIVED, "No connectors received");
            return;
        }
        var position = m_index++;
        if (position >= m_totalCount)
        {
            // m_index is already past m_totalCount here, so OnShowError goes straight to the
            // listener instead of calling Show again.
            OnShowError(m_adType, ShowErrorType.NO_LOADED_CONTENT, "No creatives was loaded");
            return;
        }
        m_connectors[position].Show(m_adType, this, m_placementId);
    }

    /// <summary>The first step of a banner show: the connector at the current position, without the bounds check
    /// of the regular step.</summary>
    public void ShowBanner()
    {
        // A missing, empty or used-up list is left to Show, which reports the error.
        if (m_connectors == null || m_index >= m_connectors.Count)
        {
            Show();
            return;
        }
        // Asks for a banner whatever m_adType is; a later fallback goes through Show, which passes
        // m_adType.
        m_connectors[m_index++].Show(AdType.BANNER, this, m_placementId);
    }

    public void OnShowStart(AdType _adType) => m_listener?.OnShowStart(_adType);

    public void OnShowComplete(AdType _adType, ShowCompletionState _showCompletionState, string _platformId, string? _validationId)
    {
        // Names the connector last asked: after one failure m_index is 2, so the id comes from
        // m_connectors[1]. _platformId is used only when the index points at no connector.
        var shown = m_connectors != null && m_index > 0 && m_index <= m_connectors.Count ? m_connectors[m_index - 1].GetSdkId() : _platformId;
        m_listener?.OnShowComplete(_adType, _showCompletionState, shown, _validationId);
    }

    public void OnShowError(AdType _adType, ShowErrorType _error, string _errorMessage)
    {
        if (m_index < m_totalCount)
        {
            Show();
            return;
        }
        m_listener?.OnShowError(_adType, _error, _errorMessage);
    }
}
