/*
 * Defines the callbacks through which connectors answer initialise, load and show requests, since
 * none of those calls returns a result.
 */
using Quenvale.VoRovirezADO.Enums;

namespace Quenvale.VoRovirezADO.Listeners;

public interface IAdInitializationListener
{
    void OnInitializationComplete();

    void OnInitializationError(InitializationErrorType _error, string _errorMessage);

    void OnInitializationWarning(InitializationWarningType _warningType, string _warningMessage);
}

public interface IAdLoadListener
{
    void OnLoadComplete(AdType _adType);

    void OnLoadError(AdType _adType, LoadErrorType _error, string _errorMessage);
}

public interface IAdShowListener
{
    void OnShowStart(AdType _adType);

    /// <summary>
    /// The native listeners pass the SDK id as the platform id and the ad's native id as the
    /// validation id, null when absent.
    /// </summary>
    void OnShowComplete(AdType _adType, ShowCompletionState _showCompletionState, string _platformId, string? _validationId);

    void OnShowError(AdType _adType, ShowErrorType _error, string _errorMessage);
}
