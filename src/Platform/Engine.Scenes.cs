using Platform.Scenes;

namespace Platform;

public sealed partial class Engine
{
    private SceneManager? _scenes;

    /// <summary>Scenes, scene objects' lifecycle, destroys and routines of this engine.</summary>
    public SceneManager Scenes => _scenes ?? throw new InvalidOperationException("The engine's scenes are not set up");

    partial void InitScenes()
    {
        // until the engine's time service is wired in, scaled time runs with real time
        _scenes = new SceneManager(Loop, () => Clock.RealSeconds, () => Clock.RealSeconds);
    }

    partial void DisposeScenes() => _scenes?.Shutdown();
}
