namespace GameLib.Client.AsyncControl.Contracts;

/// <summary>A scene component whose running animation or effect must end before its scene is torn down.</summary>
public interface IStoppableSceneObject
{
    Task StopAsync(CancellationToken ct);
}
