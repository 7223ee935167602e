namespace Platform.Frames;

/// <summary>
/// Runs one frame as its fixed phases. Subsystems register steps per phase; within a phase steps run by
/// ascending order, then registration order. A step added to the phase that is running starts in the next
/// frame; a step removed while its phase runs does not run again, even later in the same pass. Main thread only.
/// </summary>
public sealed class FrameLoop
{
    private const int PhaseCount = (int)FramePhase.Destroy + 1;

    private readonly List<Step>[] _steps = new List<Step>[PhaseCount];
    private readonly List<Step> _added = new();
    private readonly bool[] _hasRemoved = new bool[PhaseCount];
    private int _runningPhase = -1;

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
        var entry = new Step(this, (int)phase, step, order);
        // inserting into the list being walked would shift the steps under the walk
        if (entry.Phase == _runningPhase)
            _added.Add(entry);
        else
            Insert(entry);
        return entry;
    }

    /// <summary>Runs every phase once, in order. A step that throws ends the frame early.</summary>
    public void RunFrame()
    {
        if (CurrentPhase != null)
            throw new InvalidOperationException("A frame is already running");
        try
        {
            for (var phase = 0; phase < PhaseCount; phase++)
            {
                CurrentPhase = (FramePhase)phase;
                _runningPhase = phase;
                try
                {
                    var list = _steps[phase];
                    for (var i = 0; i < list.Count; i++)
                    {
                        var step = list[i];
                        if (!step.Removed)
                            step.Action();
                    }
                }
                finally
                {
                    _runningPhase = -1;
                    Settle(phase);
                    if (FramesRun == 0 && Debugging.StartTrace.Enabled)
                        Debugging.StartTrace.Mark("first frame: " + (FramePhase)phase);
                }
            }
        }
        finally
        {
            CurrentPhase = null;
        }
        FramesRun++;
    }

    private void Insert(Step entry)
    {
        var list = _steps[entry.Phase];
        var at = list.Count;
        while (at > 0 && list[at - 1].Order > entry.Order)
            at--;
        list.Insert(at, entry);
    }

    private void Remove(Step entry)
    {
        if (entry.Removed)
            return;
        entry.Removed = true;
        if (entry.Phase == _runningPhase)
            _hasRemoved[entry.Phase] = true;
        else if (!_added.Remove(entry))
            _steps[entry.Phase].Remove(entry);
    }

    // Applies the additions and removals made while the phase ran.
    private void Settle(int phase)
    {
        if (_hasRemoved[phase])
        {
            _hasRemoved[phase] = false;
            _steps[phase].RemoveAll(static s => s.Removed);
        }
        if (_added.Count == 0)
            return;
        for (var i = 0; i < _added.Count; i++)
        {
            if (!_added[i].Removed)
                Insert(_added[i]);
        }
        _added.Clear();
    }

    private sealed class Step(FrameLoop loop, int phase, Action action, int order) : IDisposable
    {
        public int Phase { get; } = phase;
        public Action Action { get; } = action;
        public int Order { get; } = order;
        public bool Removed { get; set; }

        public void Dispose() => loop.Remove(this);
    }
}
