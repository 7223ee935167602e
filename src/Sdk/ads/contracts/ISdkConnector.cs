using Quenvale.VoRovirezADO.Enums;
using Quenvale.VoRovirezADO.Listeners;

namespace Quenvale.VoRovirezADO.Connectors;

/// <summary>
/// One source of ads. Each call is answered through the listener it was given: an initialisation or a load with
/// exactly one outcome, a show with a start followed by a completion, or with an error alone.
/// </summary>
public interface ISdkConnector
{
    void Initialize(IAdInitializationListener _listener);

    void Load(AdType _adType, IAdLoadListener _listener, string? _placementId);

    void Show(AdType _adType, IAdShowListener _listener, string? _placementId);

    string GetSdkId();
}
