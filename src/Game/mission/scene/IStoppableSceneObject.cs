namespace Client.Mission.Scene;

/// <summary>A scene view whose running animations the mission unload stops and awaits.</summary>
public interface IStoppableSceneObject
{
    /// <summary>Ends the running animation; completes once it has stopped.</summary>
    Task StopAsync(CancellationToken ct);
}
