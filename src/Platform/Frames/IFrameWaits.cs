namespace Platform.Frames;

/// <summary>
/// Waits measured in frames and engine time. Start them on the main thread; they complete there, in a fixed
/// place of the frame, and the awaiting code resumes on the main thread. A token that is already cancelled
/// makes the returned task cancelled at once, whatever the length of the wait; cancelling later completes the
/// wait as cancelled (at once on the main thread, at the next task pump from another thread).
/// The tasks are pooled: await each one once, and do not keep it after awaiting.
/// </summary>
public interface IFrameWaits
{
    /// <summary>Completes at the task pump of the next frame (never in the frame that asked).</summary>
    ValueTask NextFrame(CancellationToken ct = default);

    /// <summary>Completes at the task pump <paramref name="count"/> frames on; below 1 counts as 1.</summary>
    ValueTask Frames(int count, CancellationToken ct = default);

    /// <summary>Completes in the end-of-frame phase of this frame, or of the next one when that phase has begun.</summary>
    ValueTask EndOfFrame(CancellationToken ct = default);

    /// <summary>Completes after the behaviours' LateUpdate of this frame, or of the next one when that has begun.</summary>
    ValueTask AfterLateUpdate(CancellationToken ct = default);

    /// <summary>Completes at the first task pump at which <paramref name="seconds"/> of scaled game time have passed;
    /// stands still while the time scale is 0. Zero or less completes at the next task pump.</summary>
    ValueTask Delay(double seconds, CancellationToken ct = default);

    /// <summary>As <see cref="Delay"/> in unscaled frame time: runs on while the game is paused by the time scale.</summary>
    ValueTask DelayUnscaled(double seconds, CancellationToken ct = default);

    /// <summary>As <see cref="Delay"/> in real time read from the clock, with no cap on long frames.</summary>
    ValueTask DelayRealtime(double seconds, CancellationToken ct = default);

    /// <summary>Completes at the first task pump at which the device's wall clock reads <paramref name="utc"/> or later.</summary>
    ValueTask DelayUntil(DateTime utc, CancellationToken ct = default);

    /// <summary>Completes when <paramref name="condition"/> holds: at once when it already does, else at the first task
    /// pump where it does (polled once per frame). A throwing condition fails the wait.</summary>
    ValueTask WaitUntil(Func<bool> condition, CancellationToken ct = default);
}
