namespace GameLib.Engine.Installers;

/// <summary>
/// A service that needs asynchronous set-up. Installers queue it when their container initialises
/// (<see cref="AsyncInitializableHelper.QueueAsyncInitializers"/>); a game state awaits the queue later. It is
/// initialised at most once per run, on the main thread.
/// </summary>
public interface IAsyncInitializable
{
    Task InitializeAsync(CancellationToken ct);
}
