using Platform.Composition;
using Platform.Logging;
using Platform.Scenes;
using PlatformEngine = Platform.Engine;

namespace GameLib.Client.Core;

/// <summary>
/// Sits in the start scene and, when it wakes, starts the application: records the process-wide start-up flag
/// once and obtains the application-wide context, which its installers build on first use.
/// </summary>
public sealed class EntryPoint : SceneBehaviour
{
    [SerializeField]
    private bool _runGameFromStart = true;

    /// <summary>Set where the start scene is built; true when not set there.</summary>
    public bool RunGameFromStart
    {
        get => _runGameFromStart;
        set => _runGameFromStart = value;
    }

    protected override void Awake()
    {
        var log = PlatformEngine.Current.Log;
        log.Info("EntryPoint: Awake");
        if (!GlobalLoadingParams.RunGameFromStart.HasValue)
        {
            GlobalLoadingParams.RunGameFromStart = _runGameFromStart;
            log.Info(string.Format("{0}: RunGameFromStart={1}", nameof(EntryPoint), _runGameFromStart));
        }
        _ = ProjectContext.Instance;
    }
}
