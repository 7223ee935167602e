namespace Platform.Frames;

/// <summary>
/// Runs one frame as its fixed phases. Subsystems register steps per phase; within a phase steps run by
/// ascending order, then registration order. Main thread only.
/// </summary>
public sealed class FrameLoop
{
    private const int PhaseCount = (int)FramePhase.Destroy + 1;

    private readonly List<Step>[] _steps = new List<Step>[PhaseCount];
    private long _registrations;

    public FrameLoop()
    {
        for (var i = 0; i < PhaseCount; i++)
            _steps[i] = new List<Step>();
    }

    /// <summary>The phase being run, or null between frames.</summary>
    public FramePhase? CurrentPhase { get; private set; }

    /// <summary>Frames completed so far.</summary>
    public long FramesRun { get; private set; }

    /// <summary>Adds <paramref name="step"/> to <paramref name="phase"/>; dispose the result to remove it.</summary>
    public IDisposable Register(FramePhase phase, Action step, int order = 0)
    {
        ArgumentNullException.ThrowIfNull(step);
        var entry = new Step(step, order, _registrations++);
        var list = _steps[(int)phase];
        var at = list.Count;
        while (at > 0 && list[at - 1].Order > order)
            at--;
        list.Insert(at, entry);
        return new Registration(list, entry);
    }

    /// <summary>Runs every phase once, in order.</summary>
    public void RunFrame()
    {
        if (CurrentPhase != null)
            throw new InvalidOperationException("A frame is already running");
        try
        {
            for (var phase = 0; phase < PhaseCount; phase++)
            {
                CurrentPhase = (FramePhase)phase;
                var list = _steps[phase];
                // by index: a step may register or remove steps of later phases
                for (var i = 0; i < list.Count; i++)
                    list[i].Action();
            }
        }
        finally
        {
            CurrentPhase = null;
        }
        FramesRun++;
    }

    private sealed record Step(Action Action, int Order, long Sequence);

    private sealed class Registration(List<Step> list, Step step) : IDisposable
    {
        public void Dispose() => list.Remove(step);
    }
}
