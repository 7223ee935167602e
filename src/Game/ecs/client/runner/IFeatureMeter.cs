namespace GameLib.Client.Ecs;

/// <summary>Hears how long each feature's update took and what it allocated on the main thread.</summary>
public interface IFeatureMeter
{
    /// <param name="elapsed">Stopwatch ticks of the feature's execute and cleanup steps.</param>
    /// <param name="allocated">Bytes the main thread allocated in them.</param>
    void Measured(FeatureId id, long elapsed, long allocated);
}
