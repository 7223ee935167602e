using Platform.Logging;
using Platform.Scenes;

namespace Platform;

public sealed partial class Engine
{
    private SceneManager? _scenes;

    /// <summary>Scenes, scene objects' lifecycle, destroys and routines of this engine.</summary>
    public SceneManager Scenes => _scenes ?? throw new InvalidOperationException("The engine's scenes are not set up");

    // the part of a 60 Hz frame a staged scene load may take for its building steps
    private static readonly TimeSpan StagedLoadBudget = TimeSpan.FromMilliseconds(6);

    partial void InitScenes()
    {
        // waits and delayed destroys in scaled frame time; realtime waits on the clock itself
        var scenes = new SceneManager(Loop, () => Time.Time, () => Time.RealTimeSinceStartup)
        {
            ErrorLog = LogSceneError,
            // where frames settle background work (tests, headless runs) a staged load takes a step a frame, the same
            // frames on every machine; a window runs as many as fit in a part of its frame
            StepBudget = Options.SettleBackgroundWork ? null : StagedLoadBudget,
            CollectsYoungAfterLoadFrames = !Options.SettleBackgroundWork,
        };
        Application.PauseChanged += scenes.BroadcastApplicationPause;
        Application.FocusChanged += scenes.BroadcastApplicationFocus;
        Application.Quitting += scenes.BroadcastApplicationQuit;
        _scenes = scenes;
    }

    partial void DisposeScenes()
    {
        if (_scenes == null)
            return;
        Application.PauseChanged -= _scenes.BroadcastApplicationPause;
        Application.FocusChanged -= _scenes.BroadcastApplicationFocus;
        Application.Quitting -= _scenes.BroadcastApplicationQuit;
        _scenes.Shutdown();
    }

    private void LogSceneError(string message, Exception? exception)
    {
        if (exception == null)
            Log.Error(message);
        else
            Log.Exception(exception, message);
    }
}
