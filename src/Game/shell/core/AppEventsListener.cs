using GameLib.Client.Ecs;
using GameLib.Engine.Extensions;
using Platform.Scenes;

namespace GameLib.Client.Core;

/// <summary>
/// Turns the engine's pause and quit notifications into events, on an object that lives for the whole run.
/// Raised on the main thread.
/// </summary>
public sealed class AppEventsListener : SceneBehaviour, IApplicationPauseSource
{
    public const string ObjectName = "AppEventsListener";

    /// <summary>True when the application goes to the background, false when it comes back.</summary>
    public event Action<bool>? ApplicationPause;

    public event Action? ApplicationQuit;

    public double PlayedSecondsOfPause => Platform.Engine.Current.Application.PlayedSecondsOfPause;

    /// <summary>A new listener on its own object that survives scene changes.</summary>
    public static AppEventsListener Instantiate()
    {
        var obj = new SceneObject(ObjectName, typeof(AppEventsListener));
        obj.SurviveSceneChange = true;
        return obj.GetExistingComponent<AppEventsListener>();
    }

    protected override void Awake() => SceneObject.SurviveSceneChange = true;

    protected override void OnApplicationPause(bool paused) => ApplicationPause?.Invoke(paused);

    protected override void OnApplicationQuit() => ApplicationQuit?.Invoke();
}
