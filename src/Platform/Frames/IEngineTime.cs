namespace Platform.Frames;

/// <summary>
/// Frame time. Deltas are read once per frame, at the start of the input phase, and stay fixed for the
/// rest of the frame. Main thread only.
/// </summary>
public interface IEngineTime
{
    /// <summary>Seconds of game time this frame: the unscaled delta times <see cref="TimeScale"/>; 0 while the scale is 0.</summary>
    float DeltaTime { get; }

    /// <summary>Real seconds this frame, capped so that a stall does not fast-forward the game.</summary>
    float UnscaledDeltaTime { get; }

    /// <summary>How fast game time runs; 0 stops it. Never negative. A change applies from the next frame.</summary>
    float TimeScale { get; set; }

    /// <summary>Scaled seconds since the engine started, at the start of this frame.</summary>
    double Time { get; }

    /// <summary>Unscaled (capped) seconds since the engine started, at the start of this frame.</summary>
    double UnscaledTime { get; }

    /// <summary>Real seconds since start-up at the start of this frame, not capped: a stall or a sleep of the
    /// machine counts in full. Measure real elapsed time by its differences.</summary>
    double RealTime { get; }

    /// <summary>Real seconds since start-up, read from the clock now (not per frame, not capped).</summary>
    double RealTimeSinceStartup { get; }

    /// <summary>Frames begun so far, the current one included; 0 before the first frame.</summary>
    long FrameCount { get; }

    /// <summary>Frames per second the loop aims at.</summary>
    int TargetFrameRate { get; set; }
}
