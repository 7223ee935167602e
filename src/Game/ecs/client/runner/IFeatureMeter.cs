namespace GameLib.Client.Ecs;

/// <summary>Hears how long each feature's update took and what it allocated on the main thread.</summary>
public interface IFeatureMeter
{
    /// <param name="elapsed">Ticks of <see cref="Now"/> that the feature's execute and cleanup steps took.</param>
    /// <param name="allocated">Bytes the main thread allocated in them.</param>
    void Measured(FeatureId id, long elapsed, long allocated);

    /// <summary>The clock the updates are timed on, in stopwatch ticks: the wall clock unless the meter has its own.</summary>
    long Now() => System.Diagnostics.Stopwatch.GetTimestamp();
}
