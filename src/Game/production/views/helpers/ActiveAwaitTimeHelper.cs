using Platform;

namespace Client.Production.Views;

/// <summary>
/// A wait stepped by the game's frame time whose remaining length is rescaled when its owner announces a new time
/// scale through <see cref="TimeScaleChanged"/>. One wait at a time per instance. Main thread only.
/// </summary>
public sealed class ActiveAwaitTimeHelper
{
    private float _remainTime;
    private float _beforeTimeScale = 1f;

    /// <summary>The rescale handler while a scaled wait runs; null otherwise.</summary>
    public Action<float>? TimeScaleChanged { get; set; }

    /// <summary>Seconds of the current wait still to run.</summary>
    public float RemainTime => _remainTime;

    /// <summary>Waits <paramref name="time"/> seconds of unscaled length under <paramref name="timeScale"/>.</summary>
    public async Task AwaitTimeWithTimeScaleAsync(float time, float timeScale, CancellationToken ct)
    {
        // the wait's own length and start: a rescale measures what is left from them
        var startRealTime = RealNow();
        _beforeTimeScale = timeScale;
        var waitTimeWithTimeScale = time / timeScale;
        _remainTime = waitTimeWithTimeScale;
        TimeScaleChanged = newTimeScale =>
        {
            var remaining = waitTimeWithTimeScale - (RealNow() - startRealTime);
            waitTimeWithTimeScale = remaining * _beforeTimeScale / newTimeScale;
            _remainTime = waitTimeWithTimeScale;
            startRealTime = RealNow();
            _beforeTimeScale = newTimeScale;
        };
        try
        {
            await AwaitTimeAsync(ct);
        }
        finally
        {
            TimeScaleChanged = null;
        }
    }

    /// <summary>Runs down the remaining time by each frame's scaled delta.</summary>
    public async Task AwaitTimeAsync(CancellationToken ct)
    {
        var engine = Engine.Current;
        while (_remainTime > 0f)
        {
            _remainTime -= engine.Time.DeltaTime;
            await engine.Waits.NextFrame(ct);
        }
    }

    /// <summary>The fraction of a wait of <paramref name="waitTime"/> begun at real time <paramref name="startT"/> still to run.</summary>
    public float GetPercentLastTime(float startT, float waitTime) => 1f - (RealNow() - startT) / waitTime;

    private static float RealNow() => (float)Engine.Current.Time.RealTimeSinceStartup;
}
