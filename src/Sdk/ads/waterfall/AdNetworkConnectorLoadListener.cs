using Quenvale.VoRovirezADO.Enums;
using Quenvale.VoRovirezADO.Listeners;

namespace Quenvale.VoRovirezADO.Connectors;

/// <summary>Forwards a load's outcome to the listener it holds, when there is one.</summary>
public sealed class AdNetworkConnectorLoadListener : IAdLoadListener
{
    private readonly IAdLoadListener? m_loadListener;

    public AdNetworkConnectorLoadListener(IAdLoadListener? _loadListener) => m_loadListener = _loadListener;

    public void OnLoadComplete(AdType _adType) => m_loadListener?.OnLoadComplete(_adType);

    public void OnLoadError(AdType _adType, LoadErrorType _error, string _errorMessage) => m_loadListener?.OnLoadError(_adType, _error, _errorMessage);
}
