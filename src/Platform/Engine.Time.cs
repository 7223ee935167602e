using Platform.Frames;
using Platform.Logging;

namespace Platform;

public sealed partial class Engine
{
    // Where the engine's own steps sit within their phases: time is read before anything else, the task pump
    // runs before other task-pump steps, the "after late update" waits after every LateUpdate.
    internal const int TimeStepOrder = int.MinValue;
    internal const int TaskPumpOrder = -1000;
    internal const int AfterLateUpdateOrder = int.MaxValue;

    private readonly List<IDisposable> _timeSteps = new();
    private SynchronizationContext? _previousContext;
    private Action<Exception> _unobservedFailureHandler = null!;
    private SendOrPostCallback _reportOnMainThread = null!;

    /// <summary>Frame time and the time scale.</summary>
    public EngineTime Time { get; private set; } = null!;

    /// <summary>The frame thread's synchronisation context; its posted work runs in the task-pump phase.</summary>
    public MainThreadContext MainThread { get; private set; } = null!;

    /// <summary>Work off the main thread that frames wait for where <see cref="EngineOptions.SettleBackgroundWork"/> is set.</summary>
    public BackgroundWork Background { get; private set; } = null!;

    /// <summary>Frame and time waits.</summary>
    public FrameWaits Waits { get; private set; } = null!;

    /// <summary>Receives failures nobody awaited: of <see cref="ForgetExtensions.Forget(Task)"/>ed tasks and of work
    /// posted to the main thread. Always called on the main thread. The default logs the exception.</summary>
    public Action<Exception> UnobservedFailureHandler
    {
        get => _unobservedFailureHandler;
        set => _unobservedFailureHandler = value ?? throw new ArgumentNullException(nameof(value));
    }

    public ValueTask NextFrame(CancellationToken ct = default) => Waits.NextFrame(ct);
    public ValueTask Frames(int count, CancellationToken ct = default) => Waits.Frames(count, ct);
    public ValueTask EndOfFrame(CancellationToken ct = default) => Waits.EndOfFrame(ct);
    public ValueTask AfterLateUpdate(CancellationToken ct = default) => Waits.AfterLateUpdate(ct);
    public ValueTask Delay(double seconds, CancellationToken ct = default) => Waits.Delay(seconds, ct);
    public ValueTask DelayUnscaled(double seconds, CancellationToken ct = default) => Waits.DelayUnscaled(seconds, ct);
    public ValueTask DelayRealtime(double seconds, CancellationToken ct = default) => Waits.DelayRealtime(seconds, ct);
    public ValueTask DelayUntil(DateTime utc, CancellationToken ct = default) => Waits.DelayUntil(utc, ct);
    public ValueTask WaitUntil(Func<bool> condition, CancellationToken ct = default) => Waits.WaitUntil(condition, ct);

    /// <summary>Hands <paramref name="failure"/> to <see cref="UnobservedFailureHandler"/> on the main thread
    /// (at the next task pump when called from another thread).</summary>
    public void ReportUnobservedFailure(Exception failure)
    {
        ArgumentNullException.ThrowIfNull(failure);
        if (MainThread.IsMainThread)
            _unobservedFailureHandler(failure);
        else
            MainThread.Post(_reportOnMainThread, failure);
    }

    // Failures of forgotten tasks may arrive after the engine is gone; they are still not lost.
    internal static void ReportUnobserved(Exception failure)
    {
        var engine = _current;
        if (engine != null)
            engine.ReportUnobservedFailure(failure);
        else
            Console.Error.WriteLine($"Unobserved failure with no engine running: {failure}");
    }

    partial void InitTime()
    {
        _unobservedFailureHandler = failure => Log.Exception(failure);
        _reportOnMainThread = state => _unobservedFailureHandler((Exception)state!);
        Time = new EngineTime(Clock, Options.TargetFrameRate);
        Background = new BackgroundWork(Options.SettleBackgroundWork && Options.SettleWebExchanges);
        MainThread = new MainThreadContext(Environment.CurrentManagedThreadId, ReportUnobservedFailure)
        {
            Background = Background,
            HoldsOtherThreads = Options.SettleBackgroundWork,
        };
        Waits = new FrameWaits(Time, Clock, MainThread, ReportUnobservedFailure);
        _previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(MainThread);

        // before the clock is read: the frame starts from settled work
        if (Options.SettleBackgroundWork)
            _timeSteps.Add(Loop.Register(FramePhase.Input, SettleBackgroundWork, TimeStepOrder));
        _timeSteps.Add(Loop.Register(FramePhase.Input, Time.BeginFrame, TimeStepOrder));
        _timeSteps.Add(Loop.Register(FramePhase.TaskPump, PumpTasks, TaskPumpOrder));
        _timeSteps.Add(Loop.Register(FramePhase.LateUpdate, Waits.PumpLateUpdate, AfterLateUpdateOrder));
        _timeSteps.Add(Loop.Register(FramePhase.EndOfFrame, Waits.PumpEndOfFrame, TimeStepOrder));
    }

    // what the background work posted before it ended runs in this frame, whenever in the last frame it ended
    private void SettleBackgroundWork()
    {
        Background.Settle();
        MainThread.AdmitOtherThreads();
    }

    // Waits first, so continuations they post run in this same pump; work posted by the pump itself waits a frame.
    private void PumpTasks()
    {
        Waits.PumpUpdate();
        MainThread.Pump();
    }

    partial void DisposeTime()
    {
        foreach (var step in _timeSteps)
            step.Dispose();
        _timeSteps.Clear();
        Waits.CancelAll();
        var dropped = MainThread.Clear();
        if (dropped > 0)
            Log.Warning($"{dropped} main-thread continuations were dropped at shutdown");
        if (ReferenceEquals(SynchronizationContext.Current, MainThread))
            SynchronizationContext.SetSynchronizationContext(_previousContext);
    }
}
