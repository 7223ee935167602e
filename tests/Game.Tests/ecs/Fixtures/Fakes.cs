/*
 * Supplies engine time, pause events and a UTC clock whose values change only when a test sets
 * them; nothing advances by itself, so related values such as DeltaTime and Time must be set
 * together.
 */
using GameLib.Client.Core;
using GameLib.Client.Ecs;
using Platform.Frames;

namespace GameLib.Client.Tests.Ecs.Fixtures;

public sealed class FakeEngineTime : IEngineTime
{
    public float DeltaTime { get; set; }
    public float UnscaledDeltaTime { get; set; }
    public float TimeScale { get; set; } = 1;
    public double Time { get; set; }
    public double UnscaledTime { get; set; }
    public double RealTime { get; set; }
    public double RealTimeSinceStartup { get; set; }
    public long FrameCount { get; set; }
    public int TargetFrameRate { get; set; } = 60;
}

public sealed class FakePauseSource : IApplicationPauseSource
{
    public event Action<bool>? ApplicationPause;

    /// <summary>
    /// An event without handlers is null and counts as 0, which lets a test check unsubscribing.
    /// </summary>
    public int HandlerCount => ApplicationPause?.GetInvocationList().Length ?? 0;

    public double PlayedSecondsOfPause { get; set; }

    public void Raise(bool paused) => ApplicationPause?.Invoke(paused);
}

public sealed class FakeTrustedClock : ITimeCheatPrevention
{
    public DateTime Now { get; set; } = new(2025, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    public DateTime? OverrideTime { get; set; }

    /// <summary>
    /// The value is discarded, so GetDateTimeUTC depends only on OverrideTime and Now.
    /// </summary>
    public bool ServerTimeEnabled { set { } }

    public DateTime GetDateTimeUTC() => OverrideTime ?? Now;
}
