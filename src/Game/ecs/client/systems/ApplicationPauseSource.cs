/*
 * Relays the application's pause changes through its own event, from construction until Dispose,
 * so that listeners such as TimerSystem need only the interface.
 */
using Platform.App;

namespace GameLib.Client.Ecs;

/// <summary>The application's pause and resume notifications as an <see cref="IApplicationPauseSource"/>.</summary>
public sealed class ApplicationPauseSource : IApplicationPauseSource, IDisposable
{
    private readonly IApplication _application;

    public ApplicationPauseSource(IApplication application)
    {
        _application = application;
        _application.PauseChanged += OnPauseChanged;
    }

    public event Action<bool>? ApplicationPause;

    public double PlayedSecondsOfPause => _application.PlayedSecondsOfPause;

    /// <summary>
    /// Until this runs, the application's event keeps this object referenced and pauses are still
    /// passed on.
    /// </summary>
    public void Dispose() => _application.PauseChanged -= OnPauseChanged;

    private void OnPauseChanged(bool paused) => ApplicationPause?.Invoke(paused);
}
