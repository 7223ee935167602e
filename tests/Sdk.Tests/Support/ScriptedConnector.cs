/*
 * Plays an ad network whose behaviour is set by three script words, one each for initialisation,
 * load and show. Every request is first noted in a list and then answered on the caller's stack,
 * so tests need no frames to see the outcome. The scripts can be changed between calls.
 */
using Quenvale.VoRovirezADO.Connectors;
using Quenvale.VoRovirezADO.Enums;
using Quenvale.VoRovirezADO.Listeners;

namespace GameLib.Sdk.Tests.Support;

/// <summary>A connector that answers at once as scripted: "ok", "fail", "throw" or "silent".</summary>
public sealed class ScriptedConnector : ISdkConnector
{
    public ScriptedConnector(string id, string init = "ok", string load = "ok", string show = "ok")
    {
        Id = id;
        InitScript = init;
        LoadScript = load;
        ShowScript = show;
    }

    public string Id { get; }
    public string InitScript { get; set; }
    public string LoadScript { get; set; }
    public string ShowScript { get; set; }
    public List<string> Asked { get; } = new();

    public void Initialize(IAdInitializationListener _listener)
    {
        Asked.Add("init");
        // A word without a case here, such as "silent", leaves the listener unanswered, which
        // keeps an initialisation pending.
        switch (InitScript)
        {
            case "ok": _listener.OnInitializationComplete(); break;
            case "fail": _listener.OnInitializationError(InitializationErrorType.THIRD_PARTY_CONNECTOR_ERROR, Id + " failed"); break;
            case "throw": throw new InvalidOperationException(Id + " threw");
        }
    }

    public void Load(AdType _adType, IAdLoadListener _listener, string? _placementId)
    {
        // A null placement still leaves the space before it, so the entry reads "load REWARDED "
        // with a trailing blank.
        Asked.Add($"load {_adType} {_placementId}");
        if (LoadScript == "ok")
            _listener.OnLoadComplete(_adType);
        else if (LoadScript == "fail")
            _listener.OnLoadError(_adType, LoadErrorType.NO_CONTENT, Id + " has no ad");
    }

    public void Show(AdType _adType, IAdShowListener _listener, string? _placementId)
    {
        Asked.Add($"show {_adType}");
        // A successful show reports start and then completion; a failed one reports the error
        // without a start.
        if (ShowScript == "ok")
        {
            _listener.OnShowStart(_adType);
            _listener.OnShowComplete(_adType, ShowCompletionState.SHOW_COMPLETE_BY_CLOSE_BUTTON, "whatever", "v-" + Id);
        }
        else if (ShowScript == "fail")
        {
            _listener.OnShowError(_adType, ShowErrorType.NO_LOADED_CONTENT, Id + " cannot show");
        }
    }

    public string GetSdkId() => Id;
}
