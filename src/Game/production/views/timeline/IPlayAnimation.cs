namespace Client.Buildings.Views.Timeline;

/// <summary>An animation a timeline track starts and stops on a building's part.</summary>
public interface IPlayAnimation
{
    /// <summary>Starts it; only the caller's token stops it.</summary>
    void StartAnimation(CancellationToken token);

    /// <summary>Stops what the parameterless start began.</summary>
    void StopAnimation();

    /// <summary>Starts it under the component's own cancellation source.</summary>
    void StartAnimation();
}
