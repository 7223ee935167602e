using Platform.Frames;
using R3;

namespace Platform.Reactive;

/// <summary>
/// Makes the frame loop R3's default frame clock and the game clock its default time: operators called without
/// a provider then run on the main thread, once per frame, and follow the game's time scale. Disposing restores
/// the previous defaults and detaches from the loop.
/// </summary>
public sealed class ReactiveClocks : IDisposable
{
    private readonly FrameProvider _previousFrames;
    private readonly TimeProvider _previousTime;

    /// <param name="gameSeconds">Scaled game time in seconds (stops while the time scale is 0).</param>
    public ReactiveClocks(FrameLoop loop, Func<double> gameSeconds, IClock? wallClock = null)
    {
        Frames = new LoopFrameProvider(loop);
        Time = new FrameClockTimeProvider(gameSeconds, loop, wallClock);
        _previousFrames = ObservableSystem.DefaultFrameProvider;
        _previousTime = ObservableSystem.DefaultTimeProvider;
        ObservableSystem.DefaultFrameProvider = Frames;
        ObservableSystem.DefaultTimeProvider = Time;
    }

    public LoopFrameProvider Frames { get; }

    public FrameClockTimeProvider Time { get; }

    public void Dispose()
    {
        ObservableSystem.DefaultFrameProvider = _previousFrames;
        ObservableSystem.DefaultTimeProvider = _previousTime;
        Frames.Dispose();
        Time.Dispose();
    }
}
