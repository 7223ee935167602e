namespace GameLib.Client.Ecs;

/// <summary>
/// Raises <see cref="ApplicationPause"/> on the main thread, between frames: true when the application goes to the
/// background, false when it returns.
/// </summary>
public interface IApplicationPauseSource
{
    event Action<bool> ApplicationPause;
}
