namespace GameLib.Client.Ecs;

/// <summary>
/// Raises <see cref="ApplicationPause"/> on the main thread, between frames: true when the application goes to the
/// background, false when it returns.
/// </summary>
public interface IApplicationPauseSource
{
    event Action<bool> ApplicationPause;

    /// <summary>Seconds of the pause that ended last (or of this one so far) that the game went on running through:
    /// played, not spent away. None where the game stops while paused.</summary>
    double PlayedSecondsOfPause => 0;
}
