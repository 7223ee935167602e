/*
 * Turns listener callbacks into lines of text so that a test can compare a whole run with a list
 * of strings. The three listener interfaces all feed one shared list through a single private
 * method, so entries from initialisation, load and show keep their relative order. A test may also
 * set a hook to act in the middle of a callback.
 */
using Quenvale.VoRovirezADO.Enums;
using Quenvale.VoRovirezADO.Listeners;

namespace GameLib.Sdk.Tests.Support;

/// <summary>A caller's listener that writes down every call it gets, in order, as short text.</summary>
public sealed class Recorder : IAdInitializationListener, IAdLoadListener, IAdShowListener
{
    public List<string> Calls { get; } = new();

    public Action<string>? OnCall { get; set; }

    public void OnInitializationComplete() => Add("init complete");

    public void OnInitializationError(InitializationErrorType _error, string _errorMessage) => Add($"init error {_error} {_errorMessage}");

    public void OnInitializationWarning(InitializationWarningType _warningType, string _warningMessage) => Add($"init warning {_warningType} {_warningMessage}");

    public void OnLoadComplete(AdType _adType) => Add($"load complete {_adType}");

    public void OnLoadError(AdType _adType, LoadErrorType _error, string _errorMessage) => Add($"load error {_adType} {_error} {_errorMessage}");

    public void OnShowStart(AdType _adType) => Add($"show start {_adType}");

    public void OnShowComplete(AdType _adType, ShowCompletionState _showCompletionState, string _platformId, string? _validationId) =>
        Add($"show complete {_adType} {_showCompletionState} {_platformId} {_validationId}");

    public void OnShowError(AdType _adType, ShowErrorType _error, string _errorMessage) => Add($"show error {_adType} {_error} {_errorMessage}");

    private void Add(string call)
    {
        // The text is stored before the hook runs, so calls that the hook triggers land after the
        // one that caused them.
        Calls.Add(call);
        OnCall?.Invoke(call);
    }
}
